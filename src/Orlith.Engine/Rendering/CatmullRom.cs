using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>
/// Smooth closed curves through control points (centripetal Catmull-Rom, which neither overshoots into loops nor
/// forms cusps when the points are unevenly spaced). Map code builds colliders from the same curve it draws.
/// </summary>
public static class CatmullRom
{
    /// <summary>Number of points <see cref="SmoothClosed"/> writes.</summary>
    public static int ClosedCount(int controlPoints, int subdivisions) => controlPoints < 3 ? controlPoints : controlPoints * Math.Max(1, subdivisions);

    /// <summary>
    /// Writes a closed curve through every control point, <paramref name="subdivisions"/> points per span
    /// (the control point first), into <paramref name="into"/>; returns how many it wrote.
    /// </summary>
    public static int SmoothClosed(ReadOnlySpan<Vector2> control, int subdivisions, Span<Vector2> into)
    {
        int n = control.Length;
        subdivisions = Math.Max(1, subdivisions);
        if (n < 3)
        {
            control.CopyTo(into);
            return n;
        }
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = control[(i - 1 + n) % n], p1 = control[i], p2 = control[(i + 1) % n], p3 = control[(i + 2) % n];
            for (int k = 0; k < subdivisions && w < into.Length; k++)
                into[w++] = Evaluate(p0, p1, p2, p3, (float)k / subdivisions);
        }
        return w;
    }

    /// <summary>The point a fraction <paramref name="t"/> in [0, 1] of the way from p1 to p2.</summary>
    public static Vector2 Evaluate(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        // knot spacing by the square root of the chord lengths (the centripetal choice)
        float t0 = 0;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float u = t1 + (t2 - t1) * t;
        Vector2 a1 = Mix(p0, p1, t0, t1, u), a2 = Mix(p1, p2, t1, t2, u), a3 = Mix(p2, p3, t2, t3, u);
        Vector2 b1 = Mix(a1, a2, t0, t2, u), b2 = Mix(a2, a3, t1, t3, u);
        return Mix(b1, b2, t1, t2, u);
    }

    static float Knot(Vector2 a, Vector2 b) => MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-4f);

    static Vector2 Mix(Vector2 a, Vector2 b, float ta, float tb, float u)
    {
        float d = tb - ta;
        return d < 1e-8f ? a : a * ((tb - u) / d) + b * ((u - ta) / d);
    }
}
