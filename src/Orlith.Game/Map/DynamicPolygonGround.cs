using Orlith.Engine.Physics;

namespace Orlith.Map;

/// <summary>A moving polygon (a loose slab, a seesaw): its outline follows it, rebuilt every frame.</summary>
public sealed class DynamicPolygonGround : WorldGround
{
    PolygonCollider? _polygonCollider2D;

    public override void InitPath() => UpdatePath();

    public override void UpdatePath()
    {
        _polygonCollider2D ??= GetComponent<PolygonCollider>();
        BuildFromPolygon(_polygonCollider2D);
    }

    protected override void OnUpdate() => UpdatePath();
}
