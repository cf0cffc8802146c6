/*
 * Pins down the sign and angle conventions of VectorUtils with small vectors whose answers can be
 * checked by hand. Rotate turns counter-clockwise, while GetAngle2D counts clockwise from up.
 */
using System.Numerics;
using Orlith.Other;

namespace Orlith.Game.Tests.Spider;

public class VectorUtilsTests
{
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(0f, -1f, 90f, 1f, 0f)]   // the floor's ground direction turned gives the tangent (1, 0)
    [InlineData(0f, 1f, 90f, -1f, 0f)]   // the ceiling's gives (-1, 0)
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(2f, 0f, 180f, -2f, 0f)]
    public void RotateTurnsCounterClockwise(float x, float y, float degrees, float ex, float ey)
    {
        // Compared to four decimals, because the sine and cosine of a right angle in floats leave
        // tiny remainders instead of zero.
        var r = VectorUtils.Rotate(new Vector2(x, y), degrees);
        Assert.Equal(ex, r.X, 4);
        Assert.Equal(ey, r.Y, 4);
    }

    [Fact]
    public void ProjectDistanceIsZeroForAnEmptyFirstVectorElseTheDotProduct()
    {
        Assert.Equal(0f, VectorUtils.ProjectDistance(Vector2.Zero, new Vector2(3, 4)));
        // 1 * 2 + 1 * 4 = 6: the first vector is not normalised, which would give 4.24.
        Assert.Equal(6f, VectorUtils.ProjectDistance(new Vector2(1, 1), new Vector2(2, 4)));
    }

    /// <summary>
    /// Left gives 270 and not -90, so the angles run on past 180 instead of changing sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(1f, 1f, 45f)]
    public void GetAngle2DIsClockwiseFromUp(float x, float y, float expected)
        => Assert.Equal(expected, VectorUtils.GetAngle2D(new Vector2(x, y)), 3);
}
