using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Physics;

/// <summary>
/// The scene's physics: bodies, colliders and joints in one solver world, stepped by the scene every 0.02 s of
/// game time, with layer filtering, queries (in the Queries part) and contact events delivered after the step
/// (in the Contacts part). Game units and degrees throughout.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Earth gravity at 16 units per metre, units/s².</summary>
    public static readonly Vector2 DefaultGravity = new(0, -9.81f * UnitsPerMetre);

    // The solver keeps a few scratch objects in static fields (time of impact, chain edges): worlds of
    // different scenes on different threads (parallel tests) must not step at the same time.
    static readonly object SolverGate = new();

    internal readonly World aether;
    internal readonly ABody ground;
    readonly Scene.Scene scene;
    readonly List<Body> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<PhysicsJoint> joints = new();
    readonly int[] collisionMatrix = new int[Layers.Count];
    // room for every weapon held at once and every web and hazard that ignores a spider: a crowded fight must not grow it
    readonly HashSet<long> ignoredPairs = new(2048);
    Vector2 gravity = DefaultGravity;
    SolverIterations iterations;
    int nextColliderId;
    long stepCount;

    // The benchmark's meter of the library's own share of a step: when on, the time (stopwatch ticks) and the
    // managed bytes spent inside the solver's step calls are added up. Two reads a step, nothing allocated.
    internal bool MeterSolver;
    internal long SolverTicks, SolverBytes;

    internal PhysicsWorld(Scene.Scene scene)
    {
        this.scene = scene;
        aether = new World(new AVec(0, 0)); // gravity is applied per body, scaled
        ground = aether.CreateBody(new AVec(0, 0), 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        Array.Fill(collisionMatrix, -1);
        aether.ContactManager.ContactFilter = ShouldCollide;
        aether.ContactManager.BeginContact = OnBeginContact;
        aether.ContactManager.EndContact = OnEndContact;
        ReservePairBuffer(aether.ContactManager.BroadPhase, BroadPhasePairs);
        VelocityIterations = 8;
        PositionIterations = 3;
        // the tree walks' callbacks are made with the world: the first ray of a fight must not be the one that makes them
        queryCallback = OnQueryProxy;
        rayCallback = OnRayProxy;
    }

    // The broad phase gathers the candidate pairs of every proxy moved since its last update into one buffer,
    // which the library starts small and doubles when a crowded moment needs more. Such a moment often comes
    // between steps, when code moves a body (a mine's wide trigger put in a hand beside a spider's thirty-odd
    // parts finds over a thousand), and its growth would land in that frame: the buffer is made at a fight's
    // size with the world instead. It is private to the library, so a version that renames it keeps the
    // library's own size and only the first crowded moment of a world allocates.
    internal const int BroadPhasePairs = 4096;

    static void ReservePairBuffer(nkast.Aether.Physics2D.Collision.IBroadPhase broadPhase, int pairs)
    {
        const System.Reflection.BindingFlags Own = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        for (var t = broadPhase.GetType(); t != null; t = t.BaseType)
        {
            var buffer = t.GetField("_pairBuffer", Own);
            var capacity = t.GetField("_pairCapacity", Own);
            if (buffer == null || capacity == null) continue;
            if (buffer.GetValue(broadPhase) is not Array old || old.Length >= pairs || capacity.FieldType != typeof(int)) return;
            var grown = Array.CreateInstance(old.GetType().GetElementType()!, pairs);
            Array.Copy(old, grown, old.Length);
            buffer.SetValue(broadPhase, grown);
            capacity.SetValue(broadPhase, pairs);
            return;
        }
    }

    /// <summary>World gravity, units/s²; (0, 0) is zero gravity.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            foreach (var b in bodies) b.WakeUp();
        }
    }

    /// <summary>
    /// Solver steps per physics step (each 0.02 s / SubSteps); jointed chains such as a spider's legs hold
    /// together better with more sub-steps than with more iterations.
    /// </summary>
    public int SubSteps { get; set; } = 2;

    /// <summary>Velocity solver iterations per solver step.</summary>
    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set { iterations.VelocityIterations = Math.Max(1, value); iterations.TOIVelocityIterations = iterations.VelocityIterations; }
    }

    /// <summary>Position solver iterations per solver step.</summary>
    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set { iterations.PositionIterations = Math.Max(1, value); iterations.TOIPositionIterations = Math.Max(20, value); }
    }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => stepCount;

    /// <summary>
    /// Goes up whenever fixed scenery (a collider with no body) joins or leaves the world, is rebuilt, moved by code or
    /// changes layer. While it stands still, what a query learnt about the fixed scenery still holds.
    /// </summary>
    public long SceneryVersion => sceneryVersion;
    long sceneryVersion;

    internal void SceneryChanged() => sceneryVersion++;

    /// <summary>
    /// The colliders in the world that ride a body (everything the simulation can move), on the layers of
    /// <paramref name="mask"/>, into the caller's buffer; stops when it is full. Returns how many were written.
    /// </summary>
    public int CollidersOnBodies(LayerMask mask, Collider[] results)
    {
        // the index keeps them by layer: a spider's own thirty-odd parts stay out of a question about the ground
        int n = 0;
        uint bits = (uint)mask.Value;
        while (bits != 0 && n < results.Length)
        {
            int layer = NextLayer(ref bits);
            var riders = ridersByLayer[layer];
            for (int i = 0; i < riders.Count && n < results.Length; i++) results[n++] = riders[i];
        }
        return n;
    }

    /// <summary>Bodies currently in the world.</summary>
    public int BodyCount => bodies.Count;

    // ---- layers ----

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch each other (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(a));
        if (collide) { collisionMatrix[a] |= 1 << b; collisionMatrix[b] |= 1 << a; }
        else { collisionMatrix[a] &= ~(1 << b); collisionMatrix[b] &= ~(1 << a); }
        foreach (var c in colliders) if (c.cachedLayer == a || c.cachedLayer == b) c.UpdateFilter(this);
    }

    public bool GetLayerCollision(int a, int b) => (collisionMatrix[a] & (1 << b)) != 0;

    /// <summary>The layers layer <paramref name="layer"/> collides with.</summary>
    public LayerMask GetLayerCollisionMask(int layer) => new(collisionMatrix[layer]);

    /// <summary>
    /// Makes two colliders pass through each other (or collide again). The choice belongs to the pair and survives
    /// disabling, re-enabling and layer changes of either; it ends when one of them is destroyed.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        EnsureId(a); EnsureId(b);
        long key = PairKey(a, b);
        if (ignore ? !ignoredPairs.Add(key) : !ignoredPairs.Remove(key)) return;
        Refilter(a); Refilter(b);
    }

    /// <summary>
    /// <see cref="IgnoreCollision"/> for every pair of one of <paramref name="own"/> (triggers skipped) and one of
    /// <paramref name="others"/>, each collider's contacts flagged once rather than once per pair: a weapon taken in
    /// hand meets every part of its holder in one step, and the broad phase is then asked once per part.
    /// </summary>
    public void IgnoreCollisions(List<Collider> own, List<Collider> others, bool ignore)
    {
        bool changed = false;
        foreach (var a in own)
        {
            if (a.IsTrigger) continue;
            EnsureId(a);
            foreach (var b in others)
            {
                EnsureId(b);
                long key = PairKey(a, b);
                changed |= ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
            }
        }
        if (!changed) return;
        foreach (var a in own) if (!a.IsTrigger) Refilter(a);
        foreach (var b in others) Refilter(b);
    }

    /// <summary>Makes room for <paramref name="count"/> ignored pairs, so a crowded fight's grabs and throws grow nothing.</summary>
    public void ReserveIgnoredPairs(int count) => ignoredPairs.EnsureCapacity(count);

    public bool IsCollisionIgnored(Collider a, Collider b) => a.id != 0 && b.id != 0 && ignoredPairs.Contains(PairKey(a, b));

    internal void ApplyFilter(Fixture f, int layer)
    {
        layer = (uint)layer < Layers.Count ? layer : 0;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)collisionMatrix[layer];
    }

    // Flags the fixture's contacts for the filter check again and lets the broad phase offer new pairs.
    static void Refilter(Collider c)
    {
        foreach (var f in c.fixtures)
        {
            f.CollisionGroup = 1;
            f.CollisionGroup = 0;
        }
    }

    bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (ignoredPairs.Count == 0) return true;
        return fa.Tag is not Collider a || fb.Tag is not Collider b || !ignoredPairs.Contains(PairKey(a, b));
    }

    static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    void EnsureId(Collider c) { if (c.id == 0) c.id = ++nextColliderId; }

    // ---- registration (component enable and disable) ----

    internal void Register(Body body)
    {
        if (!bodies.Contains(body)) { bodies.Add(body); bodyOrderVersion = -1; }
        RebindColliders(body.Owner);
    }

    internal void Unregister(Body body)
    {
        bodies.Remove(body);
        // a body destroyed with its object takes the colliders below it along: none of them is put on a solver
        // body of its own for the moment before its own destruction reaches it
        RebindColliders(body.Owner, going: body.Owner.IsDestroyed);
    }

    internal void Register(Collider c)
    {
        EnsureId(c);
        if (!c.listedInWorld) { colliders.Add(c); c.listedInWorld = true; }
        // a collider switched on before its own body in the same switch-on waits for it: the body's coming
        // attaches it, with the shapes it had
        if (c.host == null && !c.WaitsForItsBody()) c.Attach(this);
    }

    internal void Unregister(Collider c)
    {
        if (c.listedInWorld) { colliders.Remove(c); c.listedInWorld = false; }
        c.DetachCore(this);
        if (c.IsDestroyed) ForgetIgnores(c);
    }

    internal void ForgetIgnores(Collider c)
    {
        if (ignoredPairs.Count == 0) return;
        // gathered into a kept list rather than by a predicate, which would be a fresh closure each time
        int id = c.id;
        forgottenPairs.Clear();
        foreach (long k in ignoredPairs)
            if ((int)(k >> 32) == id || (int)(k & 0xffffffff) == id) forgottenPairs.Add(k);
        foreach (long k in forgottenPairs) ignoredPairs.Remove(k);
        forgottenPairs.Clear();
    }

    readonly List<long> forgottenPairs = new(128);

    internal void Register(PhysicsJoint j) { if (!joints.Contains(j)) joints.Add(j); }
    internal void Unregister(PhysicsJoint j) => joints.Remove(j);

    // A body coming or going changes which body the colliders at and below its object attach to, and no others:
    // a collider takes the nearest body up its own branch. Only that branch is walked, so making one more weapon
    // costs the same however many are already in the arena.
    void RebindColliders(Scene.SceneObject branch, bool going = false)
    {
        var components = branch.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || !c.listedInWorld) continue;
            if (going) { c.DetachCore(this, park: false); continue; }
            if (!c.IsActiveAndEnabled) { c.DetachCore(this); continue; } // its own disable follows in this cascade
            if (c.NeedsRebind())
            {
                c.DetachCore(this);
                c.Attach(this);
            }
        }
        var children = branch.childList;
        for (int i = 0; i < children.Count; i++) RebindColliders(children[i], going);
    }

    // ---- the step ----

    // an object's layer changes only through its setter, which tells the world: the colliders' filters are
    // brought in line at the next step then, instead of every collider being compared every step
    bool layerChangedSinceStep;

    internal void Step(float dt)
    {
        if (dt <= 0) return;
        stepCount++;
        if (layerChangedSinceStep)
        {
            layerChangedSinceStep = false;
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].cachedLayer != colliders[i].Owner.Layer)
                {
                    if (colliders[i].AttachedBody == null) SceneryChanged();
                    colliders[i].UpdateFilter(this);
                }
        }
        for (int i = 0; i < joints.Count; i++) joints[i].EnsureBuilt();

        var g = ToMetres(gravity);
        for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyGravity(g);

        int n = Math.Max(1, SubSteps);
        float h = dt / n;
        iterations.AutoClearForces = false; // the step's forces act on every sub-step
        lock (SolverGate)
        {
            long ticks = 0, bytes = 0, at = 0;
            var siteMeter = scene.AllocationMeter;
            bool meter = MeterSolver || siteMeter != null;
            if (meter)
            {
                at = siteMeter?.Now ?? 0;
                bytes = GC.GetAllocatedBytesForCurrentThread();
                ticks = System.Diagnostics.Stopwatch.GetTimestamp();
            }
            for (int i = 0; i < n; i++) aether.Step(h, ref iterations);
            if (meter)
            {
                SolverTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticks;
                SolverBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                siteMeter?.Add("library step", typeof(World), at);
            }
        }
        aether.ClearForces();
        WriteBackPoses();
    }

    /// <summary>
    /// For drawing only: moves every dynamic body's object <paramref name="alpha"/> of the way from its previous step's
    /// pose to its last one, parents before children, so motion looks smooth at any frame rate. Undone by
    /// <see cref="RestorePosesAfterDrawing"/> before anything else runs.
    /// </summary>
    internal void ShiftPosesForDrawing(float alpha)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].ShiftPoseForDrawing(alpha);
    }

    internal void RestorePosesAfterDrawing()
    {
        for (int i = bodies.Count - 1; i >= 0; i--) bodies[i].RestorePoseAfterDrawing();
    }

    // the scene's hierarchy version the bodies were last put in depth order at (-1: a body joined since)
    long bodyOrderVersion = -1;

    /// <summary>Writes poses into the scene objects, parents before children (a parent's write moves its children).</summary>
    void WriteBackPoses()
    {
        if (bodyOrderVersion != scene.HierarchyVersion) OrderBodiesByDepth();
        for (int i = 0; i < bodies.Count; i++) bodies[i].WriteBack();
    }

    /// <summary>Puts the bodies in order of depth in the tree, a stable sort: done again only when a body joins or an object changes parent.</summary>
    void OrderBodiesByDepth()
    {
        bodyOrderVersion = scene.HierarchyVersion;
        for (int i = 0; i < bodies.Count; i++)
        {
            int d = 0;
            for (var p = bodies[i].Owner.Parent; p != null; p = p.Parent) d++;
            bodies[i].depth = d;
        }
        for (int i = 1; i < bodies.Count; i++)
        {
            var b = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j].depth > b.depth) { bodies[j + 1] = bodies[j]; j--; }
            bodies[j + 1] = b;
        }
    }
}
