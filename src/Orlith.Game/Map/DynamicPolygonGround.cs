using System.Numerics;
using Orlith.Engine.Physics;

namespace Orlith.Map;

/// <summary>A moving polygon (a loose slab, a seesaw): its outline follows it, rebuilt every frame it has moved.</summary>
public sealed class DynamicPolygonGround : WorldGround
{
    PolygonCollider? _polygonCollider2D;
    // what the outline was last built from: the same points at the same pose give the same outline, so a slab at
    // rest, or a frame without a physics step, keeps the one it has
    IReadOnlyList<Vector2>? builtPoints;
    Vector2 builtOffset, builtPosition, builtScale;
    float builtRotation;

    public override void InitPath()
    {
        builtPoints = null;
        UpdatePath();
    }

    public override void UpdatePath()
    {
        _polygonCollider2D ??= GetComponent<PolygonCollider>();
        var polygon = _polygonCollider2D;
        if (polygon != null)
        {
            var o = polygon.Owner;
            Vector2 position = o.Position, scale = o.LossyScale;
            float rotation = o.Rotation;
            if (ReferenceEquals(builtPoints, polygon.Points) && builtOffset == polygon.Offset && builtPosition == position
                && builtRotation == rotation && builtScale == scale)
                return;
            builtPoints = polygon.Points;
            builtOffset = polygon.Offset;
            builtPosition = position;
            builtRotation = rotation;
            builtScale = scale;
        }
        else builtPoints = null;
        BuildFromPolygon(polygon);
    }

    protected override void OnUpdate() => UpdatePath();
}
