using System.Numerics;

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
    /// <summary>
    /// The colliders touching the circle (centre and radius in units), each once with its closest point to the
    /// centre, into the caller's buffer; when it is full, the rest are left out. The same colliders and points as
    /// <see cref="OverlapCircle"/> followed by <see cref="Collider.ClosestPoint"/> on each, for a fraction of the
    /// work: only the pieces near the circle take the exact test. Triggers included; nothing allocated.
    /// </summary>
    public int OverlapCircleNearest(Vector2 centre, float radius, LayerMask mask, NearestHit[] results)
        => IndexedNearest(centre, radius, mask, results);
}
