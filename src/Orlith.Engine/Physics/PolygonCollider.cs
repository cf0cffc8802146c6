using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Orlith.Engine.Physics;

/// <summary>
/// A simple polygon from an outline (either winding, convex or not). A concave outline is split into convex
/// pieces inside the solver, but stays one collider in queries and events.
/// </summary>
public sealed class PolygonCollider : Collider
{
    Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in local units (before scale); at least three points, not self-intersecting.</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>Replaces the outline and rebuilds the shapes.</summary>
    public void SetPoints(IReadOnlyList<Vector2> outline)
    {
        if (outline.Count < 3) throw new ArgumentException("a polygon needs at least three points", nameof(outline));
        points = [.. outline];
        Rebuild();
    }

    /// <summary>The convex pieces the solver is given for this outline, counter-clockwise, in local units (before scale).</summary>
    public List<List<Vector2>> ConvexPieces() => ConvexDecomposer.Decompose(points);

    /// <summary>How many convex pieces the solver holds for this outline.</summary>
    public int PieceCount => fixtures.Count;

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> into)
    {
        foreach (var piece in ConvexDecomposer.Decompose(points))
        {
            var v = new Vertices(piece.Count);
            foreach (var p in piece) v.Add(frame.ToHostMetres(p));
            if (MathF.Abs(v.GetSignedArea()) < 1e-7f) continue; // a sliver would give the solver a zero mass
            into.Add(new PolygonShape(v, 1f));
        }
    }
}
