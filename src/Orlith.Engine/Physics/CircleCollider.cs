using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Orlith.Engine.Physics;

/// <summary>A circle; its radius grows with the larger axis of the object's scale.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in local units (before scale).</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(value, 1e-3f); Rebuild(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> into)
        => into.Add(new CircleShape(frame.ScaleRadiusToMetres(radius), 1f) { Position = frame.ToHostMetres(Vector2.Zero) });
}
