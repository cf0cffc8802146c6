using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Time;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Scene;

/// <summary>
/// The world of one run: the object tree, the components and their lifecycle, the clocks, routines and scheduled
/// calls, the physics world, the UI root and the per-scene services. The host drives it frame by frame
/// (see <see cref="Host.GameHost.RunFrame"/>); everything here runs on one thread.
/// </summary>
public sealed partial class Scene
{
    internal readonly List<SceneObject> rootList = new();
    readonly List<Component> components = new();
    // the components whose type has each per-step or per-frame hook, in creation order: the frame's loops walk
    // only these (most components, such as sprites, bodies and colliders, have none of the three), and of these
    // only the ones that are active
    readonly CalleeList stepCallees = new(Component.FrameHooks.PhysicsStep), updateCallees = new(Component.FrameHooks.Update),
        lateCallees = new(Component.FrameHooks.LateUpdate);
    int nextSequence;
    readonly List<Component> pendingStarts = new();
    readonly List<Component> pendingCreates = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly Dictionary<Type, object> services = new();
    // the registered singletons by their class's slot: a lookup is an index, asked dozens of times a frame
    Component?[] singletons = new Component?[32];
    int instantiateDepth;
    /// <summary>Goes up whenever an existing object moves to another parent (what is below an object stays put otherwise).</summary>
    internal long HierarchyVersion;

    /// <param name="seed">Seed of the one random source all game randomness draws from.</param>
    public Scene(int seed = 0)
    {
        current = this;
        Clock = new GameClock();
        Input = new Orlith.Engine.Input.InputSnapshot();
        Seed = seed;
        Random = new Random(seed);
        Physics = new PhysicsWorld(this);
        Ui = new UiRoot();
    }

    [ThreadStatic] static Scene? current;

    /// <summary>The scene last created or run on this thread; what <see cref="Singleton{T}.gInstance"/> looks in.</summary>
    public static Scene? Current => current;

    /// <summary>Makes this the scene that singleton lookups on this thread see (the host does it every frame).</summary>
    public void MakeCurrent() => current = this;

    public GameClock Clock { get; }
    /// <summary>This frame's input; gameplay reads only this.</summary>
    public Orlith.Engine.Input.InputSnapshot Input { get; }
    public PhysicsWorld Physics { get; }
    public UiRoot Ui { get; }
    /// <summary>The seeded random source of this run.</summary>
    public Random Random { get; }
    /// <summary>The seed <see cref="Random"/> started from (looks that must not draw from the game's one source derive from it).</summary>
    public int Seed { get; }
    /// <summary>Fraction of the particles every emitter makes (1 full; the low graphics level thins them).</summary>
    public float ParticleDensity { get => particleDensity; set => particleDensity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    float particleDensity = 1f;
    /// <summary>
    /// The plain picture of the low graphics level: renderers draw their cheap form (a flat sky, fewer points on
    /// round shapes) and leave out their ornaments. A software renderer pays for every pixel and vertex.
    /// </summary>
    public bool PlainDrawing
    {
        get => Ui.PlainDrawing;
        set => Ui.PlainDrawing = value;
    }
    public IReadOnlyList<SceneObject> Roots => rootList;

    /// <summary>Where exceptions thrown by game hooks go; by default logged, so one faulty component cannot stop the game.</summary>
    public Action<Exception, Component?> ExceptionHandler { get; set; } = (e, c) => Log.Error($"{c?.ToString() ?? "scene"}: {e}");

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent != null) { o.SetParentOnCreate(parent); }
        else rootList.Add(o);
        return o;
    }

    /// <summary>Makes an instance of <paramref name="template"/>; its name is the template's name.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null, Vector2? position = null, float rotation = 0f)
    {
        instantiateDepth++;
        SceneObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            if (position.HasValue) root.SetPose(position.Value, rotation);
            template.Build(root);
        }
        finally { instantiateDepth--; }
        if (instantiateDepth == 0) FlushCreates();
        return root;
    }

    /// <summary>Destroys an object and its subtree: it reads as gone at once, OnDestroy runs at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (!obj.IsAlive()) return;
        MarkDestroyed(obj!);
        destroyQueue.Add(obj!);
    }

    /// <summary>Destroys one component; its object stays.</summary>
    public void Destroy(Component? component)
    {
        if (!component.IsAlive()) return;
        var c = component!;
        c.IsDestroyed = true;
        DeliverDisable(c);
        componentDestroyQueue.Add(c);
    }

    // ---- per-scene registries ----

    public void AddService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>The registered instance of a scene-wide singleton class, or null.</summary>
    public T? GetSingleton<T>() where T : Component
    {
        int slot = SingletonSlot<T>.Index;
        var c = slot < singletons.Length ? singletons[slot] : null;
        return c.IsAlive() ? (T)c! : null;
    }

    /// <summary>Registers <paramref name="c"/> as its class's instance; false when another live one holds the place.</summary>
    internal bool TryRegisterSingleton<T>(Component c) where T : Component
    {
        int slot = SingletonSlot<T>.Index;
        if (slot >= singletons.Length) Array.Resize(ref singletons, Math.Max(slot + 1, singletons.Length * 2));
        var existing = singletons[slot];
        if (existing.IsAlive() && existing != c) return false;
        singletons[slot] = c;
        return true;
    }

    internal void UnregisterSingleton<T>(Component c) where T : Component
    {
        int slot = SingletonSlot<T>.Index;
        if (slot < singletons.Length && singletons[slot] == c) singletons[slot] = null;
    }

    /// <summary>Each singleton class's place in a scene's table, handed out once per class as it is first asked about.</summary>
    static class SingletonSlot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref singletonClasses) - 1;
    }

    static int singletonClasses;

    /// <summary>Visits every active, enabled component of type T in creation order.</summary>
    public void ForEachActiveComponent<T>(Action<T> visit) where T : class
    {
        var list = ComponentsOfType(typeof(T));
        int n = list.Count;
        for (int i = 0; i < n; i++)
            if (list[i].IsActiveAndEnabled) visit((T)(object)list[i]);
    }

    /// <summary>The first active, enabled component of type T in creation order, or null; allocates nothing once asked before.</summary>
    public T? FindActiveComponent<T>() where T : class
    {
        var list = ComponentsOfType(typeof(T));
        int n = list.Count;
        for (int i = 0; i < n; i++)
            if (list[i].IsActiveAndEnabled) return (T)(object)list[i];
        return null;
    }

    // the components of each type these lookups were asked for, in creation order, kept from the first ask on: a
    // check every half second over the spiders need not walk the thousand-odd sprites, bodies and effects
    readonly List<(Type Type, List<Component> Of)> componentsByType = new();

    List<Component> ComponentsOfType(Type type)
    {
        foreach (var (t, of) in componentsByType) if (t == type) return of;
        var list = new List<Component>();
        foreach (var c in components) if (type.IsInstanceOfType(c)) list.Add(c);
        componentsByType.Add((type, list));
        return list;
    }

    // ---- lifecycle plumbing ----

    internal void AttachComponent(SceneObject o, Component c)
    {
        if (o.IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed '{o.Name}'");
        c.Attach(o);
        o.componentList.Add(c);
        components.Add(c);
        foreach (var (type, of) in componentsByType) if (type.IsInstanceOfType(c)) of.Add(c);
        c.sequence = nextSequence++;
        if ((c.hooks & Component.FrameHooks.PhysicsStep) != 0) stepCallees.Add(c);
        if ((c.hooks & Component.FrameHooks.Update) != 0) updateCallees.Add(c);
        if ((c.hooks & Component.FrameHooks.LateUpdate) != 0) lateCallees.Add(c);
        if ((c.hooks & Component.FrameHooks.TransformSetByCode) != 0) o.MarkTransformListeners();
        if (!o.ActiveInHierarchy) CalleesMayLeave();
        if (instantiateDepth > 0) pendingCreates.Add(c);
        else if (o.ActiveInHierarchy) Activate(c);
    }

    void FlushCreates()
    {
        for (int i = 0; i < pendingCreates.Count; i++)
        {
            var c = pendingCreates[i];
            if (!c.IsDestroyed && c.Owner.ActiveInHierarchy) Activate(c);
        }
        pendingCreates.Clear();
    }

    void Activate(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            try { c.OnCreate(); } catch (Exception e) { ExceptionHandler(e, c); }
        }
        if (!c.IsActiveAndEnabled || c.enabledCalled) return;
        c.enabledCalled = true;
        RejoinCallees(c);
        try { c.OnEnable(); } catch (Exception e) { ExceptionHandler(e, c); }
        if (!c.started && !c.startQueued && c.IsActiveAndEnabled)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    void DeliverDisable(Component c)
    {
        CalleesMayLeave();
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        try { c.OnDisable(); } catch (Exception e) { ExceptionHandler(e, c); }
    }

    internal void OnComponentEnabledChanged(Component c, bool enabled)
    {
        if (enabled) { if (instantiateDepth == 0 || c.created) Activate(c); }
        else DeliverDisable(c);
    }

    internal void OnHierarchyActiveChanged(SceneObject o, bool active)
    {
        foreach (var c in o.componentList)
        {
            if (c.IsDestroyed) continue;
            if (active) { if (instantiateDepth == 0 || c.created) Activate(c); }
            else { DeliverDisable(c); StopRoutinesOf(c); }
        }
        foreach (var ch in o.childList)
            if (ch.ActiveSelf && !ch.IsDestroyed) OnHierarchyActiveChanged(ch, active);
    }

    internal void NotifyTransformSetByCode(SceneObject o)
    {
        if (!o.hasTransformListeners) return;
        foreach (var c in o.componentList)
            if ((c.hooks & Component.FrameHooks.TransformSetByCode) != 0 && c.created && !c.IsDestroyed)
                try { c.OnTransformSetByCode(); } catch (Exception e) { ExceptionHandler(e, c); }
        foreach (var ch in o.childList) NotifyTransformSetByCode(ch);
    }

    void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o.componentList)
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            DeliverDisable(c);
        }
        foreach (var ch in o.childList) if (!ch.IsDestroyed) MarkDestroyed(ch);
    }
}
