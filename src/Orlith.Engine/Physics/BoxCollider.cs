using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Orlith.Engine.Physics;

/// <summary>A rectangle centred on the object (plus offset), turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;

    /// <summary>Width and height in local units (before scale).</summary>
    public Vector2 Size
    {
        get => size;
        set { size = Vector2.Max(value, new Vector2(1e-3f)); Rebuild(); }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> into)
    {
        Vector2 h = size * 0.5f;
        var v = new Vertices(4)
        {
            frame.ToHostMetres(new Vector2(-h.X, -h.Y)),
            frame.ToHostMetres(new Vector2(h.X, -h.Y)),
            frame.ToHostMetres(new Vector2(h.X, h.Y)),
            frame.ToHostMetres(new Vector2(-h.X, h.Y)),
        };
        into.Add(new PolygonShape(v, 1f));
    }
}
