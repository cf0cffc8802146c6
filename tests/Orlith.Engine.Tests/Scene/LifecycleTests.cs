/*
 * Pins the order in which a scene calls component hooks, and how activation, destruction,
 * suspension, singletons and scene loading change it. Each test drives its own SteppedRunner frame
 * by frame, attaches small components and checks the state or the log they leave. Recorder keeps a
 * log per component, while Napper and Pooled write into a list shared by several objects, so the
 * order across objects shows as well. Assertions made before the next frame test what happens at
 * once; those made after it test what is deferred.
 */
using Orlith.Engine.Host;
using Orlith.Engine.Scene;

namespace Orlith.Engine.Tests.Scene;

/// <summary>Records every hook it receives, so tests can read the order.</summary>
public sealed class Recorder : Component
{
    public readonly List<string> Log = new();
    public Action<Recorder>? OnCreateAction;
    public string Id = "";
    /// <summary>
    /// An empty Id logs bare names such as "create", while Id "A" would log "A.create".
    /// </summary>
    string P => Id == "" ? "" : Id + ".";

    /// <summary>
    /// The entry is added before the action runs, so hooks that the action sets off are logged
    /// after "create".
    /// </summary>
    protected internal override void OnCreate() { Log.Add(P + "create"); OnCreateAction?.Invoke(this); }
    protected internal override void OnStart() => Log.Add(P + "start");
    protected internal override void OnEnable() => Log.Add(P + "enable");
    protected internal override void OnDisable() => Log.Add(P + "disable");
    protected internal override void OnPhysicsStep() => Log.Add(P + "step");
    protected internal override void OnUpdate() => Log.Add(P + "update");
    protected internal override void OnLateUpdate() => Log.Add(P + "late");
    protected internal override void OnDestroy() => Log.Add(P + "destroy");
}

public class LifecycleTests
{
    [Fact]
    public void CreationHooksRunInsideInstantiationAfterTheWholeTreeIsBuilt()
    {
        using var run = new SteppedRunner();
        string? sawSibling = null;
        var template = new Template("Crate", root =>
        {
            var r = root.AddComponent<Recorder>();
            // The action is assigned after AddComponent has returned and before "Lid" exists. It
            // can only run, and find the sibling, because Instantiate holds OnCreate back until
            // the template's callback has finished; an earlier call would leave sawSibling null.
            r.OnCreateAction = self => sawSibling = self.Owner.FindChild("Lid")?.Name;
            run.Scene.CreateObject("Lid", root);
        });

        var crate = run.Scene.Instantiate(template);

        Assert.Equal("Crate", crate.Name);
        Assert.Equal("Lid", sawSibling);
        // No frame has run yet, so "start" must be absent here.
        Assert.Equal(new[] { "create", "enable" }, crate.GetComponent<Recorder>()!.Log);
    }

    [Fact]
    public void StartIsDeferredUntilTheCreatorFinishesAndPrecedesTheFirstUpdate()
    {
        using var run = new SteppedRunner();
        var spawner = run.Scene.CreateObject("Spawner").AddComponent<Spawner>();
        run.Frames(1);
        var child = spawner.Made!;
        run.Frames(1);
        // Trace was filled inside the spawner's own update, so a start that ran within
        // AddComponent would appear between "enable" and "spawner-done".
        Assert.Equal(new[] { "create", "enable", "spawner-done" }, spawner.Trace.Take(3));
        Assert.Equal("start", child.Log[2]);
        Assert.True(child.Log.IndexOf("start") < child.Log.IndexOf("update"));
    }

    sealed class Spawner : Component
    {
        public Recorder? Made;
        public readonly List<string> Trace = new();
        protected internal override void OnUpdate()
        {
            // Later updates return here, so one child is made and Trace keeps the record of that
            // single frame.
            if (Made != null) return;
            Made = Scene.CreateObject("Made").AddComponent<Recorder>();
            // Copies the entries as they stand now; what the child logs later goes into its own
            // Log and not into Trace.
            Trace.AddRange(Made.Log);
            Trace.Add("spawner-done");
        }
    }

    [Fact]
    public void AnObjectCreatedInactiveIsCreatedAndStartedWhenFirstActivated()
    {
        using var run = new SteppedRunner();
        // The root is switched off inside the template, before the creation hooks are due, so even
        // OnCreate waits for the first activation.
        var o = run.Scene.Instantiate(new Template("Sleeper", root => { root.AddComponent<Recorder>(); root.SetActive(false); }));
        run.Frames(2);
        var rec = o.GetComponent<Recorder>()!;
        Assert.Empty(rec.Log);
        o.SetActive(true);
        run.Frames(1);
        Assert.Equal(new[] { "create", "enable", "start" }, rec.Log.Take(3));
    }

    [Fact]
    public void DestroyReadsAsGoneAtOnceTakesChildrenAndDefersOnDestroy()
    {
        using var run = new SteppedRunner();
        var parent = run.Scene.CreateObject("Parent");
        var child = run.Scene.CreateObject("Child", parent);
        var rec = child.AddComponent<Recorder>();
        run.Frames(1);
        // Drops the entries from creation and the first frame, leaving only what Destroy causes.
        rec.Log.Clear();

        run.Scene.Destroy(parent);

        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(rec.IsAlive());
        // The cast gives the null a type, so the call can bind; IsAlive has to answer false for it
        // and not throw.
        Assert.False(((SceneObject?)null).IsAlive());
        // Destroying the parent disables the child's component within the call; "destroy" follows
        // only when a frame runs.
        Assert.Equal(new[] { "disable" }, rec.Log);
        // Passes both when the parent has already left Roots and when it is still listed, but in
        // the second case the lookup must not hand out the destroyed recorder.
        Assert.Null(run.Scene.Roots.FirstOrDefault(r => r.Name == "Parent")?.GetComponentInChildren<Recorder>());
        run.Frames(1);
        Assert.Equal(new[] { "disable", "destroy" }, rec.Log);
        Assert.DoesNotContain(parent, run.Scene.Roots);
    }

    [Fact]
    public void ChildLookupsIncludeInactiveObjectsUnlessAsked()
    {
        using var run = new SteppedRunner();
        var root = run.Scene.CreateObject("Root");
        var hidden = run.Scene.CreateObject("Hidden", root);
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>();
        Assert.NotNull(root.GetComponentInChildren<Recorder>());
        Assert.Null(root.GetComponentInChildren<Recorder>(includeInactive: false));
        // The search upwards begins at the object itself, and its being inactive does not exclude
        // it.
        Assert.Same(hidden.GetComponent<Recorder>(), hidden.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void DeactivationDisablesAndReactivationEnablesWithoutASecondCreateOrStart()
    {
        using var run = new SteppedRunner();
        var o = run.Scene.CreateObject("O");
        var rec = o.AddComponent<Recorder>();
        run.Frames(1);
        o.SetActive(false);
        run.Frames(1);
        o.SetActive(true);
        run.Frames(1);
        Assert.Equal(1, rec.Log.Count(s => s == "create"));
        Assert.Equal(1, rec.Log.Count(s => s == "start"));
        Assert.Equal(2, rec.Log.Count(s => s == "enable"));
        Assert.Equal(1, rec.Log.Count(s => s == "disable"));
        // Three frames ran, the middle one while the object was inactive, which leaves two
        // updates.
        Assert.Equal(2, rec.Log.Count(s => s == "update"));
    }


    [Fact]
    public void ActiveInHierarchyFollowsActivationsAndParentChangesAnywhereAbove()
    {
        using var run = new SteppedRunner();
        var s = run.Scene;
        var root = s.CreateObject("Root");
        var mid = s.CreateObject("Mid", root);
        var leaf = s.CreateObject("Leaf", mid);
        var other = s.CreateObject("Other");
        var rec = leaf.AddComponent<Recorder>();
        var all = new[] { root, mid, leaf, other };

        // what the flag must read: the object and every ancestor active, the object not destroyed
        static bool Walked(SceneObject o)
        {
            for (var p = o; p != null; p = p.Parent) if (!p.ActiveSelf || p.IsDestroyed) return false;
            return true;
        }

        // The steps build on each other, so their order matters: turning the root back on must not
        // revive the leaf, because Mid's own flag is still off. Over the whole list the leaf is
        // enabled four times (its creation, the move to Other, "parent on" and the move to the
        // top) and disabled four times, the last by the destruction.
        var steps = new (string Name, Action Act)[]
        {
            ("grandparent off", () => root.SetActive(false)),
            ("parent off under an inactive grandparent", () => mid.SetActive(false)),
            ("grandparent back on, parent still off", () => root.SetActive(true)),
            ("leaf moved to an active root", () => leaf.SetParent(other)),
            ("leaf moved back under the inactive parent", () => leaf.SetParent(mid)),
            ("parent on", () => mid.SetActive(true)),
            ("child made under an inactive object", () => { other.SetActive(false); all = [.. all, s.CreateObject("Late", other)]; }),
            ("parent moved under the inactive root", () => mid.SetParent(other)),
            ("parent moved to the top", () => mid.SetParent(null)),
            ("parent destroyed", () => s.Destroy(mid)),
        };
        foreach (var (name, act) in steps)
        {
            act();
            // The array is read after the step has run, so "Late" is checked from the very step
            // that creates it.
            foreach (var o in all) Assert.True(Walked(o) == o.ActiveInHierarchy, $"{o.Name} after '{name}'");
            Assert.Equal(Walked(leaf), rec.IsActiveAndEnabled);
        }
        // the leaf was switched off and on by what happened above it, never left enabled while hidden
        Assert.Equal(rec.Log.Count(e => e == "enable"), rec.Log.Count(e => e == "disable"));
    }
    [Fact]
    public void FrameOrderIsInputStepsUpdateLateThenDestroy()
    {
        using var run = new SteppedRunner();
        var rec = run.Scene.CreateObject("O").AddComponent<Recorder>();
        run.Frames(1); // 1/60 s: no whole physics step yet
        run.Frames(1); // now one step is due
        // The second frame contributes "step", "update", "late", which places physics ahead of the
        // update. The first frame shows "start" directly before the first update.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "step", "update", "late" }, rec.Log);
    }

    sealed class Napper : Component
    {
        public List<string>? Log;
        public string Id = "";
        public bool Nap;
        public Napper? Wakes;
        /// <summary>
        /// Called by another Napper from within its update, so the resume arrives in the middle of
        /// the update pass.
        /// </summary>
        public void Wake() => ResumeUpdates();
        protected internal override void OnUpdate()
        {
            Log!.Add(Id);
            Wakes?.Wake();
            // Cleared after use, so the wake happens in a single frame.
            Wakes = null;
            // Nap is reset before suspending; if it stayed set, the component would suspend itself
            // again in its first update after being woken.
            if (Nap) { Nap = false; SuspendUpdates(); }
        }
    }

    [Fact]
    public void ASuspendedComponentMissesUpdatesAndRejoinsInItsPlaceWhenResumed()
    {
        using var run = new SteppedRunner();
        var log = new List<string>();
        Napper Make(string id)
        {
            var n = run.Scene.CreateObject(id).AddComponent<Napper>();
            n.Log = log;
            n.Id = id;
            return n;
        }
        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        // Runs one frame and returns the ids in the order their updates were called, so "AC" means
        // that B was skipped.
        string Frame() { log.Clear(); run.Frames(1); return string.Concat(log); }

        Assert.Equal("ABC", Frame());
        b.Nap = true;
        Assert.Equal("ABC", Frame()); // it naps at the end of its own update
        Assert.Equal("AC", Frame());
        a.Wakes = b; // woken before its turn: updated this very frame, between A and C
        Assert.Equal("ABC", Frame());
        b.Nap = true;
        Assert.Equal("ABC", Frame());
        c.Wakes = b; // woken after its turn has passed: next frame
        Assert.Equal("AC", Frame());
        Assert.Equal("ABC", Frame());
        Make("D"); // made later, called after the rest as before
        Assert.Equal("ABCD", Frame());
    }

    /// <summary>Logs its id and hook; runs a one-off action in any hook.</summary>
    sealed class Pooled : Component
    {
        public List<string>? Log;
        public string Id = "";
        public Action? OnStep, OnUpdateOnce;
        protected internal override void OnPhysicsStep() { Log!.Add(Id + "s"); Once(ref OnStep); }
        protected internal override void OnUpdate() { Log!.Add(Id + "u"); Once(ref OnUpdateOnce); }
        protected internal override void OnLateUpdate() => Log!.Add(Id + "l");
        /// <summary>
        /// Empties the field before invoking, so the action runs once, and an action that assigned
        /// the field anew would not have its assignment wiped afterwards. A null field does
        /// nothing.
        /// </summary>
        static void Once(ref Action? a) { var run = a; a = null; run?.Invoke(); }
    }

    [Fact]
    public void AnInactiveComponentIsPassedOverAndCalledInItsPlaceOnceActiveAgain()
    {
        using var run = new SteppedRunner();
        var log = new List<string>();
        Pooled Make(string id, bool active = true)
        {
            var o = run.Scene.CreateObject(id);
            // Must come before AddComponent, so that the component joins an object that is already
            // inactive and its creation hooks are held back.
            if (!active) o.SetActive(false);
            var p = o.AddComponent<Pooled>();
            p.Log = log;
            p.Id = id;
            return p;
        }
        var a = Make("A");
        var b = Make("B");
        var c = Make("C");
        var d = Make("D", active: false); // made inactive, as a pool makes its spares
        // one frame of exactly one physics step
        string Frame() { log.Clear(); run.Host.RunFrame(Orlith.Engine.Time.GameClock.FixedDeltaTime); return string.Join(" ", log); }

        // Each phase passes through all active components before the next phase begins, in the
        // order they were made. D is inactive and so is missing.
        Assert.Equal("As Bs Cs Au Bu Cu Al Bl Cl", Frame());
        b.Owner.SetActive(false);
        Assert.Equal("As Cs Au Cu Al Cl", Frame());
        Assert.Equal("As Cs Au Cu Al Cl", Frame());
        a.OnStep = () => b.Owner.SetActive(true); // back before its turn in the step: stepped in its place
        Assert.Equal("As Bs Cs Au Bu Cu Al Bl Cl", Frame());
        b.Owner.SetActive(false);
        Frame();
        c.OnStep = () => b.Owner.SetActive(true); // back after its turn: no step this time, the rest of the frame as usual
        Assert.Equal("As Cs Au Bu Cu Al Bl Cl", Frame());
        a.OnUpdateOnce = () => { b.Enabled = false; b.Enabled = true; }; // off and on within a frame: called once
        Assert.Equal("As Bs Cs Au Bu Cu Al Bl Cl", Frame());
        b.OnUpdateOnce = () => d.Owner.SetActive(true); // a spare taken out of the pool: started after the updates
        // D is activated during the update pass, so it gets no update in this frame but does get
        // its late update. Its first step and update come in the next frame.
        Assert.Equal("As Bs Cs Au Bu Cu Al Bl Cl Dl", Frame());
        Assert.Equal("As Bs Cs Ds Au Bu Cu Du Al Bl Cl Dl", Frame());
        b.Enabled = false;
        run.Scene.Destroy(c.Owner);
        // B is only disabled and keeps its place, while C is destroyed and does not come back.
        Assert.Equal("As Ds Au Du Al Dl", Frame());
        b.Enabled = true;
        // B was made before D, so it returns ahead of D although D stayed active in the meantime.
        Assert.Equal("As Bs Ds Au Bu Du Al Bl Dl", Frame());
    }

    /// <summary>
    /// Loaded is kept per instance and counts the LoadOnceTime calls that instance received.
    /// </summary>
    sealed class Boss : Singleton<Boss> { public int Loaded; protected override void LoadOnceTime() => Loaded++; }

    [Fact]
    public void ASecondSingletonDestroysItsOwnObjectAndTheFirstStaysRegistered()
    {
        using var run = new SteppedRunner();
        var first = run.Scene.CreateObject("A").AddComponent<Boss>();
        var secondObj = run.Scene.CreateObject("B");
        secondObj.AddComponent<Boss>();
        Assert.Same(first, Boss.gInstance);
        Assert.Equal(1, first.Loaded);
        // The duplicate takes its whole object down during AddComponent, before a frame has run.
        Assert.False(secondObj.IsAlive());
        // gInstance is static and outlives this runner, so destroying the registered owner also
        // has to leave it null for whatever uses Boss next.
        run.Scene.Destroy(first.Owner);
        run.Frames(1);
        Assert.Null(Boss.gInstance);
    }

    [Fact]
    public void SceneLoadKeepsSurvivorsAndReplacesTheRest()
    {
        using var run = new SteppedRunner();
        // The builder is registered under the name that LoadScene is given below, and it receives
        // the scene to fill.
        run.Scene.RegisterSceneBuilder("Menu", s => s.CreateObject("MenuRoot"));
        var keeper = run.Scene.CreateObject("Services");
        keeper.SurvivesSceneLoad = true;
        var temp = run.Scene.CreateObject("Loading");
        var op = run.Scene.LoadScene("Menu");
        // The call hands back an unfinished operation; a single frame is then enough to complete
        // it.
        Assert.False(op.IsDone);
        run.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(keeper.IsAlive());
        Assert.False(temp.IsAlive());
        Assert.Contains(run.Scene.Roots, r => r.Name == "MenuRoot");
        Assert.Equal("Menu", run.Scene.ActiveSceneName);
    }
}
