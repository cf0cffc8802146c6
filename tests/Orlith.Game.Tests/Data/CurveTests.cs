/*
 * Checks that Curve.Evaluate hits its points, holds the end values outside them and does not swing
 * past them in between.
 */
using Orlith.Data;

namespace Orlith.Game.Tests.Data;

public class CurveTests
{
    static Curve Through(params (float Time, float Value)[] points) => new() { keys = points.Select(p => new CurveKey(p.Time, p.Value)).ToList() };

    [Fact]
    public void Passes_through_its_points_and_is_flat_outside_them()
    {
        var curve = Through((0f, 0f), (0.3f, 0.42f), (0.7f, 0.82f), (1f, 1f));
        Assert.Equal(0.42f, curve.Evaluate(0.3f), 5);
        Assert.Equal(0.82f, curve.Evaluate(0.7f), 5);
        Assert.Equal(0f, curve.Evaluate(-2f));
        Assert.Equal(1f, curve.Evaluate(3f));
    }

    [Fact]
    public void A_rising_set_of_points_never_overshoots_or_dips()
    {
        // A sharp step is where an ordinary spline would swing past the points.
        var curve = Through((0f, 0f), (0.45f, 0.05f), (0.55f, 0.95f), (1f, 1f));
        float previous = 0f;
        for (int i = 0; i <= 200; i++)
        {
            float v = curve.Evaluate(i / 200f);
            // The lower bound is the previous sample, so any drop between two of the 201 samples
            // fails, and the upper bound is the last point's value; the 1e-6 margin absorbs float
            // rounding.
            Assert.InRange(v, previous - 1e-6f, 1f + 1e-6f);
            previous = v;
        }
    }

    [Fact]
    public void Empty_single_and_linear_curves()
    {
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        // A single point gives its value at any time, here 0.25 at 0.9, and no points give 0.
        Assert.Equal(0.25f, Through((0.5f, 0.25f)).Evaluate(0.9f));
        Assert.Equal(0.37f, Curve.Linear01().Evaluate(0.37f), 5);
    }
}
