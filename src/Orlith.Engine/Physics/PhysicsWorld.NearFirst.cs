using static Orlith.Engine.Physics.PhysicsUnits;
using Vector2 = System.Numerics.Vector2;

namespace Orlith.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// <see cref="RayCast"/> for an asker that knows about how far the first hit lies: a ray of
    /// <paramref name="nearFirst"/> units goes first, and only when it meets nothing the full one. A ray costs by the
    /// scenery its box spans, so a long ray with a near hit is cheaper this way. The answer is the full ray's: each
    /// piece is met at the same point whatever the ray's length, and the short ray tries every piece that could be
    /// met before its end; the hit's fraction is of the full length.
    /// </summary>
    public bool RayCastNearFirst(Vector2 origin, Vector2 direction, float distance, float nearFirst, LayerMask mask, out RayHit hit)
    {
        if (nearFirst > 0 && nearFirst < distance && IndexedCastFirst(origin, direction, nearFirst, mask, out hit))
        {
            float full = direction.Length() > 1e-9f ? Math.Clamp(distance, 0, MaxCastDistance) * MetresPerUnit : 0;
            hit.Fraction = full > 0 ? qBest.Fraction / full : 0;
            return true;
        }
        return IndexedCastFirst(origin, direction, distance, mask, out hit);
    }
}
