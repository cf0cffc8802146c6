/*
 * Sums the signed areas of the triangles RoundedRectShape builds in Update and compares the total
 * with the closed-form area.
 */
using System.Numerics;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Ui;

public class RoundedRectShapeTests
{
    [Theory]
    [InlineData(200, 80, 14)]
    [InlineData(60, 60, 100)]   // radius clamps to a circle
    [InlineData(120, 40, 0)]
    public void Fill_covers_the_rounded_area_with_one_winding(float w, float h, float r)
    {
        var shape = new RoundedRectShape();
        shape.Update(w, h, r);
        var t = shape.Triangles;
        float area = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // y down: counter-clockwise on screen is a negative cross product
            float cross = (t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y) - (t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y);
            Assert.True(cross <= 1e-3f, $"triangle {i / 3} is wound the other way");
            area -= cross * 0.5f;
        }
        // Capping at half the shorter side turns 60 x 60 with r = 100 into rc = 30, a circle of
        // area 2827.4.
        float rc = MathF.Min(r, MathF.Min(w, h) / 2);
        float exact = w * h - (4 - MathF.PI) * rc * rc;
        // Chords inside an arc lose a little area and add none, so the upper bound is tighter.
        Assert.InRange(area, exact * 0.985f, exact * 1.0001f);
        foreach (var p in shape.Perimeter) Assert.True(p.X >= -1e-3f && p.Y >= -1e-3f && p.X <= w + 1e-3f && p.Y <= h + 1e-3f);
    }
}
