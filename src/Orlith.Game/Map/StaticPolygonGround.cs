using Orlith.Engine.Physics;

namespace Orlith.Map;

/// <summary>Fixed polygon scenery: its outline is built once, at creation.</summary>
public sealed class StaticPolygonGround : WorldGround
{
    PolygonCollider? _polygonCollider2D;

    public override void InitPath() => UpdatePath();

    public override void UpdatePath()
    {
        _polygonCollider2D ??= GetComponent<PolygonCollider>();
        BuildFromPolygon(_polygonCollider2D);
    }
}
