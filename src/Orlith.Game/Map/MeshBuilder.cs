using System.Numerics;
using Orlith.Engine.Geometry;
using Orlith.Engine.Rendering;

namespace Orlith.Map;

/// <summary>Collects coloured triangles for the arena's dressing; built once per style, then drawn as one batch.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector2> vertices = new();
    readonly List<ColorRgba> colors = new();

    public int VertexCount => vertices.Count;

    public void Clear()
    {
        vertices.Clear();
        colors.Clear();
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, ColorRgba color) => Triangle(a, b, c, color, color, color);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, ColorRgba ca, ColorRgba cb, ColorRgba cc)
    {
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        colors.Add(ca); colors.Add(cb); colors.Add(cc);
    }

    /// <summary>A quad a-b-c-d (in order round its edge) with a colour per corner.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, ColorRgba ca, ColorRgba cb, ColorRgba cc, ColorRgba cd)
    {
        Triangle(a, b, c, ca, cb, cc);
        Triangle(a, c, d, ca, cc, cd);
    }

    /// <summary>A filled ellipse of <paramref name="segments"/> sides, turned by <paramref name="angle"/> radians.</summary>
    public void Ellipse(Vector2 centre, Vector2 radii, float angle, int segments, ColorRgba color) => Ellipse(centre, radii, angle, segments, color, color);

    /// <summary>An ellipse whose centre and rim colours differ (glows, shaded pebbles).</summary>
    public void Ellipse(Vector2 centre, Vector2 radii, float angle, int segments, ColorRgba inner, ColorRgba outer)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        Vector2 At(int i)
        {
            float t = i * MathF.Tau / segments;
            float x = MathF.Cos(t) * radii.X, y = MathF.Sin(t) * radii.Y;
            return centre + new Vector2(x * c - y * s, x * s + y * c);
        }
        Vector2 prev = At(0);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = At(i % segments);
            Triangle(centre, prev, next, inner, outer, outer);
            prev = next;
        }
    }

    /// <summary>Any simple polygon (either winding), one colour.</summary>
    public void Polygon(ReadOnlySpan<Vector2> outline, ColorRgba color)
    {
        var tris = Triangulation.Triangulate(outline);
        foreach (var v in tris) { vertices.Add(v); colors.Add(color); }
    }

    /// <summary>A simple polygon shaded from <paramref name="bottom"/> at <paramref name="yBottom"/> to <paramref name="top"/> at <paramref name="yTop"/>.</summary>
    public void Polygon(ReadOnlySpan<Vector2> outline, ColorRgba top, ColorRgba bottom, float yTop, float yBottom)
    {
        var tris = Triangulation.Triangulate(outline);
        float span = MathF.Abs(yTop - yBottom) > 1e-4f ? yTop - yBottom : 1f;
        foreach (var v in tris)
        {
            vertices.Add(v);
            colors.Add(ColorRgba.Lerp(bottom, top, (v.Y - yBottom) / span));
        }
    }

    /// <summary>Copies the triangles out (three vertices each).</summary>
    public (Vector2[] Vertices, ColorRgba[] Colors) ToArrays() => (vertices.ToArray(), colors.ToArray());
}
