using System.Collections;
using Orlith.Engine.Host;
using Orlith.Engine.Time;

namespace Orlith.Engine.Scene;

public sealed partial class Scene
{
    // room for a busy scene's routines and calls from the start: a moment busier than any before (a stun, a
    // dissolve, a web on top of the rest) then grows no list in the middle of a game
    readonly List<Routine> routines = new(128);
    readonly List<ScheduledCall> calls = new(64);
    // a reserve made with the scene: a crowded moment (every spider stunned at once) takes calls from it, not from the heap
    readonly Stack<ScheduledCall> spareCalls = SpareCalls(64);
    readonly Dictionary<string, Action<Scene>> sceneBuilders = new();
    SceneLoadOperation? pendingLoad;
    static readonly Predicate<Component> IsDestroyedComponent = c => c.IsDestroyed;
    // a component was deactivated, disabled, destroyed or suspended since the loops' lists were last compacted
    bool calleesMayLeave;
    static readonly Predicate<Routine> IsFinishedRoutine = r =>
    {
        if (r.IsRunning) return false;
        r.Listed = false;
        return true;
    };
    static readonly Predicate<SceneObject> IsDestroyedObject = o => o.IsDestroyed;

    /// <summary>Name of the scene last loaded through <see cref="LoadScene"/>.</summary>
    public string ActiveSceneName { get; private set; } = "";
    /// <summary>Raised after a scene has been built by <see cref="LoadScene"/>.</summary>
    public event Action<string>? SceneLoaded;
    /// <summary>When set (the benchmark), every callback's allocations are counted by phase and type; null costs nothing.</summary>
    public AllocationMeter? AllocationMeter { get; set; }

    // ---- phase 2: physics steps ----

    /// <summary>Runs every physics step that is due this frame.</summary>
    internal void RunPhysicsSteps()
    {
        while (Clock.StepDue)
        {
            Clock.BeginStep();
            try
            {
                FlushStarts();
                var meter = AllocationMeter;
                stepCallees.BeginLoop(nextSequence);
                for (var c = stepCallees.Next(); c != null; c = stepCallees.Next())
                {
                    if (!c.started || !c.IsActiveAndEnabled) continue;
                    long at = meter == null ? 0 : meter.Now;
                    try { c.OnPhysicsStep(); } catch (Exception e) { ExceptionHandler(e, c); }
                    meter?.Add("physics step", c.GetType(), at);
                }
                stepCallees.EndLoop();
                Physics.Step(GameClock.FixedDeltaTime);
                Physics.DispatchEvents();
                AdvanceRoutines(physicsPhase: true);
            }
            finally { Clock.EndStep(); }
        }
    }

    // ---- phase 3: updates, scheduled calls, routines ----

    internal void RunUpdate()
    {
        FlushStarts();
        var meter = AllocationMeter;
        updateCallees.BeginLoop(nextSequence);
        for (var c = updateCallees.Next(); c != null; c = updateCallees.Next())
        {
            if (c.updatesSuspended || !c.started || !c.IsActiveAndEnabled) continue;
            long at = meter == null ? 0 : meter.Now;
            try { c.OnUpdate(); } catch (Exception e) { ExceptionHandler(e, c); }
            meter?.Add("update", c.GetType(), at);
        }
        updateCallees.EndLoop();
        RunScheduledCalls();
        AdvanceRoutines(physicsPhase: false);
        FlushStarts();
    }

    // ---- phase 4 ----

    internal void RunLateUpdate()
    {
        FlushStarts();
        var meter = AllocationMeter;
        lateCallees.BeginLoop(nextSequence);
        for (var c = lateCallees.Next(); c != null; c = lateCallees.Next())
        {
            if (!c.started || !c.IsActiveAndEnabled) continue;
            long at = meter == null ? 0 : meter.Now;
            try { c.OnLateUpdate(); } catch (Exception e) { ExceptionHandler(e, c); }
            meter?.Add("late update", c.GetType(), at);
        }
        lateCallees.EndLoop();
    }

    // ---- phase 5: deferred destruction and scene changes ----

    internal void EndFrame()
    {
        ProcessDestroyQueues();
        if (pendingLoad != null)
        {
            var load = pendingLoad;
            pendingLoad = null;
            foreach (var root in rootList) if (!root.SurvivesSceneLoad) Destroy(root);
            ProcessDestroyQueues();
            load.Progress = 0.5f;
            try { sceneBuilders[load.SceneName](this); } catch (Exception e) { ExceptionHandler(e, null); }
            ActiveSceneName = load.SceneName;
            load.Progress = 1f;
            load.IsDone = true;
            SceneLoaded?.Invoke(load.SceneName);
        }
    }

    void ProcessDestroyQueues()
    {
        bool any = destroyQueue.Count > 0 || componentDestroyQueue.Count > 0;
        // OnDestroy may destroy more; loop until both queues are drained
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var o = destroyQueue[i];
                DeliverDestroy(o);
                if (o.Parent != null) o.Parent.childList.Remove(o); else rootList.Remove(o);
            }
            destroyQueue.Clear();
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                long at = AllocationMeter == null ? 0 : AllocationMeter.Now;
                if (c.created) try { c.OnDestroy(); } catch (Exception e) { ExceptionHandler(e, c); }
                AllocationMeter?.Add("destroy", c.GetType(), at);
                c.Owner.componentList.Remove(c);
            }
            componentDestroyQueue.Clear();
        }
        if (any)
        {
            components.RemoveAll(IsDestroyedComponent);
            foreach (var (_, of) in componentsByType) of.RemoveAll(IsDestroyedComponent);
        }
        if (any || calleesMayLeave)
        {
            calleesMayLeave = false;
            stepCallees.Compact();
            updateCallees.Compact();
            lateCallees.Compact();
        }
        routines.RemoveAll(IsFinishedRoutine);
        RecycleCancelledCalls();
    }

    internal void CalleesMayLeave() => calleesMayLeave = true;

    /// <summary>Puts a component that is active again back on the loops its hooks belong to, in creation order.</summary>
    internal void RejoinCallees(Component c)
    {
        if ((c.hooks & Component.FrameHooks.PhysicsStep) != 0) stepCallees.Rejoin(c);
        if ((c.hooks & Component.FrameHooks.Update) != 0 && !c.updatesSuspended) updateCallees.Rejoin(c);
        if ((c.hooks & Component.FrameHooks.LateUpdate) != 0) lateCallees.Rejoin(c);
    }

    /// <summary>Puts a component whose updates resume back on the per-frame list (it is updated this frame if its turn is still to come).</summary>
    internal void RejoinUpdates(Component c) => updateCallees.Rejoin(c);

    void DeliverDestroy(SceneObject o)
    {
        foreach (var ch in o.childList) DeliverDestroy(ch);
        foreach (var c in o.componentList)
        {
            long at = AllocationMeter == null ? 0 : AllocationMeter.Now;
            if (c.created) try { c.OnDestroy(); } catch (Exception e) { ExceptionHandler(e, c); }
            AllocationMeter?.Add("destroy", c.GetType(), at);
        }
    }

    void FlushStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.startQueued = false;
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            long at = AllocationMeter == null ? 0 : AllocationMeter.Now;
            try { c.OnStart(); } catch (Exception e) { ExceptionHandler(e, c); }
            AllocationMeter?.Add("start", c.GetType(), at);
        }
        pendingStarts.Clear();
    }

    // ---- scene loading ----

    /// <summary>Registers how to build the scene called <paramref name="name"/>.</summary>
    public void RegisterSceneBuilder(string name, Action<Scene> build) => sceneBuilders[name] = build;

    /// <summary>Replaces every root that does not survive scene loads with the named scene, at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name)) throw new ArgumentException($"no scene called '{name}'", nameof(name));
        pendingLoad = new SceneLoadOperation(name);
        return pendingLoad;
    }

    // ---- routines ----

    internal Routine StartRoutine(Component owner, IEnumerator body, Routine? reuse = null)
    {
        // a finished handle that has left the list is armed again instead of making a new one; one still listed
        // (finished this frame) would be stepped twice, so it is left alone
        Routine r;
        if (reuse != null && reuse.Owner == owner && !reuse.IsRunning && !reuse.Listed) { r = reuse; r.Rearm(body); }
        else r = new Routine(owner, body);
        if (!owner.Owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"routine not started: {owner} is inactive or destroyed");
            r.Stop();
            return r;
        }
        routines.Add(r);
        r.Listed = true;
        try { r.Advance(Clock); } catch (Exception e) { r.Stop(); ExceptionHandler(e, owner); }
        return r;
    }

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.Stop();
    }

    void AdvanceRoutines(bool physicsPhase)
    {
        var meter = AllocationMeter;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed || !r.Owner.Owner.ActiveInHierarchy) { r.Stop(); continue; }
            long at = meter == null ? 0 : meter.Now;
            try { if (r.IsDue(Clock, physicsPhase)) r.Advance(Clock); }
            catch (Exception e) { r.Stop(); ExceptionHandler(e, r.Owner); }
            meter?.Add("routine", r.Owner.GetType(), at);
        }
    }

    // ---- scheduled calls ----

    /// <summary>
    /// Makes spare scheduled calls until <paramref name="count"/> wait to be reused, so a scene whose busiest moment
    /// has many calls pending at once (every spider stunned, timed effects running) makes none then.
    /// </summary>
    public void ReserveScheduledCalls(int count)
    {
        while (spareCalls.Count < count) spareCalls.Push(new ScheduledCall());
    }

    /// <summary>
    /// Makes room in the frame's loops (per step, per frame, after the update) and in what is drawn for
    /// <paramref name="count"/> components each: a pooled fight's kit comes and goes (blades lit, beams burning,
    /// items and effects shown), and its busiest moment, however late it comes, then grows no list.
    /// </summary>
    public void ReserveFrameLists(int count)
    {
        stepCallees.Reserve(count);
        updateCallees.Reserve(count);
        lateCallees.Reserve(count);
        Rendering.RendererRegistry.Of(this).Reserve(count);
    }

    static Stack<ScheduledCall> SpareCalls(int count)
    {
        var s = new Stack<ScheduledCall>(count);
        for (int i = 0; i < count; i++) s.Push(new ScheduledCall());
        return s;
    }

    internal void Schedule(Component owner, Action method, float delay, float interval, string? name = null)
    {
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new ScheduledCall();
        call.Owner = owner;
        call.Name = name ?? method.Method.Name;
        call.Method = method;
        call.DueAt = Clock.Time + Math.Max(0, delay);
        call.Interval = interval;
        call.Cancelled = false;
        calls.Add(call);
    }

    // done and cancelled calls leave the list at the end of the frame and wait to be reused, so a call a hit
    // schedules (a stun's end, a short pause) costs nothing once the fight has warmed up
    void RecycleCancelledCalls()
    {
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[kept++] = c; continue; }
            c.Owner = null!;
            c.Method = null!;
            spareCalls.Push(c);
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    internal void CancelCalls(Component owner, string? name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsCallPending(Component owner, string name)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == name && !owner.IsDestroyed) return true;
        return false;
    }

    void RunScheduledCalls()
    {
        int n = calls.Count;
        double now = Clock.Time + 1e-6;
        // due calls run in order of due time, each at most once per frame
        while (true)
        {
            ScheduledCall? next = null;
            for (int i = 0; i < n; i++)
            {
                var c = calls[i];
                if (c.Cancelled) continue;
                if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
                if (c.DueAt <= now && (next == null || c.DueAt < next.DueAt)) next = c;
            }
            if (next == null) break;
            if (next.Interval > 0) next.DueAt = Math.Max(next.DueAt + next.Interval, now + 1e-5);
            else next.Cancelled = true;
            long at = AllocationMeter == null ? 0 : AllocationMeter.Now;
            try { next.Method(); } catch (Exception e) { ExceptionHandler(e, next.Owner); }
            AllocationMeter?.Add("scheduled call", next.Owner.GetType(), at);
        }
    }
}

/// <summary>A scene load in progress; done at the end of the frame it was asked in.</summary>
public sealed class SceneLoadOperation(string sceneName)
{
    public string SceneName { get; } = sceneName;
    /// <summary>0 to 1.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
