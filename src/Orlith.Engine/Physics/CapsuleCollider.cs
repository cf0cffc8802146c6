using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Orlith.Engine.Physics;

/// <summary>Which local axis a capsule's long side runs along.</summary>
public enum CapsuleDirection { Vertical, Horizontal }

/// <summary>
/// A stadium shape fitting <see cref="Size"/>: a rectangle capped by two half circles. Inside the solver it is a box
/// and two circles; queries and events still see one collider.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector2 size = new(0.5f, 1f);
    CapsuleDirection direction = CapsuleDirection.Vertical;

    /// <summary>Overall width and height in local units (before scale).</summary>
    public Vector2 Size
    {
        get => size;
        set { size = Vector2.Max(value, new Vector2(1e-3f)); Rebuild(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; Rebuild(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> into)
    {
        bool vertical = direction == CapsuleDirection.Vertical;
        float radius = (vertical ? size.X : size.Y) * 0.5f;
        float half = MathF.Max(0, (vertical ? size.Y : size.X) * 0.5f - radius);
        Vector2 axis = vertical ? Vector2.UnitY : Vector2.UnitX, side = vertical ? Vector2.UnitX : Vector2.UnitY;
        float r = frame.ScaleRadiusToMetres(radius);
        into.Add(new CircleShape(r, 1f) { Position = frame.ToHostMetres(axis * half) });
        if (half <= 1e-4f) return;
        into.Add(new CircleShape(r, 1f) { Position = frame.ToHostMetres(-axis * half) });
        var v = new Vertices(4)
        {
            frame.ToHostMetres(-axis * half - side * radius),
            frame.ToHostMetres(-axis * half + side * radius),
            frame.ToHostMetres(axis * half + side * radius),
            frame.ToHostMetres(axis * half - side * radius),
        };
        into.Add(new PolygonShape(v, 1f));
    }
}
