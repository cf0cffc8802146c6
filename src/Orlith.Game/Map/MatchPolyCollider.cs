using Orlith.Engine.Physics;

namespace Orlith.Map;

/// <summary>Keeps a second polygon collider on the first one (see <see cref="MatchCollider{T}"/>).</summary>
public sealed class MatchPolyCollider : MatchCollider<PolygonCollider>
{
    // a polygon collider holds one path; copying it is copying the shape
    protected override void CopyShape(PolygonCollider from, PolygonCollider to) => to.SetPoints(from.Points);
}
