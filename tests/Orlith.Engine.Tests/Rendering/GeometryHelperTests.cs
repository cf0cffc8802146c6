using System.Numerics;
using Orlith.Engine.Geometry;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Tests.Rendering;

public class GeometryHelperTests
{
    static float Area(ReadOnlySpan<Vector2> tris)
    {
        float a = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3) a += MathF.Abs(PlaneGeometry.SignedArea(tris.Slice(i, 3)));
        return a;
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]   // turning the other way puts the round join on the other side
    [InlineData(150f)]
    public void BentLineIsTwoBandsPlusARoundJoinOnTheOuterSide(float turnDegrees)
    {
        var stroker = new PolylineStroker();
        float t = turnDegrees * MathF.PI / 180f;
        var pts = new[] { new Vector2(-4, 0), Vector2.Zero, new Vector2(MathF.Cos(t), MathF.Sin(t)) * 3 };
        stroker.Stroke(pts, 0.5f, closed: false, pixelsPerUnit: 100);

        float half = 0.25f;
        float expected = 4 * 0.5f + 3 * 0.5f + MathF.Abs(t) / 2 * half * half;
        Assert.Equal(expected, Area(stroker.Triangles), 2);
        // the gap on the outer side of the bend is filled: a point just inside the outer corner is covered
        Vector2 n0 = new(0, 1), n1 = new(-MathF.Sin(t), MathF.Cos(t));
        Vector2 outer = -Vector2.Normalize(n0 + n1) * MathF.Sign(turnDegrees) * half * 0.9f;
        Assert.True(Covered(stroker.Triangles, outer), "outer corner left open");
    }

    static float QuadArea(ReadOnlySpan<Vector2> q)
    {
        float a = 0;
        for (int i = 0; i + 3 < q.Length; i += 4) a += MathF.Abs(PlaneGeometry.SignedArea(q.Slice(i, 4)));
        return a;
    }

    [Fact]
    public void QuadStrokesMitreGentleBendsAndFanOnlySharpOnes()
    {
        // a smooth ring: one band of mitred quads, no fans, the area of the ring
        var stroker = new PolylineStroker();
        var ring = new Vector2[48];
        for (int i = 0; i < ring.Length; i++) ring[i] = new Vector2(MathF.Cos(i * MathF.Tau / 48), MathF.Sin(i * MathF.Tau / 48)) * 10f;
        stroker.StrokeQuads(ring, 1f, closed: true, pixelsPerUnit: 100);
        Assert.Equal(0, stroker.Triangles.Length);
        Assert.Equal(48 * 4, stroker.Quads.Length);
        float polygonPerimeter = 48 * 2 * 10f * MathF.Sin(MathF.PI / 48);
        Assert.Equal(polygonPerimeter * 1f, QuadArea(stroker.Quads), 1);

        // a hairpin keeps square ends and closes its outer side with a fan, like the triangle stroke
        stroker.Clear();
        var bend = new[] { new Vector2(-4, 0), Vector2.Zero, new Vector2(MathF.Cos(2.6f), MathF.Sin(2.6f)) * 3 };
        stroker.StrokeQuads(bend, 0.5f, closed: false, pixelsPerUnit: 100);
        Assert.Equal(4 * 0.5f + 3 * 0.5f, QuadArea(stroker.Quads), 2);
        Assert.Equal(2.6f / 2 * 0.25f * 0.25f, Area(stroker.Triangles), 2);
    }

    static bool Covered(ReadOnlySpan<Vector2> tris, Vector2 p)
    {
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Vector2 a = tris[i], b = tris[i + 1], c = tris[i + 2];
            float d1 = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            float d2 = (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X);
            float d3 = (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return true;
        }
        return false;
    }

    [Fact]
    public void RepeatedAndNonFinitePointsAreSkipped()
    {
        var stroker = new PolylineStroker();
        stroker.Stroke(new[] { Vector2.Zero, Vector2.Zero, new Vector2(float.NaN, 0), new Vector2(2, 0) }, 1f, false);
        Assert.Equal(2f, Area(stroker.Triangles), 4);
    }

    [Theory]
    [InlineData(1920, 1080, 0, 0, 1.5f)]        // same aspect: no bars
    [InlineData(1920, 720, 320, 0, 1f)]         // wide window: bars left and right
    [InlineData(1280, 1024, 0, 152, 1f)]        // tall window: bars top and bottom
    public void LetterboxCentresTheFrameAndMapsThePointerBack(int w, int h, float x, float y, float scale)
    {
        var box = Letterbox.Fit(w, h, 1280, 720);
        Assert.Equal((x, y, scale), (box.X, box.Y, box.Scale));
        Vector2 virt = new(321, 123);
        Assert.True(Vector2.Distance(virt, box.WindowToVirtual(box.VirtualToWindow(virt))) < 1e-3f);
        // over a bar the pointer lies outside the frame rather than clamped onto its edge
        if (x > 0) Assert.True(box.WindowToVirtual(new Vector2(1, 1)).X < 0);
    }

    [Fact]
    public void SmoothedOutlinePassesThroughEveryControlPoint()
    {
        var control = new Vector2[] { new(0, 0), new(10, 0), new(12, 5), new(3, 4) };
        var into = new Vector2[CatmullRom.ClosedCount(control.Length, 5)];
        int n = CatmullRom.SmoothClosed(control, 5, into);

        Assert.Equal(20, n);
        for (int i = 0; i < control.Length; i++) Assert.True(Vector2.Distance(control[i], into[i * 5]) < 1e-4f);
        // in between it bends, rather than running straight along the chords
        Assert.True(MathF.Abs(into[2].Y) > 1e-3f || MathF.Abs(into[7].X - 11f) > 1e-3f);
    }
}
