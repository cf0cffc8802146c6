/*
 * Checks that splitting an outline into convex pieces yields valid pieces that together keep its
 * area. The theory runs each named outline through ConvexDecomposer.Decompose with two values of
 * the clipping-order argument, and HoldsTogether judges each result, carrying the outline's name
 * into the failure messages for orientation and convexity.
 */
using System.Numerics;
using Orlith.Engine.Geometry;
using Orlith.Engine.Physics;

namespace Orlith.Engine.Tests.Physics;

public class ConvexDecomposerTests
{
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", [new(0, 0), new(4, 0), new(4, 4), new(0, 4)] },
        { "L clockwise", [new(0, 0), new(0, 4), new(1, 4), new(1, 1), new(4, 1), new(4, 0)] },
        { "U", [new(-30, 0), new(30, 0), new(30, 40), new(15, 40), new(15, 10), new(-15, 10), new(-15, 40), new(-30, 40)] },
        { "star", Star(7, 10, 4) },
        { "circle of 20", Star(10, 5, 5) },
        { "duplicates and collinear", [new(0, 0), new(2, 0), new(2, 0), new(4, 0), new(4, 4), new(0, 4), new(0, 0)] },
    };

    /// <summary>
    /// Alternates the radius over 2 * tips corners, counter-clockwise in steps of pi / tips.
    /// Star(7, 10, 4) gives 14 points; equal radii, as in Star(10, 5, 5), give a regular 20-sided
    /// ring.
    /// </summary>
    static Vector2[] Star(int tips, float outer, float inner)
    {
        var pts = new Vector2[tips * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.PI * i / tips, r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void PiecesAreConvexSmallEnoughAndCoverTheOutline(string name, Vector2[] outline)
    {
        // in either clipping order: the ring walk, and lowest corner first
        foreach (int lowestFirstUpTo in (int[])[0, 256])
            HoldsTogether($"{name}, lowest first up to {lowestFirstUpTo}", outline, ConvexDecomposer.Decompose(outline, lowestFirstUpTo));
    }

    static void HoldsTogether(string name, Vector2[] outline, List<List<Vector2>> pieces)
    {
        Assert.NotEmpty(pieces);
        float area = 0;
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Count, 3, ConvexDecomposer.MaxPieceVertices);
            float a = PlaneGeometry.SignedArea(piece);
            Assert.True(a > 0, $"{name}: a piece is not counter-clockwise");
            for (int i = 0; i < piece.Count; i++)
            {
                // Indices wrap round, so the corners at the seam of the list are tested too.
                Vector2 p = piece[i], q = piece[(i + 1) % piece.Count], r = piece[(i + 2) % piece.Count];
                // The cross product of two successive edges is negative at a right turn; the small
                // tolerance lets collinear corners and rounding through.
                Assert.True((q - p).X * (r - q).Y - (q - p).Y * (r - q).X >= -1e-4f, $"{name}: a piece is not convex");
            }
            area += a;
        }
        // A lost piece would lower the sum and an overlap raise it. Abs is needed for clockwise
        // outlines: the L has signed area -7, its pieces add up to +7.
        Assert.Equal(MathF.Abs(PlaneGeometry.SignedArea(outline)), area, 2);
    }
}
