using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using static Orlith.Engine.Physics.PhysicsUnits;
using Vector2 = System.Numerics.Vector2;

namespace Orlith.Engine.Physics;

/// <summary>A collider near a point and the closest point of it to that point. Game units.</summary>
public struct NearestHit
{
    public Collider Collider;
    /// <summary>The collider's closest point to the query point (the point itself when it lies inside).</summary>
    public Vector2 Point;
    /// <summary>From the query point to <see cref="Point"/>, units (0 inside).</summary>
    public float Distance;
}

public sealed partial class PhysicsWorld
{
    // The point and nearest queries walk the tree themselves: they test only the pieces whose boxes hold the
    // point or touch the circle. Asking a whole collider instead (its closest point, whether it contains a
    // point) runs over every piece of it, and a ground is often dozens of convex pieces.
    BroadPhaseQueryCallback? nearCallback, pointCallback;
    Vector2 nCentre;
    float nRadius;
    int nMask, nCount;
    NearestHit[]? nResults;
    Collider? pFound;

    /// <summary>
    /// The colliders touching the circle (centre and radius in units), each with its closest point to the centre,
    /// into the caller's buffer in the order <see cref="OverlapCircle"/> finds them; when the buffer is full, the
    /// later colliders are left out. The same answers as <see cref="OverlapCircle"/> followed by
    /// <see cref="Collider.ClosestPoint"/> on each, for a fraction of the work. Triggers included; nothing allocated.
    /// </summary>
    public int OverlapCircleNearest(Vector2 centre, float radius, LayerMask mask, NearestHit[] results)
    {
        radius = MathF.Max(radius, 0);
        nCentre = centre * MetresPerUnit;
        nRadius = radius * MetresPerUnit;
        nMask = mask.Value;
        nResults = results;
        nCount = 0;
        nearCallback ??= OnNearestProxy;
        QueryBox(nCentre, nRadius + 1e-3f, nearCallback);
        nResults = null;
        for (int i = 0; i < nCount; i++)
        {
            ref var h = ref results[i];
            h.Point *= UnitsPerMetre;
            h.Distance = Vector2.Distance(h.Point, centre);
        }
        return nCount;
    }

    bool OnNearestProxy(int proxyId)
    {
        var proxy = aether.ContactManager.BroadPhase.GetProxy(proxyId);
        Fixture f = proxy.Fixture;
        if (f.Tag is not Collider c || (nMask & (1 << (c.Owner.Layer & 31))) == 0) return true;
        Vector2 q = ShapeGeometry.ClosestPoint(f, proxy.ChildIndex, nCentre);
        float d = Vector2.DistanceSquared(q, nCentre);
        var results = nResults!;
        for (int i = 0; i < nCount; i++)
        {
            if (results[i].Collider != c) continue;
            // another piece of a collider already found: the nearer piece holds its answer (the first on ties)
            if (d < results[i].Distance) { results[i].Point = q; results[i].Distance = d; }
            return true;
        }
        // touching as the circle overlap counts it: the closest point within the radius
        if (MathF.Sqrt(d) > nRadius || nCount == results.Length) return true;
        // metres and squared distance until the query is done
        results[nCount++] = new NearestHit { Collider = c, Point = q, Distance = d };
        return true;
    }

    /// <summary>The first collider containing the point (units), or null; segments and chains contain nothing. Triggers included.</summary>
    Collider? FirstContaining(Vector2 point, LayerMask mask)
    {
        nCentre = point * MetresPerUnit;
        nMask = mask.Value;
        pFound = null;
        pointCallback ??= OnPointProxy;
        QueryBox(nCentre, 0, pointCallback);
        var found = pFound;
        pFound = null;
        return found;
    }

    bool OnPointProxy(int proxyId)
    {
        var proxy = aether.ContactManager.BroadPhase.GetProxy(proxyId);
        Fixture f = proxy.Fixture;
        if (f.Tag is not Collider c || (nMask & (1 << (c.Owner.Layer & 31))) == 0) return true;
        if (!ShapeGeometry.Contains(f, proxy.ChildIndex, nCentre)) return true;
        pFound = c;
        return false;
    }

    void QueryBox(Vector2 centre, float half, BroadPhaseQueryCallback callback)
    {
        var box = new AABB(new nkast.Aether.Physics2D.Common.Vector2(centre.X - half, centre.Y - half),
            new nkast.Aether.Physics2D.Common.Vector2(centre.X + half, centre.Y + half));
        aether.ContactManager.BroadPhase.Query(callback, ref box);
    }
}
