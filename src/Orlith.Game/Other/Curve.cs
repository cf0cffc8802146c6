namespace Orlith.Other;

/// <summary>
/// A piecewise-linear curve through keys (x ascending). Outside the keys it holds the end values; with no keys it is 0.
/// Designers' curves (target points by level and the like) are authored as such key lists.
/// </summary>
public sealed class Curve
{
    readonly float[] xs;
    readonly float[] ys;

    /// <param name="keys">(x, y) pairs; they are sorted by x.</param>
    public Curve(params (float X, float Y)[] keys)
    {
        var sorted = keys.OrderBy(k => k.X).ToArray();
        xs = sorted.Select(k => k.X).ToArray();
        ys = sorted.Select(k => k.Y).ToArray();
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static Curve Linear01 => new((0f, 0f), (1f, 1f));

    public float Evaluate(float x)
    {
        int n = xs.Length;
        if (n == 0 || float.IsNaN(x)) return 0f;
        if (x <= xs[0]) return ys[0];
        if (x >= xs[n - 1]) return ys[n - 1];
        int i = 1;
        while (xs[i] < x) i++;
        float span = xs[i] - xs[i - 1];
        float t = span <= 0f ? 1f : (x - xs[i - 1]) / span;
        return ys[i - 1] + (ys[i] - ys[i - 1]) * t;
    }
}
