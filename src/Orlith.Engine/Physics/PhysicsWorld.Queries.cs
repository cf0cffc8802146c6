using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using static Orlith.Engine.Physics.PhysicsUnits;
using Vector2 = System.Numerics.Vector2;

namespace Orlith.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Longest cast taken, units (an "infinite" distance is clamped to it).</summary>
    public const float MaxCastDistance = 100_000f;

    enum QueryMode { First, All, Overlap }

    // one query runs at a time; its inputs live in fields so the broad-phase callback is a cached delegate
    BroadPhaseQueryCallback? queryCallback;
    BroadPhaseRayCastCallback? rayCallback;
    QueryMode qMode;
    Vector2 qOrigin, qDir;
    float qMaxT, qRadius;
    int qMask;
    RayHit qBest;
    bool qFound;
    readonly List<RayHit> qHits = new(32); // room for a long ray through a crowded arena: the first one grows nothing
    Collider[]? qOverlapBuffer;
    int qOverlapCount, qOverlapCapacity;

    /// <summary>The first collider a ray meets (a ray starting inside a collider hits it at distance 0). Triggers included.</summary>
    public bool RayCast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, out RayHit hit)
        => IndexedCastFirst(origin, direction, distance, mask, out hit);

    /// <summary>Every collider along the ray, nearest first, one hit each, into <paramref name="results"/> (cleared). Returns the count.</summary>
    public int RayCastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, List<RayHit> results)
        => CastAll(origin, 0, direction, distance, mask, results);

    /// <summary>
    /// Sweeps a circle of <paramref name="radius"/> units from <paramref name="origin"/> and returns the first
    /// collider it touches; one already touching at the start is a hit at distance 0. Triggers included.
    /// </summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask, out RayHit hit)
        => CastFirst(origin, MathF.Max(radius, 0), direction, distance, mask, out hit);

    /// <summary>Every collider the swept circle touches, nearest first, into <paramref name="results"/> (cleared). Returns the count.</summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask, List<RayHit> results)
        => CastAll(origin, MathF.Max(radius, 0), direction, distance, mask, results);

    /// <summary>
    /// As <see cref="CircleCastAll(Vector2, float, Vector2, float, LayerMask, List{RayHit})"/>, leaving out the
    /// colliders of the objects <paramref name="skip"/> and <paramref name="skipToo"/> and of everything below them
    /// (a blade sweeping past its own holder): the others come as they would, in the same order, and the left-out
    /// ones take no exact test.
    /// </summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask, List<RayHit> results,
        Scene.SceneObject? skip, Scene.SceneObject? skipToo)
    {
        (qSkip, qSkipToo) = (skip, skipToo);
        try { return CastAll(origin, MathF.Max(radius, 0), direction, distance, mask, results); }
        finally { (qSkip, qSkipToo) = (null, null); }
    }

    // branches a query leaves out (see the circle cast above)
    Scene.SceneObject? qSkip, qSkipToo;

    static bool Within(Scene.SceneObject o, Scene.SceneObject? branch) => branch != null && (o == branch || o.IsChildOf(branch));

    /// <summary>
    /// Colliders touching the circle (centre and radius in units), into the caller's buffer; stops when it is full.
    /// Returns how many were written. Triggers included; nothing is allocated.
    /// </summary>
    public int OverlapCircle(Vector2 centre, float radius, LayerMask mask, Collider[] results)
    {
        qOverlapBuffer = results; qOverlapCount = 0; qOverlapCapacity = results.Length;
        Begin(QueryMode.Overlap, centre, MathF.Max(radius, 0), Vector2.UnitX, 0, mask);
        Run();
        qOverlapBuffer = null;
        return qOverlapCount;
    }

    /// <summary>
    /// As <see cref="OverlapCircle(Vector2, float, LayerMask, Collider[])"/>, leaving out the colliders of the objects
    /// <paramref name="skip"/> and <paramref name="skipToo"/> and of everything below them (a flame licking past its
    /// own holder): they take no room in the buffer, so a crowd of own parts cannot hide what else is there.
    /// </summary>
    public int OverlapCircle(Vector2 centre, float radius, LayerMask mask, Collider[] results, Scene.SceneObject? skip, Scene.SceneObject? skipToo)
    {
        (qSkip, qSkipToo) = (skip, skipToo);
        try { return OverlapCircle(centre, radius, mask, results); }
        finally { (qSkip, qSkipToo) = (null, null); }
    }

    /// <summary>The first collider containing the point, or null (segments and chains contain nothing).</summary>
    public Collider? OverlapPoint(Vector2 point, LayerMask mask) => IndexedFirstContaining(point, mask);

    bool CastFirst(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask, out RayHit hit)
    {
        Begin(QueryMode.First, origin, radius, direction, distance, mask);
        Run();
        hit = qFound ? Finish(qBest) : default;
        return qFound;
    }

    int CastAll(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask, List<RayHit> results)
    {
        results.Clear();
        qHits.Clear();
        Begin(QueryMode.All, origin, radius, direction, distance, mask);
        Run();
        // insertion sort: few hits, no comparer allocation
        for (int i = 1; i < qHits.Count; i++)
        {
            var h = qHits[i];
            int j = i - 1;
            while (j >= 0 && qHits[j].Fraction > h.Fraction) { qHits[j + 1] = qHits[j]; j--; }
            qHits[j + 1] = h;
        }
        foreach (var h in qHits) results.Add(Finish(h));
        qHits.Clear();
        return results.Count;
    }

    void Begin(QueryMode mode, Vector2 origin, float radius, Vector2 direction, float distance, LayerMask mask)
    {
        qMode = mode;
        qOrigin = origin * MetresPerUnit;
        float len = direction.Length();
        qDir = len > 1e-9f ? direction / len : Vector2.UnitX;
        qMaxT = len > 1e-9f ? Math.Clamp(distance, 0, MaxCastDistance) * MetresPerUnit : 0;
        qRadius = radius * MetresPerUnit;
        qMask = mask.Value;
        qFound = false;
        qBest = default;
    }

    void Run()
    {
        Vector2 end = qOrigin + qDir * qMaxT;
        if (qRadius == 0 && qMode != QueryMode.Overlap && qMaxT > 1e-6f)
        {
            // a ray walks only the tree nodes its segment crosses, cut short at the nearest hit so far, rather than
            // every proxy in the segment's box: a long slanted ray's box holds most of the arena
            rayCallback ??= OnRayProxy;
            var input = new RayCastInput
            {
                Point1 = new nkast.Aether.Physics2D.Common.Vector2(qOrigin.X, qOrigin.Y),
                Point2 = new nkast.Aether.Physics2D.Common.Vector2(end.X, end.Y),
                MaxFraction = 1f,
            };
            aether.ContactManager.BroadPhase.RayCast(rayCallback, ref input);
            return;
        }
        queryCallback ??= OnQueryProxy;
        Vector2 lo = Vector2.Min(qOrigin, end) - new Vector2(qRadius), hi = Vector2.Max(qOrigin, end) + new Vector2(qRadius);
        var box = new AABB(new nkast.Aether.Physics2D.Common.Vector2(lo.X, lo.Y), new nkast.Aether.Physics2D.Common.Vector2(hi.X, hi.Y));
        aether.ContactManager.BroadPhase.Query(queryCallback, ref box);
    }

    // the tree skips what the segment, clipped to the returned fraction, cannot touch; the clip keeps the slack of
    // the box test in OnQueryProxy, so every proxy that test lets through is still visited, in the same order
    float OnRayProxy(ref RayCastInput input, int proxyId)
    {
        OnQueryProxy(proxyId);
        if (qMode == QueryMode.First && qFound) return MathF.Min(input.MaxFraction, (qBest.Fraction * 1.0001f + 1e-5f) / qMaxT);
        return input.MaxFraction;
    }

    bool OnQueryProxy(int proxyId)
    {
        var proxy = aether.ContactManager.BroadPhase.GetProxy(proxyId);
        Fixture f = proxy.Fixture;
        if (f.Tag is not Collider c || (qMask & (1 << (c.Owner.Layer & 31))) == 0) return true;
        if ((qSkip != null || qSkipToo != null) && (Within(c.Owner, qSkip) || Within(c.Owner, qSkipToo))) return true;
        if (qMode == QueryMode.Overlap)
            for (int i = 0; i < qOverlapCount; i++) if (qOverlapBuffer![i] == c) return true; // another piece already touched
        // the shape lies inside its box in the tree: a ray or sweep that misses the box, or meets it only beyond
        // the nearest hit so far, cannot hit or beat it; the exact test is the costly part of a query
        aether.ContactManager.BroadPhase.GetFatAABB(proxyId, out var fat);
        if (!EntersBox(fat.LowerBound.X, fat.LowerBound.Y, fat.UpperBound.X, fat.UpperBound.Y, out float entry) || BeyondBest(entry))
            return true;
        float t;
        Vector2 point, normal;
        if (c.TryGetSceneryPiece(f, proxy.ChildIndex, out var outline, out var kind, out float r, out var lo, out var hi))
        {
            // fixed scenery: its tight box, not the solver's fattened one (a ray along a floor runs inside the fat
            // boxes of every piece of it), and its outline already loaded
            if (!EntersBox(lo.X, lo.Y, hi.X, hi.Y, out entry) || BeyondBest(entry)) return true;
            if (!ShapeGeometry.Cast(outline, kind, r, qOrigin, qDir, qMaxT, qRadius, out t, out point, out normal)) return true;
        }
        else if (!ShapeGeometry.Cast(f, proxy.ChildIndex, qOrigin, qDir, qMaxT, qRadius, out t, out point, out normal))
            return true;
        switch (qMode)
        {
            case QueryMode.Overlap:
                if (t > 0) return true;
                for (int i = 0; i < qOverlapCount; i++) if (qOverlapBuffer![i] == c) return true;
                qOverlapBuffer![qOverlapCount++] = c;
                return qOverlapCount < qOverlapCapacity;
            case QueryMode.First:
                if (!qFound || t < qBest.Fraction) { qFound = true; qBest = Raw(c, t, point, normal); }
                return true;
            default:
                for (int i = 0; i < qHits.Count; i++)
                {
                    if (qHits[i].Collider != c) continue;
                    if (t < qHits[i].Fraction) qHits[i] = Raw(c, t, point, normal); // nearest piece of a split collider
                    return true;
                }
                qHits.Add(Raw(c, t, point, normal));
                return true;
        }
    }

    /// <summary>
    /// Whether the query's segment meets the box from (<paramref name="minX"/>, <paramref name="minY"/>) to
    /// (<paramref name="maxX"/>, <paramref name="maxY"/>) grown by the cast radius and a little slack;
    /// <paramref name="entry"/> is where along it, metres (0 when it starts inside).
    /// </summary>
    bool EntersBox(float minX, float minY, float maxX, float maxY, out float entry)
    {
        float grow = qRadius + 1e-3f;
        float lo = 0, hi = qMaxT;
        entry = 0;
        if (!Slab(qOrigin.X, qDir.X, minX - grow, maxX + grow, ref lo, ref hi)) return false;
        if (!Slab(qOrigin.Y, qDir.Y, minY - grow, maxY + grow, ref lo, ref hi)) return false;
        entry = lo;
        return true;
    }

    bool EntersBox(in AABB box, out float entry)
        => EntersBox(box.LowerBound.X, box.LowerBound.Y, box.UpperBound.X, box.UpperBound.Y, out entry);

    // a first-hit query skips what it could only meet beyond the nearest hit so far
    bool BeyondBest(float entry) => qMode == QueryMode.First && qFound && entry > qBest.Fraction * 1.0001f + 1e-5f;

    /// <summary>Narrows [<paramref name="lo"/>, <paramref name="hi"/>] of a line's parameter to where it lies between min and max on one axis; false when nothing is left.</summary>
    internal static bool Slab(float origin, float dir, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(dir) < 1e-9f) return origin >= min && origin <= max;
        float t1 = (min - origin) / dir, t2 = (max - origin) / dir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > lo) lo = t1;
        if (t2 < hi) hi = t2;
        return lo <= hi;
    }

    // raw hits keep metres and the parameter in Fraction until Finish converts them
    RayHit Raw(Collider c, float t, Vector2 point, Vector2 normal)
        => new() { Collider = c, Body = c.AttachedBody, Fraction = t, Point = point, Normal = normal, Centroid = qOrigin + qDir * t };

    RayHit Finish(RayHit raw)
    {
        float t = raw.Fraction;
        raw.Distance = t * UnitsPerMetre;
        raw.Fraction = qMaxT > 0 ? t / qMaxT : 0;
        raw.Point *= UnitsPerMetre;
        raw.Centroid *= UnitsPerMetre;
        return raw;
    }
}
