using Orlith.Engine.Physics;

namespace Orlith.Map;

/// <summary>Keeps a second box collider on the first one (see <see cref="MatchCollider{T}"/>).</summary>
public sealed class MatchBoxCollider : MatchCollider<BoxCollider>
{
    protected override void CopyShape(BoxCollider from, BoxCollider to) => to.Size = from.Size;
}
