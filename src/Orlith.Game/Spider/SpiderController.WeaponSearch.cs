using System.Numerics;
using Orlith.Weapon;

namespace Orlith.Spider;

public sealed partial class SpiderController
{
    // room for more free weapons than a fight holds (the cap, and one dropped by every spider): it never grows mid-fight
    readonly List<Weapon.Weapon> freeWeapons = new(16);

    /// <summary>
    /// The nearest weapon the arena's list has free to pick up and with ammunition left, or null;
    /// <paramref name="distance"/> does not limit the search. A weapon sinking into a rising death zone (within the
    /// planner's clearance of its top) is not counted: no goal is set that close to the zone, and it is about to go.
    /// <paramref name="passOver"/>, when given, is left out too.
    /// </summary>
    public Weapon.Weapon? GetNearestWeapon(float distance, Weapon.Weapon? passOver = null)
    {
        var list = WeaponSpawnedManager.gInstance;
        if (list == null) return null;
        list.GetCanPickupWeapons(freeWeapons);
        Vector2 here = GetPosition();
        Weapon.Weapon? best = null;
        float bestSq = float.MaxValue;
        foreach (var w in freeWeapons)
        {
            if (w.CurrentAmmo <= 0 || w == passOver) continue;
            if (Orlith.Map.Platform.DeathZone.Covers(Scene, w.Owner.Position, SpiderBrain.SpiderMoveHelper.ZoneClearance)) continue;
            float d = Vector2.DistanceSquared(w.Owner.Position, here);
            if (d < bestSq)
            {
                bestSq = d;
                best = w;
            }
        }
        freeWeapons.Clear();
        return best;
    }
}
