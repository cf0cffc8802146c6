using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// The one list of every weapon in the arena, held or free, in the order they arrived, with the cap on how many
/// free weapons may lie about. Weapons add themselves when they start and remove themselves when destroyed; the
/// spawners read the cap, the AI looks for weapons to take here, and clearing a match destroys everything listed.
/// The list only refers to the weapons: the scene owns them.
/// </summary>
public sealed class WeaponSpawnedManager : Singleton<WeaponSpawnedManager>, IWeaponList
{
    readonly List<Weapon> _weaponList = new();
    readonly List<Weapon> scratch = new();

    /// <summary>Most free weapons lying about before the spawners hold back.</summary>
    public int MaxWeapon = 3;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        Scene.AddService<IWeaponList>(this);
    }

    protected override void OnDestroy()
    {
        if (!IsDuplicate && Scene.GetService<IWeaponList>() == this) Scene.AddService<IWeaponList>(null!);
        base.OnDestroy();
    }

    /// <summary>A free weapon: in the arena, not held, and allowed to be taken (not dissolving).</summary>
    public static bool IsFree(Weapon? w) => w.IsAlive() && !w!.equipped && w.CanPickUp;

    /// <summary>Every listed weapon, held or free, in list order (destroyed ones may linger until they leave it); read it, never keep it.</summary>
    public IReadOnlyList<Weapon> Listed => _weaponList;

    /// <summary>A new array of every listed weapon, in list order.</summary>
    public Weapon[] GetWeaponList
    {
        get
        {
            scratch.Clear();
            foreach (var w in _weaponList) if (w.IsAlive()) scratch.Add(w);
            return scratch.ToArray();
        }
    }

    /// <summary>A new array of the free weapons, in list order.</summary>
    public Weapon[] GetCanPickupWeaponList
    {
        get
        {
            GetCanPickupWeapons(scratch);
            return scratch.ToArray();
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the free weapons in list order, without allocating.</summary>
    public void GetCanPickupWeapons(List<Weapon> into)
    {
        into.Clear();
        foreach (var w in _weaponList) if (IsFree(w)) into.Add(w);
    }

    /// <summary>How many weapons are listed, held ones included.</summary>
    public int WeaponCount
    {
        get
        {
            int n = 0;
            foreach (var w in _weaponList) if (w.IsAlive()) n++;
            return n;
        }
    }

    /// <summary>How many free weapons lie about.</summary>
    public int FreeWeaponCount
    {
        get
        {
            int n = 0;
            foreach (var w in _weaponList) if (IsFree(w)) n++;
            return n;
        }
    }

    /// <summary>Fewer free weapons than the cap: a spawner may announce another.</summary>
    public bool CanSpawn => FreeWeaponCount < MaxWeapon;

    /// <summary>The free weapon nearest to <paramref name="from"/> within <paramref name="maxDistance"/> units, or null.</summary>
    public Weapon? GetNearestFreeWeapon(Vector2 from, float maxDistance = float.PositiveInfinity)
    {
        Weapon? best = null;
        float bestSq = maxDistance * maxDistance;
        foreach (var w in _weaponList)
        {
            if (!IsFree(w)) continue;
            float d = Vector2.DistanceSquared(w.Owner.Position, from);
            if (d <= bestSq)
            {
                bestSq = d;
                best = w;
            }
        }
        return best;
    }

    /// <summary>Adds <paramref name="weapon"/> unless it is listed already.</summary>
    public void AddToList(Weapon weapon)
    {
        if (weapon != null && !_weaponList.Contains(weapon)) _weaponList.Add(weapon);
    }

    /// <summary>Removes <paramref name="weapon"/> if it is listed.</summary>
    public void RemoveFromList(Weapon weapon) => _weaponList.Remove(weapon);

    /// <summary>Takes every listed weapon, held or free, out of the arena (back to its pool, or destroyed; each leaves the list as it goes); clearing a match calls it.</summary>
    public void DestroyAllWeapon()
    {
        scratch.Clear();
        scratch.AddRange(_weaponList);
        foreach (var w in scratch) if (w.IsAlive()) w.Remove();
        scratch.Clear();
        // a weapon destroyed with its object is gone at once, even before its own clean-up runs
        _weaponList.RemoveAll(w => !w.IsAlive());
    }

    /// <summary>The dump's weapon fields: <c>weapons</c>, every free weapon as {id, x, y}; <c>weaponCount</c>, every weapon listed; and the player's <c>vacuuming</c>.</summary>
    public static void Register(Probe probe)
    {
        probe.Set("weapons", () =>
        {
            var manager = gInstance;
            if (manager == null) return Array.Empty<WeaponReading>();
            var list = new List<WeaponReading>();
            foreach (var w in manager._weaponList)
            {
                if (!IsFree(w)) continue;
                var p = w.Owner.Position;
                list.Add(new WeaponReading(w.WeaponIdentifier.weaponId, Math.Round(p.X, 2), Math.Round(p.Y, 2)));
            }
            return list;
        });
        probe.Set("weaponCount", () => gInstance?.WeaponCount ?? 0);
        // whether the player's vacuum pulled anything in the last physics step
        probe.FindGroup<Orlith.Spider.SpiderController>("player")?.Add("vacuuming", p => p.GetComponentInChildren<Orlith.Spider.PickUpVacuum>()?.IsPulling ?? false);
    }

    /// <summary>One free weapon in the dump: its catalogue id and where it lies.</summary>
    public sealed record WeaponReading(int Id, double X, double Y);
}
