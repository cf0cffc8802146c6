/*
 * Checks triangulation by its properties instead of by an expected list of triangles, so another
 * valid way of cutting a polygon also passes. Each sample shape is triangulated, then every
 * triangle is tested for winding and for a centroid inside the shape, and the areas are summed
 * against the polygon's own.
 */
using System.Numerics;
using Orlith.Engine.Geometry;

namespace Orlith.Engine.Tests.Geometry;

public class TriangulationTests
{
    /// <summary>
    /// The shapes mix both windings, since the output has to be counter-clockwise for either, and
    /// include points a cutter can trip on: some along a straight edge, one doubled, and a ring
    /// whose last point repeats its first.
    /// </summary>
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "L shape", new Vector2[] { new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3) } },
        { "comb, clockwise", new Vector2[] { new(0, 0), new(0, 3), new(1, 3), new(1, 1), new(2, 1), new(2, 3), new(3, 3), new(3, 1), new(4, 1), new(4, 3), new(5, 3), new(5, 0) } },
        { "star", Star(7, 2f, 0.6f) },
        { "collinear points on an edge", new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(3, 0), new(3, 2), new(1.5f, 0.5f), new(0, 2) } },
        { "repeated point", new Vector2[] { new(0, 0), new(2, 0), new(2, 0), new(2, 2), new(1, 0.8f), new(0, 2), new(0, 0) } },
    };

    /// <summary>
    /// Alternates the two radii at equal angles, so 7 spikes give 14 points, counter-clockwise,
    /// with a concave corner between neighbouring spikes.
    /// </summary>
    static Vector2[] Star(int spikes, float outer, float inner)
    {
        var p = new Vector2[spikes * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = i * MathF.PI / spikes, r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    [Theory]
    [MemberData(nameof(Polygons))]
    public void ConcavePolygonIsCoveredExactlyByCounterClockwiseTrianglesInsideIt(string name, Vector2[] polygon)
    {
        Vector2[] tris = Triangulation.Triangulate(polygon);

        Assert.True(tris.Length > 0 && tris.Length % 3 == 0, name);
        float sum = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            // The test is strict, so a flat triangle of zero area fails too.
            float area = PlaneGeometry.SignedArea(tris.AsSpan(i, 3));
            Assert.True(area > 0, $"{name}: triangle {i / 3} is not counter-clockwise");
            sum += area;
            // every triangle lies inside: its centroid is inside the polygon
            Assert.True(Inside((tris[i] + tris[i + 1] + tris[i + 2]) / 3, polygon), $"{name}: triangle {i / 3} sticks out");
        }
        // all positive and inside, summing to the polygon's area: no overlap and no gap
        Assert.Equal(MathF.Abs(PlaneGeometry.SignedArea(polygon)), sum, 3);
    }

    [Fact]
    public void TooFewDistinctPointsGiveNoTriangles()
    {
        Assert.Empty(Triangulation.Triangulate(new Vector2[] { new(0, 0), new(1, 1), new(1, 1) }));
    }

    static bool Inside(Vector2 p, Vector2[] poly)
    {
        bool inside = false;
        // Counts the edges crossed to the right of p; an odd count means inside. In the L shape,
        // (0.5, 2) crosses only the edge at x = 1, so it is inside. The Y test comes first, which
        // skips level edges and doubled points and keeps the division from being by zero.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
