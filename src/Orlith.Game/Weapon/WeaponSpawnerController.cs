using System.Collections;
using System.Numerics;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Audio;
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
        StartSpawnSteps(weapon, weaponParameterDatas, at);
    }

    /// <summary>Weapons made ahead per frame while a match is being built (a spread that no frame notices).</summary>
    public const int PreparedPerFrame = 4;

    /// <summary>
    /// How many weapons of one kind a fight can hold at once: every free place under the cap, one in every
    /// spider's hand (the player's and the most enemies at once), and one more dissolving away.
    /// </summary>
    public static int CopiesOfEachKind(int freeCap, int enemiesAtOnce) => Math.Max(0, freeCap) + 1 + Math.Max(0, enemiesAtOnce) + 1;

    /// <summary>
    /// Readies what the fight with <paramref name="weaponList"/> will need before it starts, a few weapons a frame:
    /// as many weapons of each kind as a fight can hold (<see cref="CopiesOfEachKind"/>), resting in the pool with
    /// their projectiles, and the announcement, so no spawn of the fight makes a new object.
    /// </summary>
    public void PrepareWeapons(ICatalogueWeapon[]? weaponList)
    {
        if (weaponList == null || CountSpawnable(weaponList) == 0) return;
        // the loadout weapon and the first spawn may overlap: two spawns ready to run, handles and all
        while (spawnSteps.Count < 2) spawnSteps.Add(new SpawnSteps(this) { routine = ReserveRoutine() });
        PrepareAnnouncement();
        int enemies = Controller.EnemySpawnManager.gInstance?.MaxEnemy ?? 0;
        // every spider may fire at once: the projectile stores are sized for a gun in each hand
        ProjectilePool.Of(Scene).ReadyForHands(1 + enemies);
        StartRoutine(MakeAhead(weaponList, CopiesOfEachKind(WeaponSpawnedManager.gInstance?.MaxWeapon ?? 0, enemies)));
    }

    IEnumerator MakeAhead(ICatalogueWeapon[] weaponList, int copies)
    {
        var pool = WeaponPool.Of(Scene);
        int madeThisFrame = 0;
        foreach (var w in weaponList)
        {
            if (w?.Template is not { } t) continue;
            while (pool.Count(t) < copies && pool.PrewarmCopies(t, pool.Count(t) + 1) > 0)
            {
                if (++madeThisFrame < PreparedPerFrame) continue;
                madeThisFrame = 0;
                yield return null;
            }
        }
        var device = AudioMixer.Of(Scene).Device;
        WeaponSounds.Ready(device);
        Spider.SpiderSounds.Ready(device);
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
        StartSpawnSteps(weapon, null, NextSpawnPosition());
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

    // a spawn comes every few seconds all fight long: its steps and their routine handle are kept and armed again
    // (one started while the others still run gets its own)
    readonly List<SpawnSteps> spawnSteps = new();
    static readonly Wait AnnounceWait = Wait.Seconds(AnnounceSeconds);

    void StartSpawnSteps(ICatalogueWeapon entry, WeaponParameterData[]? levels, Vector2 at)
    {
        SpawnSteps? steps = null;
        foreach (var s in spawnSteps)
        {
            if (s.Busy) continue;
            steps = s;
            break;
        }
        if (steps == null) spawnSteps.Add(steps = new SpawnSteps(this));
        steps.routine = StartRoutine(steps.Begin(entry, levels, at), steps.routine);
    }

    /// <summary>
    /// One spawn: the announcement, 3 s of game time, then the weapon with its levels (none: level 0 everywhere).
    /// Written out as steps (not an iterator method) so one body serves spawn after spawn.
    /// </summary>
    sealed class SpawnSteps(WeaponSpawnerController spawner) : IEnumerator
    {
        ICatalogueWeapon? entry;
        WeaponParameterData[]? levels;
        Vector2 at;
        bool announced;
        public Routine? routine;

        public bool Busy => routine is { IsRunning: true };
        public object? Current { get; private set; }

        public SpawnSteps Begin(ICatalogueWeapon entry, WeaponParameterData[]? levels, Vector2 at)
        {
            this.entry = entry;
            this.levels = levels;
            this.at = at;
            announced = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (!announced)
            {
                announced = true;
                // the announcement belongs to the map (not to the points, whose order is the bag's), so it goes with it
                spawner.Announce(at);
                Current = AnnounceWait;
                return true;
            }
            var e = entry;
            var l = levels;
            // a weapon held by a finished spawn would outlive its match's list
            entry = null;
            levels = null;
            Current = null;
            if (e != null) spawner.Arrive(e, l, at);
            return false;
        }

        public void Reset() => announced = false;
    }

    void Arrive(ICatalogueWeapon entry, WeaponParameterData[]? levels, Vector2 at)
    {
        var template = entry.Template;
        if (template == null) return;
        // a weapon of this template that left the arena earlier is used again, as good as new
        var weapon = WeaponPool.Of(Scene).Take(template, at, SpawnRotation, activate: false);
        if (weapon == null)
        {
            Log.Warning($"weapon spawner: \"{entry.WeaponName}\" makes no weapon; removed");
            return;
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
        MakeAnnouncement(at);
    }

    /// <summary>An announcement made before the fight, put away until the first spawn shows it.</summary>
    void PrepareAnnouncement()
    {
        foreach (var fx in announcements) if (fx.IsAlive() && fx.Owner.Parent == Owner.Parent) return;
        MakeAnnouncement(Owner.Position)?.Owner.SetActive(false);
    }

    WeaponArrivalEffect? MakeAnnouncement(Vector2 at)
    {
        var made = Scene.Instantiate(preSpawnFX!, Owner.Parent, at);
        if (made.GetComponent<WeaponArrivalEffect>() is not { } effect) return null;
        effect.putAwayWhenDone = true;
        announcements.RemoveAll(IsGone);
        announcements.Add(effect);
        return effect;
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
