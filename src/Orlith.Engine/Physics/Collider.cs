using System.Numerics;
using Orlith.Engine.Scene;
using nkast.Aether.Physics2D.Collision.Shapes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It moves with the nearest enabled <see cref="Body"/> on its object or its
/// ancestors; with none it is fixed scenery, and <see cref="AttachedBody"/> stays null ("no body" is not the same
/// as a static body). Its layer is its object's layer. Shapes may be several convex pieces inside the solver, but
/// queries and events always report the one collider. Game units; the object's scale applies.
/// </summary>
public abstract class Collider : Component
{
    internal readonly List<Fixture> fixtures = new();
    internal int id;
    internal int cachedLayer;
    /// <summary>The layer list of the world's index this collider is on (-1: not in the world), and which of the two.</summary>
    internal int indexLayer = -1;
    internal bool indexedRider;
    // true while the world's collider list holds this one
    internal bool listedInWorld;
    /// <summary>The box round all its pieces as scenery, metres, and the scenery version it was made at.</summary>
    /// <summary>The world index's grid over this collider's pieces as scenery.</summary>
    internal SceneryGrid? grid;
    internal ABody? host;         // the solver body carrying the fixtures
    ABody? ownStatic;             // host for a collider without a body
    Body? attachedBody;
    bool isTrigger;
    float friction = 0.4f, bounciness;
    Vector2 offset;
    Vector2 relOrigin, relAxisX, relAxisY; // collider frame in host-local units, to notice moves under the body
    readonly List<Shape> shapeScratch = new();

    /// <summary>The body this collider moves with, or null when it has none.</summary>
    public Body? AttachedBody => attachedBody;

    /// <summary>Triggers report overlaps but push nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Rebuild(); }
    }

    /// <summary>Friction coefficient (0 slides freely); pairs mix as the square root of the product.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0, value); foreach (var f in fixtures) f.Friction = friction; ResetContactMaterials(); }
    }

    /// <summary>Restitution 0 to 1; a pair bounces with the larger of the two.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0, 1); foreach (var f in fixtures) f.Restitution = bounciness; ResetContactMaterials(); }
    }

    /// <summary>Shift of the shape in the object's local frame, units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; Rebuild(); }
    }

    /// <summary>The physics layer (the object's layer).</summary>
    public int Layer => Owner.Layer;

    /// <summary>The collider's shapes in host-local metres; called when the collider (re)joins the world.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<Shape> into);

    /// <summary>Call after changing a shape property: the solver shapes are rebuilt.</summary>
    protected void Rebuild()
    {
        parked.Clear(); // the shapes put aside no longer fit
        if (host == null) return;
        var world = Scene.Physics;
        DetachCore(world, park: false);
        Attach(world);
    }

    // The solver fixtures of a collider on a body that was switched off, kept to be put back as they were when both
    // come back on the same body in the same place (a pooled object that rests and is used again), so switching
    // an object off and on makes no new shapes.
    readonly List<Fixture> parked = new();
    ABody? parkedHost;
    Vector2 parkedOrigin, parkedAxisX, parkedAxisY;

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => Scene.Physics.Unregister(this);

    protected internal override void OnTransformSetByCode()
    {
        if (host == null) return;
        if (attachedBody == null)
        {
            Scene.Physics.SceneryChanged();
            ForgetSceneryPieces();
            var p = ToMetres(Owner.Position);
            ownStatic!.SetTransform(ref p, Owner.Rotation * DegToRad);
            WakeTouching(ownStatic);
        }
        if (FrameChanged()) Rebuild();
    }

    /// <summary>The closest point of this collider to <paramref name="point"/>, units; a point inside is its own answer.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        if (fixtures.Count == 0) return point;
        var p = ToMetres(point);
        if (attachedBody == null) return ClosestPointOfScenery(ToNumerics(p)) * UnitsPerMetre;
        Vector2 pm = ToNumerics(p), best = pm;
        float bestD = float.MaxValue;
        // a ground split into many pieces: the piece whose box lies nearest bounds the answer, and no piece whose
        // box lies beyond that bound can hold it, so only the few near pieces take the exact test. Same answer,
        // the first nearest piece in order, as testing them all. Only static pieces: a moving body's boxes can
        // lag its pose between steps.
        float bound = float.MaxValue;
        if (fixtures.Count > 2)
        {
            Fixture? nearF = null;
            int nearChild = 0;
            float nearBox = float.MaxValue;
            foreach (var f in fixtures)
                for (int child = 0; IsStaticPiece(f, child); child++)
                {
                    float b = BoxDistanceSquared(f.Proxies[child].AABB, pm);
                    if (b < nearBox) { nearBox = b; nearF = f; nearChild = child; }
                }
            if (nearF != null) bound = Vector2.DistanceSquared(ShapeGeometry.ClosestPoint(nearF, nearChild, pm), pm) * 1.0001f + 1e-6f;
        }
        foreach (var f in fixtures)
        {
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                if (bound < float.MaxValue && IsStaticPiece(f, child) && BoxDistanceSquared(f.Proxies[child].AABB, pm) > bound) continue;
                var q = ShapeGeometry.ClosestPoint(f, child, pm);
                float d = Vector2.DistanceSquared(q, pm);
                if (d < bestD) { bestD = d; best = q; }
            }
        }
        return best * UnitsPerMetre;
    }

    // Fixed scenery keeps its pieces' outlines in world metres, as the exact test would load them, with each piece's
    // tight box: the ground queries of the AI ask for closest points of the same scenery many times a step. Made on
    // the first query, dropped whenever the collider is attached, detached or moved.
    Vector2[] sceneryPoints = [];
    (int Start, int Count, ShapeGeometry.Kind Kind, float Radius, Vector2 Lo, Vector2 Hi)[] sceneryPieces = [];
    int sceneryPieceCount = -1;

    // the last two answers, for askers that come back to the same point (a goal lying still, two spiders asking about a third)
    Vector2 recentAt0, recentAt1, recent0, recent1;
    int recentCount;

    void ForgetSceneryPieces()
    {
        sceneryPieceCount = -1;
        recentCount = 0;
        localReach = -1;
    }

    /// <summary>
    /// For fixed scenery: piece <paramref name="child"/> of <paramref name="f"/> as the queries load it, world metres,
    /// with its tight box. False for a collider on a body (its pieces move).
    /// </summary>
    internal bool TryGetSceneryPiece(Fixture f, int child, out ReadOnlySpan<Vector2> outline, out ShapeGeometry.Kind kind,
        out float radius, out Vector2 lo, out Vector2 hi)
    {
        outline = default; kind = default; radius = 0; lo = hi = default;
        if (attachedBody != null || host == null) return false;
        if (sceneryPieceCount < 0) LearnSceneryPieces();
        if (firstPieceOf == null || !firstPieceOf.TryGetValue(f, out int first)) return false;
        ref var piece = ref sceneryPieces[first + child];
        outline = sceneryPoints.AsSpan(piece.Start, piece.Count);
        kind = piece.Kind; radius = piece.Radius; lo = piece.Lo; hi = piece.Hi;
        return true;
    }

    Dictionary<Fixture, int>? firstPieceOf;

    void LearnSceneryPieces()
    {
        firstPieceOf ??= new Dictionary<Fixture, int>(ReferenceEqualityComparer.Instance);
        firstPieceOf.Clear();
        int pieces = 0, points = 0;
        foreach (var f in fixtures) pieces += f.Shape.ChildCount;
        if (sceneryPieces.Length < pieces) sceneryPieces = new (int, int, ShapeGeometry.Kind, float, Vector2, Vector2)[pieces];
        if (sceneryPoints.Length < pieces * ShapeGeometry.MaxVertices) sceneryPoints = new Vector2[pieces * ShapeGeometry.MaxVertices];
        int k = 0;
        foreach (var f in fixtures)
        {
            firstPieceOf[f] = k;
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                var v = sceneryPoints.AsSpan(points, ShapeGeometry.MaxVertices);
                int n = ShapeGeometry.Load(f, child, v, out var kind, out float r);
                Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
                for (int i = 0; i < n; i++) { lo = Vector2.Min(lo, v[i]); hi = Vector2.Max(hi, v[i]); }
                if (n == 0) lo = hi = Vector2.Zero;
                sceneryPieces[k++] = (points, n, kind, r, lo - new Vector2(r), hi + new Vector2(r));
                points += n;
            }
        }
        sceneryPieceCount = k;
    }

    /// <summary>
    /// The closest point of fixed scenery, metres: the piece whose box lies nearest bounds the answer and only pieces
    /// whose boxes come within that bound take the exact test; the first nearest piece in order, as testing them all.
    /// </summary>
    Vector2 ClosestPointOfScenery(Vector2 pm)
    {
        if (sceneryPieceCount < 0) LearnSceneryPieces();
        if (recentCount > 0 && recentAt0 == pm) return recent0;
        if (recentCount > 1 && recentAt1 == pm) return recent1;
        var answer = NearestOfSceneryPieces(pm);
        (recentAt1, recent1) = (recentAt0, recent0);
        (recentAt0, recent0) = (pm, answer);
        recentCount = Math.Min(recentCount + 1, 2);
        return answer;
    }

    // Scenery of many pieces walks its grid's cells in rings outward from the point and stops once a ring lies
    // farther than the nearest piece found: the first nearest piece, as a pass over all of them finds it.
    const int GridFrom = 8;

    Vector2 NearestOfSceneryPieces(Vector2 pm)
    {
        if (sceneryPieceCount >= GridFrom && host != null && float.IsFinite(pm.X) && float.IsFinite(pm.Y))
            return Scene.Physics.NearestOfSceneryGrid(this, pm);
        int near = -1;
        float nearBox = float.MaxValue;
        for (int i = 0; i < sceneryPieceCount; i++)
        {
            ref var piece = ref sceneryPieces[i];
            float b = BoxDistanceSquared(piece.Lo, piece.Hi, pm);
            if (b < nearBox) { nearBox = b; near = i; }
        }
        if (near < 0) return pm;
        float bound = Vector2.DistanceSquared(SceneryPiecePoint(near, pm), pm) * 1.0001f + 1e-6f;
        Vector2 best = pm;
        float bestD = float.MaxValue;
        for (int i = 0; i < sceneryPieceCount; i++)
        {
            ref var piece = ref sceneryPieces[i];
            if (BoxDistanceSquared(piece.Lo, piece.Hi, pm) > bound) continue;
            var q = SceneryPiecePoint(i, pm);
            float d = Vector2.DistanceSquared(q, pm);
            if (d < bestD)
            {
                bestD = d;
                best = q;
                bound = MathF.Min(bound, d * 1.0001f + 1e-6f); // a box beyond the best so far holds nothing nearer
            }
        }
        return best;
    }

    Vector2 SceneryPiecePoint(int i, Vector2 pm)
    {
        ref var piece = ref sceneryPieces[i];
        return ShapeGeometry.ClosestPoint(sceneryPoints.AsSpan(piece.Start, piece.Count), piece.Kind, piece.Radius, pm);
    }

    /// <summary>How many pieces the fixed scenery has, its outlines kept (see <see cref="SceneryPiece"/>).</summary>
    internal int SceneryPieceCount
    {
        get
        {
            if (sceneryPieceCount < 0) LearnSceneryPieces();
            return sceneryPieceCount;
        }
    }

    /// <summary>Piece <paramref name="i"/> of the fixed scenery: its outline and tight box, world metres.</summary>
    internal ReadOnlySpan<Vector2> SceneryPiece(int i, out ShapeGeometry.Kind kind, out float radius, out Vector2 lo, out Vector2 hi)
    {
        ref var piece = ref sceneryPieces[i];
        kind = piece.Kind; radius = piece.Radius; lo = piece.Lo; hi = piece.Hi;
        return sceneryPoints.AsSpan(piece.Start, piece.Count);
    }

    static float BoxDistanceSquared(Vector2 lo, Vector2 hi, Vector2 p)
    {
        float dx = MathF.Max(0, MathF.Max(lo.X - p.X, p.X - hi.X));
        float dy = MathF.Max(0, MathF.Max(lo.Y - p.Y, p.Y - hi.Y));
        return dx * dx + dy * dy;
    }

    float localReach = -1; // metres from the host body's origin to the farthest point of the shapes

    /// <summary>
    /// A cheap lower bound of <see cref="DistanceTo"/>, units: the distance to a circle round the host body's origin
    /// that holds every piece. Lets a search skip colliders that are surely too far before measuring them.
    /// </summary>
    public float DistanceAtLeast(Vector2 point)
    {
        if (host == null || fixtures.Count == 0) return 0;
        var origin = host.Position;
        float d = Vector2.Distance(ToNumerics(ToMetres(point)), new Vector2(origin.X, origin.Y)) - LocalReach();
        return MathF.Max(0, d) * UnitsPerMetre;
    }

    /// <summary>
    /// False when every piece lies surely farther than <paramref name="within"/> metres from the point (world
    /// metres): beyond the circle of <see cref="DistanceAtLeast"/>. The queries ask it of a collider on a body before
    /// they read its pieces one by one.
    /// </summary>
    internal bool MayReachMetres(Vector2 pm, float within)
    {
        if (host == null || fixtures.Count == 0) return true;
        var origin = host.Position;
        float dx = pm.X - origin.X, dy = pm.Y - origin.Y, reach = LocalReach() + within;
        return dx * dx + dy * dy <= reach * reach;
    }

    /// <summary>
    /// As <see cref="MayReachMetres"/> for the segment from <paramref name="origin"/> along the unit
    /// <paramref name="dir"/> for <paramref name="length"/> metres: false when it passes surely farther than
    /// <paramref name="within"/> from every piece.
    /// </summary>
    internal bool MayReachSegmentMetres(Vector2 origin, Vector2 dir, float length, float within)
    {
        if (host == null || fixtures.Count == 0) return true;
        var centre = host.Position;
        float cx = centre.X - origin.X, cy = centre.Y - origin.Y;
        float t = Math.Clamp(cx * dir.X + cy * dir.Y, 0f, length);
        float dx = cx - dir.X * t, dy = cy - dir.Y * t, reach = LocalReach() + within;
        return dx * dx + dy * dy <= reach * reach;
    }

    float LocalReach()
    {
        if (localReach < 0)
        {
            float reach = 0;
            foreach (var f in fixtures)
                switch (f.Shape)
                {
                    case CircleShape c: reach = MathF.Max(reach, c.Position.Length() + c.Radius); break;
                    case PolygonShape ps: foreach (var v in ps.Vertices) reach = MathF.Max(reach, v.Length()); break;
                    case EdgeShape e: reach = MathF.Max(reach, MathF.Max(e.Vertex1.Length(), e.Vertex2.Length())); break;
                    case ChainShape ch: foreach (var v in ch.Vertices) reach = MathF.Max(reach, v.Length()); break;
                    default: reach = float.MaxValue; break;
                }
            localReach = reach * 1.0001f + 1e-4f; // rounding of the rotated points
        }
        return localReach;
    }

    static bool IsStaticPiece(Fixture f, int child)
        => child < f.ProxyCount && f.Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static;

    static float BoxDistanceSquared(in nkast.Aether.Physics2D.Collision.AABB box, Vector2 p)
    {
        float dx = MathF.Max(0, MathF.Max(box.LowerBound.X - p.X, p.X - box.UpperBound.X));
        float dy = MathF.Max(0, MathF.Max(box.LowerBound.Y - p.Y, p.Y - box.UpperBound.Y));
        return dx * dx + dy * dy;
    }

    /// <summary>Whether the world point (units) lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point) => ContainsSolid(point);

    /// <summary>Distance from <paramref name="point"/> to the collider's surface, 0 inside, units.</summary>
    public float DistanceTo(Vector2 point) => Vector2.Distance(ClosestPoint(point), point);

    bool ContainsSolid(Vector2 point)
    {
        var pm = ToNumerics(ToMetres(point));
        foreach (var f in fixtures)
            for (int child = 0; child < f.Shape.ChildCount; child++)
                if (ShapeGeometry.Contains(f, child, pm)) return true;
        return false;
    }

    internal void Attach(PhysicsWorld world)
    {
        attachedBody = FindBody();
        SceneObject hostObject;
        if (attachedBody != null)
        {
            host = attachedBody.native!;
            hostObject = attachedBody.Owner;
            attachedBody.attached.Add(this);
        }
        else
        {
            ownStatic = world.aether.CreateBody(ToMetres(Owner.Position), Owner.Rotation * DegToRad, ABodyType.Static);
            host = ownStatic;
            hostObject = Owner;
        }
        var frame = new ShapeFrame(Owner, hostObject, offset);
        relOrigin = frame.ToHost(Vector2.Zero); relAxisX = frame.ToHost(Vector2.UnitX); relAxisY = frame.ToHost(Vector2.UnitY);
        cachedLayer = Owner.Layer;
        if (parked.Count > 0 && attachedBody != null && parkedHost == host && SameFrame())
        {
            foreach (var f in parked)
            {
                f.Tag = this;
                f.IsSensor = isTrigger;
                f.Friction = friction;
                f.Restitution = bounciness;
                host.Add(f);
                world.ApplyFilter(f, cachedLayer);
                fixtures.Add(f);
            }
        }
        else
        {
            shapeScratch.Clear();
            BuildShapes(frame, shapeScratch);
            foreach (var shape in shapeScratch)
            {
                shape.Density = isTrigger ? 0f : 1f; // triggers add no mass and do not move the centre of mass
                var f = new Fixture(shape) { IsSensor = isTrigger, Friction = friction, Restitution = bounciness, Tag = this };
                host.Add(f);
                world.ApplyFilter(f, cachedLayer);
                fixtures.Add(f);
            }
            shapeScratch.Clear();
        }
        parked.Clear();
        parkedHost = null;
        attachedBody?.RefreshMass();
        if (attachedBody == null) world.SceneryChanged();
        ForgetSceneryPieces();
        world.IndexAdd(this);
        WakeTouching(host);
    }

    internal void DetachCore(PhysicsWorld world, bool park = true)
    {
        world.IndexRemove(this);
        if (host != null)
        {
            parked.Clear();
            if (attachedBody == null) world.SceneryChanged();
            ForgetSceneryPieces();
            // only the fixtures of a body's collider are kept: scenery has a solver body of its own that goes with them
            park = park && attachedBody != null && !IsDestroyed;
            foreach (var f in fixtures)
            {
                if (f.Body == host) host.Remove(f);
                f.Tag = null; // a removed fixture left in the library's scratch arrays leads nowhere
                if (park) parked.Add(f);
            }
            if (park)
            {
                parkedHost = host;
                parkedOrigin = relOrigin; parkedAxisX = relAxisX; parkedAxisY = relAxisY;
            }
            // an unused scenery body would still cost the solver a little every step
            if (host == ownStatic) ReleaseSolverBody();
        }
        fixtures.Clear();
        if (attachedBody != null)
        {
            attachedBody.attached.Remove(this);
            attachedBody.RefreshMass();
        }
        attachedBody = null;
        host = null;
    }

    internal void ReleaseSolverBody()
    {
        if (ownStatic?.World != null) ownStatic.World.Remove(ownStatic);
        ownStatic = null;
    }

    protected internal override void OnDestroy()
    {
        parked.Clear();
        parkedHost = null;
        ReleaseSolverBody();
    }

    /// <summary>Fixtures are parked for a body that is on but whose solver body is still off: it is being switched on now.</summary>
    internal bool WaitsForItsBody()
    {
        if (parked.Count == 0 || parkedHost == null) return false;
        for (var o = Owner; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Body b && b.native == parkedHost) return b.IsActiveAndEnabled && !b.native.Enabled;
        }
        return false;
    }

    internal bool NeedsRebind() => host == null || FindBody() != attachedBody;

    Body? FindBody()
    {
        // by index: every body that comes or goes asks this of every collider, and a foreach over the read-only
        // list would box an enumerator each time
        for (var o = Owner; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Body b && b.native != null && b.IsActiveAndEnabled && b.native.Enabled) return b;
        }
        return null;
    }

    bool SameFrame()
    {
        const float eps = 1e-5f;
        return Vector2.DistanceSquared(parkedOrigin, relOrigin) <= eps * eps
            && Vector2.DistanceSquared(parkedAxisX, relAxisX) <= eps * eps
            && Vector2.DistanceSquared(parkedAxisY, relAxisY) <= eps * eps;
    }

    bool FrameChanged()
    {
        var hostObject = attachedBody?.Owner ?? Owner;
        var frame = new ShapeFrame(Owner, hostObject, offset);
        const float eps = 1e-4f;
        return Vector2.DistanceSquared(relOrigin, frame.ToHost(Vector2.Zero)) > eps * eps
            || Vector2.DistanceSquared(relAxisX, frame.ToHost(Vector2.UnitX)) > eps * eps
            || Vector2.DistanceSquared(relAxisY, frame.ToHost(Vector2.UnitY)) > eps * eps;
    }

    internal void UpdateFilter(PhysicsWorld world)
    {
        cachedLayer = Owner.Layer;
        foreach (var f in fixtures) world.ApplyFilter(f, cachedLayer);
    }

    void ResetContactMaterials()
    {
        if (host == null) return;
        for (var e = host.ContactList; e != null; e = e.Next)
            if (e.Contact.FixtureA.Tag == this || e.Contact.FixtureB.Tag == this)
            {
                e.Contact.ResetFriction();
                e.Contact.ResetRestitution();
            }
    }

    static void WakeTouching(ABody body)
    {
        for (var e = body.ContactList; e != null; e = e.Next) e.Other.Awake = true;
    }
}
