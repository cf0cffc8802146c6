using System.Collections;
using System.Numerics;
using Orlith.Engine;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Map;
using Orlith.Weapon;

namespace Orlith.Item;

/// <summary>
/// On every match map, over its item spawn points (its children): once switched on, every <see cref="spawnDelay"/>
/// seconds it announces an item at the next point of a shuffle bag (every point once before any twice) and three
/// seconds later the item appears there, of a kind drawn uniformly. Items are kept in a store and reused, as are
/// the announcements. Game time in seconds.
/// </summary>
public sealed class ItemSpawnController : Component, IItemSpawner
{
    public float spawnDelay = 10f;
    /// <summary>
    /// Items left lying at once: a new one beyond this dissolves the oldest untaken one, so a long match where the
    /// player takes nothing does not fill the arena (and its memory) with tokens.
    /// </summary>
    public const int MaxLying = 6;
    /// <summary>Seconds from the announcement to the item.</summary>
    public const float AnnounceSeconds = 3f;
    public Template? preSpawnFX;
    public Template? itemTemplate;
    public bool canSpawn;
    public int lastSpawnIndex = -1;
    public float lastSpawnTime;
    public readonly List<int> baseSpawnIndex = new();
    public readonly List<int> spawnIndexLeft = new();
    readonly Stack<InGameItem> resting = new();
    readonly List<InGameItem> lying = new(MaxLying + 1);
    readonly Stack<ItemArrivalEffect> restingAnnouncements = new();
    readonly SpawnSteps[] sequences = new SpawnSteps[2];
    readonly List<SceneObject> points = new();

    /// <summary>Items lying in the arena (not yet taken or dissolving).</summary>
    public IReadOnlyList<InGameItem> Lying => lying;
    /// <summary>Items made so far (the store only grows when more lie about than ever before).</summary>
    public int Made { get; private set; }

    protected override void OnStart()
    {
        baseSpawnIndex.Clear();
        points.Clear();
        // the points are the children it starts with; the items and announcements it adds later are not
        for (int i = 0; i < Owner.Children.Count; i++) { baseSpawnIndex.Add(i); points.Add(Owner.Children[i]); }
        spawnIndexLeft.Clear();
        spawnIndexLeft.AddRange(baseSpawnIndex);
        for (int i = 0; i < sequences.Length; i++) sequences[i] ??= new SpawnSteps(this) { routine = ReserveRoutine() };
        // the first items and their announcements are made with the map, not in the fight
        for (int i = 0; i < MaxLying + 1; i++) resting.Push(Make());
        for (int i = 0; i < 2; i++) restingAnnouncements.Push(MakeAnnouncement());
        // shown together once, so the scene's lists of what is drawn and stepped have room for all of them from
        // the start, and the first arrivals deep in the fight grow nothing
        foreach (var fx in restingAnnouncements) fx.Owner.SetActive(true);
        foreach (var fx in restingAnnouncements) fx.Owner.SetActive(false);
    }

    public void StartSpawn(bool start)
    {
        lastSpawnTime = Clock.Time;
        canSpawn = start;
    }

    protected override void OnUpdate()
    {
        if (!canSpawn || baseSpawnIndex.Count == 0 || Clock.Time < lastSpawnTime + spawnDelay) return;
        lastSpawnTime = Clock.Time;
        foreach (var s in sequences)
        {
            if (s.routine is { IsRunning: true }) continue;
            s.routine = StartRoutine(s.Begin(NextPoint()), s.routine);
            return;
        }
    }

    /// <summary>The next point of the bag: drawn among those not used since the bag was last full.</summary>
    public Vector2 NextPoint()
    {
        if (spawnIndexLeft.Count == 0) spawnIndexLeft.AddRange(baseSpawnIndex);
        int i = Scene.Random.Next(spawnIndexLeft.Count);
        int p = spawnIndexLeft[i];
        spawnIndexLeft.RemoveAt(i);
        if (spawnIndexLeft.Count == 0) spawnIndexLeft.AddRange(baseSpawnIndex);
        lastSpawnIndex = p;
        return points[p].Position;
    }

    InGameItem Make()
    {
        var o = Scene.Instantiate(itemTemplate ??= ItemLook.CreateItemTemplate(), Owner, Owner.Position);
        var item = o.GetComponent<InGameItem>()!;
        item.spawner = this;
        // a resting token stays in the scene, hidden and inert, far from where anything plays
        o.Position = Owner.Position + new Vector2(0, -10000f);
        item.Rest();
        // tinted once now, so the token's gradient (which the template has none of) gets its colours' room with
        // the map, not when the first of its kind comes in during the fight
        item.SetType(item.type);
        Made++;
        return item;
    }

    ItemArrivalEffect MakeAnnouncement()
    {
        var o = Scene.Instantiate(preSpawnFX ??= ItemArrivalEffect.CreateTemplate(), Owner, Owner.Position);
        var fx = o.GetComponent<ItemArrivalEffect>()!;
        fx.spawner = this;
        o.SetActive(false);
        return fx;
    }

    /// <summary>An item now at <paramref name="at"/>, of <paramref name="type"/>.</summary>
    public InGameItem Spawn(Vector2 at, InGameItem.ItemType type)
    {
        if (lying.Count >= MaxLying)
        {
            var oldest = lying[0];
            lying.RemoveAt(0);
            oldest.StartDisolve();
        }
        var item = resting.Count > 0 ? resting.Pop() : Make();
        item.Owner.Position = at;
        item.type = type;
        item.Begin();
        lying.Add(item);
        return item;
    }

    internal void OnTaken(InGameItem item) => lying.Remove(item);

    internal void PutAway(InGameItem item)
    {
        lying.Remove(item);
        item.CancelAllCalls();
        item.Owner.Position = Owner.Position + new Vector2(0, -10000f);
        item.Rest();
        resting.Push(item);
    }

    internal void PutAway(ItemArrivalEffect fx)
    {
        fx.Owner.SetActive(false);
        restingAnnouncements.Push(fx);
    }

    void Announce(Vector2 at)
    {
        var fx = restingAnnouncements.Count > 0 ? restingAnnouncements.Pop() : MakeAnnouncement();
        fx.Owner.Position = at;
        fx.Owner.SetActive(true);
        fx.Begin();
    }

    /// <summary>One arrival: the announcement, three seconds, the item. Written as steps so one body serves every arrival.</summary>
    sealed class SpawnSteps(ItemSpawnController c) : IEnumerator
    {
        public Routine? routine;
        int stage;
        float until;
        Vector2 at;

        public SpawnSteps Begin(Vector2 point) { at = point; stage = 0; return this; }
        public object? Current => Wait.NextPhysicsStep;
        public void Reset() => stage = 0;

        public bool MoveNext()
        {
            if (stage == 0)
            {
                c.Announce(at);
                until = c.Clock.Time + AnnounceSeconds;
                stage = 1;
                return true;
            }
            if (c.Clock.Time < until) return true;
            c.Spawn(at, (InGameItem.ItemType)c.Scene.Random.Next(5));
            return false;
        }
    }

    /// <summary>Puts an item spawner on every map's item spawn points as it is built.</summary>
    public static void AddToMaps(Scene scene)
    {
        var itemTemplate = ItemLook.CreateItemTemplate();
        var announcement = ItemArrivalEffect.CreateTemplate();
        MapBuildHooks.Of(scene).OnMapBuilt(map =>
        {
            if (map.ItemSpawns == null || map.ItemSpawns.GetComponent<ItemSpawnController>() != null) return;
            var spawner = map.ItemSpawns.AddComponent<ItemSpawnController>();
            spawner.itemTemplate = itemTemplate;
            spawner.preSpawnFX = announcement;
            if (map.ItemSpawns.Children.Count == 0) Log.Warning($"map {map.id}: no item spawn points; no items will appear");
        });
    }
}
