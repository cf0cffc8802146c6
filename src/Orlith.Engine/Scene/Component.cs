using System.Collections;
using Orlith.Engine.Time;

namespace Orlith.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. The scene calls the lifecycle hooks in the frame order; no component
/// calls another's hooks. Hooks run only while the component is enabled and its object is active.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool created, started, startQueued, enabledCalled;
    /// <summary>Creation order within the scene: the order the frame's loops call components in.</summary>
    internal int sequence;
    /// <summary>Per-frame updates are suspended; the component stays on the per-frame list until the scene drops it at the end of the frame.</summary>
    internal bool updatesSuspended;
    /// <summary>Which of the frame's loops list this component right now (see <see cref="CalleeList"/>).</summary>
    internal FrameHooks listed;
    SceneObject? owner;
    /// <summary>Which per-step and per-frame hooks this component's type overrides; the scene's loops pass over the rest.</summary>
    internal readonly FrameHooks hooks;

    protected Component() => hooks = FrameHooksOf(GetType());

    [Flags]
    internal enum FrameHooks : byte { None = 0, PhysicsStep = 1, Update = 2, LateUpdate = 4, TransformSetByCode = 8 }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FrameHooks> hooksByType = new();

    // most components (sprites, bodies, colliders) override none of the three, and hundreds of them are walked
    // every frame: an empty virtual call and an activity check up the tree each, for nothing; only bodies,
    // colliders and joints hear of transforms set by code, which game code does to some object every frame
    static FrameHooks FrameHooksOf(Type type) => hooksByType.GetOrAdd(type, static t =>
    {
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        bool Overrides(string name) => t.GetMethod(name, Flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
        var h = FrameHooks.None;
        if (Overrides(nameof(OnPhysicsStep))) h |= FrameHooks.PhysicsStep;
        if (Overrides(nameof(OnUpdate))) h |= FrameHooks.Update;
        if (Overrides(nameof(OnLateUpdate))) h |= FrameHooks.LateUpdate;
        if (Overrides(nameof(OnTransformSetByCode))) h |= FrameHooks.TransformSetByCode;
        return h;
    });

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("component is not attached");
    public Scene Scene => Owner.Scene;
    /// <summary>The game clock of this component's scene.</summary>
    public GameClock Clock => Owner.Scene.Clock;

    /// <summary>True once destroyed, directly or with its object.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (owner != null && owner.ActiveInHierarchy) Scene.OnComponentEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled, attached to an active object and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner != null && owner.ActiveInHierarchy;

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>Once, when the component first exists on an active object; inside instantiation, after the whole tree is built.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Once, deferred until the creating code has finished, before the first update.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Every physics step (0.02 s of game time).</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>Every frame.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>Every frame after all updates.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Once, at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Game code set a transform in this component's subtree (its own object or an ancestor).</summary>
    protected internal virtual void OnTransformSetByCode() { }

    /// <summary>
    /// Takes this component off the per-frame update list until <see cref="ResumeUpdates"/>: for a component whose
    /// update has nothing to do while it is idle (a particle system with no particles, a silent sound source), so
    /// the frame does not call it for nothing. Its other hooks go on as before.
    /// </summary>
    protected internal void SuspendUpdates()
    {
        if (updatesSuspended || owner == null || (hooks & FrameHooks.Update) == 0) return;
        updatesSuspended = true;
        Scene.CalleesMayLeave();
    }

    /// <summary>Puts this component back on the update list, in its place of creation order (it is updated this frame if its turn is still to come).</summary>
    protected internal void ResumeUpdates()
    {
        if (!updatesSuspended) return;
        updatesSuspended = false;
        // one that is inactive now comes back when it is active again
        if (IsActiveAndEnabled) Scene.RejoinUpdates(this);
    }

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Scene.StartRoutine(this, body);

    /// <summary>
    /// A handle of this component's that runs nothing yet, for the reusing <see cref="StartRoutine(IEnumerator, Routine?)"/>:
    /// made with the component, its first start then makes nothing either.
    /// </summary>
    public Routine ReserveRoutine() => Routine.Reserved(this);

    /// <summary>
    /// Starts a routine in <paramref name="reuse"/>'s handle when that routine of this component has finished and left
    /// the scene's list, else in a new one: a component that restarts the same short routine again and again keeps
    /// its handle (and nobody else may keep it, as it will run other bodies) and makes no garbage.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, Routine? reuse) => Scene.StartRoutine(this, body, reuse);

    /// <summary>Stops a routine started by any component; a null or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Scene.StopRoutinesOf(this);

    /// <summary>Calls <paramref name="method"/> (one of this component's own methods) after <paramref name="delay"/> seconds of game time. Calls stack.</summary>
    public void ScheduleCall(Action method, float delay) => Scene.Schedule(this, method, delay, 0f);

    /// <summary>
    /// The same with the method's name given (<c>nameof</c> it, for <see cref="CancelCall"/>): a delegate's method is
    /// looked up, allocating, the first time it is asked for, which a call scheduled mid-fight should not pay.
    /// </summary>
    public void ScheduleCall(Action method, float delay, string methodName) => Scene.Schedule(this, method, delay, 0f, methodName);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds of game time.</summary>
    public void ScheduleRepeating(Action method, float delay, float interval) => Scene.Schedule(this, method, delay, Math.Max(interval, 1e-4f));

    /// <summary>Cancels every pending call of the method with this name.</summary>
    public void CancelCall(string methodName) => Scene.CancelCalls(this, methodName);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelAllCalls() => Scene.CancelCalls(this, null);

    /// <summary>True while a call of the method with this name is pending.</summary>
    public bool IsCallPending(string methodName) => Scene.IsCallPending(this, methodName);

    /// <summary>Shorthands for lookups on this component's object.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}

/// <summary>The one null-safe liveness check: a destroyed object or component reads as gone at once.</summary>
public static class AliveExtensions
{
    public static bool IsAlive(this SceneObject? o) => o != null && !o.IsDestroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
}
