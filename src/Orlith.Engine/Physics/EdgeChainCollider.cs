using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Orlith.Engine.Physics;

/// <summary>
/// A line of connected segments (ground outlines, open or closed). It collides on both sides, has no inside and
/// no mass, and bodies slide smoothly across its joints.
/// </summary>
public sealed class EdgeChainCollider : Collider
{
    Vector2[] points = [new(-0.5f, 0), new(0.5f, 0)];
    bool loop;

    /// <summary>The chain's points in local units (before scale).</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>Also joins the last point back to the first.</summary>
    public bool Loop
    {
        get => loop;
        set { loop = value; Rebuild(); }
    }

    /// <summary>Replaces the points (at least two) and rebuilds.</summary>
    public void SetPoints(IReadOnlyList<Vector2> chain)
    {
        if (chain.Count < 2) throw new ArgumentException("a chain needs at least two points", nameof(chain));
        points = [.. chain];
        Rebuild();
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> into)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points)
        {
            var m = frame.ToHostMetres(p);
            if (v.Count == 0 || (v[^1] - m).LengthSquared() > 1e-10f) v.Add(m);
        }
        if (v.Count < 2) return;
        into.Add(new ChainShape(v, loop && v.Count > 2));
    }
}
