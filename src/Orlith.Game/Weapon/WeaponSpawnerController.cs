using System.Collections;
using System.Numerics;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Map;
using Orlith.Save_System;

namespace Orlith.Weapon;

/// <summary>
/// A match map's weapon spawner; its direct children are the weapon spawn points. While it has a list it takes a
/// spawn decision whenever its delay has passed and fewer free weapons than the cap lie about: a random weapon
/// of the list, announced at the next point of a shuffle bag and made there 3 s later, slowly falling and
/// spinning. The pause between decisions grows by a second each time, from 4 s to 10 s, and starts again at 4 s
/// when spawning is switched on. Weapons announced but not yet made do not count against the cap. All times are
/// game time, seconds.
/// </summary>
public sealed class WeaponSpawnerController : Component, IWeaponSpawner
{
    /// <summary>Seconds of game time from the announcement to the weapon's appearance.</summary>
    public const float AnnounceSeconds = 3f;
    /// <summary>The pause between decisions starts here when spawning is switched on, and grows to the most.</summary>
    public const float FirstDelay = 4f, LongestDelay = 10f;
    /// <summary>A weapon appears turned a quarter clockwise, lying along the ground.</summary>
    public const float SpawnRotation = -90f;

    /// <summary>What may be spawned; none (or an empty list) spawns nothing.</summary>
    public ICatalogueWeapon[]? weaponList;
    /// <summary>Where the loadout's weapon appears.</summary>
    public SceneObject? primary;
    /// <summary>The announcement made at a point 3 s before a weapon appears.</summary>
    public Template? preSpawnFX;
    public bool canSpawn;
    /// <summary>Not read; kept for the map's own tooling.</summary>
    public int lastSpawnIndex = -1;
    /// <summary>Game time of the last spawn decision, seconds.</summary>
    public float lastSpawnTime;
    /// <summary>Every point index, 0 … child count − 1, built when the spawner is made.</summary>
    public readonly List<int> baseSpawnIndex = new();
    /// <summary>Points not used since the bag was last refilled.</summary>
    public readonly List<int> spawnIndexLeft = new();
    /// <summary>Pause before the next decision, seconds.</summary>
    public float spawnDelay = FirstDelay;

    /// <summary>Raised with each weapon as it appears (tests and the tutorial watch it).</summary>
    public event Action<Weapon>? OnWeaponSpawned;

    protected override void OnCreate() => BuildBag();

    protected override void OnStart()
    {
        Controller.SpawnPointMarkers.Hide(Owner);
        // a spawner added after its points were made builds its bag from them now
        if (baseSpawnIndex.Count != Owner.Children.Count) BuildBag();
    }

    void BuildBag()
    {
        baseSpawnIndex.Clear();
        for (int i = 0; i < Owner.Children.Count; i++) baseSpawnIndex.Add(i);
        spawnIndexLeft.Clear();
        spawnIndexLeft.AddRange(baseSpawnIndex);
    }

    /// <summary>Hands over the list and switches spawning on with the first delay; no list stops spawning.</summary>
    public void StartSpawn(ICatalogueWeapon[]? weaponList) => StartSpawn(weaponList, true);

    /// <summary>The same with the switch given.</summary>
    public void StartSpawn(ICatalogueWeapon[]? weaponList, bool canSpawn)
    {
        this.weaponList = weaponList;
        this.canSpawn = canSpawn;
        spawnDelay = FirstDelay;
        // one of each kind ready in the pool now, so the fight's spawns make no new weapons
        if (!canSpawn || weaponList == null) return;
        var pool = WeaponPool.Of(Scene);
        foreach (var w in weaponList) if (w?.Template is { } t) pool.Prewarm(t);
    }

    /// <summary>Spawns <paramref name="weapon"/> with <paramref name="weaponParameterDatas"/> at the primary point, taking point 0 out of the current bag.</summary>
    public void SpawnPrimary(ICatalogueWeapon weapon, WeaponParameterData[] weaponParameterDatas)
    {
        spawnIndexLeft.Remove(0);
        var at = primary.IsAlive() ? primary!.Position : Owner.Position;
        StartRoutine(SpawnWeapon(weapon, weaponParameterDatas, at));
    }

    protected override void OnUpdate()
    {
        if (!canSpawn) return;
        float now = Clock.Time;
        if (now < lastSpawnTime + spawnDelay) return;
        int entries = CountSpawnable(weaponList);
        if (entries == 0) return;
        var manager = WeaponSpawnedManager.gInstance;
        if (manager == null || !manager.CanSpawn) return;
        // a map without points has nowhere to put a weapon
        if (baseSpawnIndex.Count == 0) return;

        lastSpawnTime = now;
        spawnDelay = Math.Clamp(spawnDelay + 1f, FirstDelay, LongestDelay);
        var weapon = PickSpawnable(weaponList!, Scene.Random.Next(0, entries));
        StartRoutine(SpawnWeapon(weapon, null, NextSpawnPosition()));
    }

    /// <summary>Entries that can make a weapon (an empty entry is drawn again, so the draw is uniform over these).</summary>
    static int CountSpawnable(ICatalogueWeapon[]? list)
    {
        if (list == null) return 0;
        int n = 0;
        foreach (var w in list) if (w?.Template != null) n++;
        return n;
    }

    static ICatalogueWeapon PickSpawnable(ICatalogueWeapon[] list, int index)
    {
        foreach (var w in list)
        {
            if (w?.Template == null) continue;
            if (index-- == 0) return w;
        }
        throw new InvalidOperationException("index beyond the spawnable entries");
    }

    /// <summary>The next point of the shuffle bag: every point is used once before any is used again.</summary>
    public Vector2 NextSpawnPosition()
    {
        if (spawnIndexLeft.Count == 0) spawnIndexLeft.AddRange(baseSpawnIndex);
        if (spawnIndexLeft.Count == 0) return Owner.Position;
        int i = Scene.Random.Next(0, spawnIndexLeft.Count);
        int p = spawnIndexLeft[i];
        spawnIndexLeft.RemoveAt(i);
        if (spawnIndexLeft.Count == 0) spawnIndexLeft.AddRange(baseSpawnIndex);
        lastSpawnIndex = p;
        return p < Owner.Children.Count ? Owner.Children[p].Position : Owner.Position;
    }

    /// <summary>The announcement, 3 s of game time, then the weapon with its levels (none: level 0 everywhere).</summary>
    IEnumerator SpawnWeapon(ICatalogueWeapon entry, WeaponParameterData[]? levels, Vector2 at)
    {
        // the announcement belongs to the map (not to the points, whose order is the bag's), so it goes with it
        Announce(at);
        yield return Wait.Seconds(AnnounceSeconds);
        var template = entry.Template;
        if (template == null) yield break;
        // a weapon of this template that left the arena earlier is used again, as good as new
        var weapon = WeaponPool.Of(Scene).Take(template, at, SpawnRotation, activate: false);
        if (weapon == null)
        {
            Log.Warning($"weapon spawner: \"{entry.WeaponName}\" makes no weapon; removed");
            yield break;
        }
        weapon.SetParameter(levels);
        WeaponSpawnedManager.gInstance?.AddToList(weapon);
        // switched on once it is set up, so its effects start afresh where it stands
        weapon.Owner.SetActive(true);
        OnWeaponSpawned?.Invoke(weapon);
    }

    // the arrival effects made so far: one that has finished is shown again, so a spawn makes no new objects for it
    readonly List<WeaponArrivalEffect> announcements = new();

    void Announce(Vector2 at)
    {
        if (preSpawnFX == null) return;
        foreach (var fx in announcements)
        {
            if (!fx.IsAlive() || fx.Owner.ActiveSelf || fx.Owner.Parent != Owner.Parent) continue;
            fx.Owner.Position = at;
            fx.Restart();
            fx.Owner.SetActive(true);
            return;
        }
        var made = Scene.Instantiate(preSpawnFX, Owner.Parent, at);
        if (made.GetComponent<WeaponArrivalEffect>() is not { } effect) return;
        effect.putAwayWhenDone = true;
        announcements.RemoveAll(IsGone);
        announcements.Add(effect);
    }

    static readonly Predicate<WeaponArrivalEffect> IsGone = fx => !fx.IsAlive();

    /// <summary>Puts a weapon spawner on every map's weapon spawn points as it is built, the primary point with it.</summary>
    public static void AddToMaps(Scene scene)
    {
        var announcement = WeaponArrivalEffect.CreateTemplate();
        MapBuildHooks.Of(scene).OnMapBuilt(map =>
        {
            if (map.WeaponSpawns == null || map.WeaponSpawns.GetComponent<WeaponSpawnerController>() != null) return;
            var spawner = map.WeaponSpawns.AddComponent<WeaponSpawnerController>();
            spawner.preSpawnFX = announcement;
            spawner.primary = map.PrimaryWeaponSpawn;
            if (map.WeaponSpawns.Children.Count == 0) Log.Warning($"map {map.id}: no weapon spawn points; no weapons will appear");
        });
    }
}
