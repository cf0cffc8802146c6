using System.Numerics;

namespace Orlith.Engine.Geometry;

/// <summary>The plane's small sums every polygon routine of the engine and the game shares.</summary>
public static class PlaneGeometry
{
    /// <summary>The z of the cross product of <paramref name="u"/> and <paramref name="v"/>: positive when v turns counter-clockwise from u.</summary>
    public static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Signed area of a closed outline, square units: positive for counter-clockwise (y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> outline)
    {
        float a = 0;
        for (int i = 0, n = outline.Length; i < n; i++)
        {
            Vector2 p = outline[i], q = outline[i + 1 < n ? i + 1 : 0];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Signed area of a closed outline, square units: positive for counter-clockwise (y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        float a = 0;
        for (int i = 0, n = outline.Count; i < n; i++)
        {
            Vector2 p = outline[i], q = outline[i + 1 < n ? i + 1 : 0];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Whether <paramref name="p"/> lies in the counter-clockwise triangle a-b-c, its edges included.</summary>
    public static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
