using System.Numerics;
using static Orlith.Engine.Geometry.PlaneGeometry;

namespace Orlith.Map;

/// <summary>Plane geometry for authored outlines: rounding corners, containment and self-crossing checks (areas: <see cref="Orlith.Engine.Geometry.PlaneGeometry"/>).</summary>
public static class PolygonTools
{
    /// <summary>Points added per rounded corner (a quadratic curve from one edge to the next).</summary>
    public const int CornerSteps = 4;

    /// <summary>
    /// The outline with every corner rounded off: each corner is cut back by up to <paramref name="radius"/> along
    /// both of its edges (never more than 45 % of an edge) and joined by a curve. Corners that barely turn stay.
    /// </summary>
    public static List<Vector2> RoundCorners(IReadOnlyList<Vector2> points, float radius)
    {
        int n = points.Count;
        var result = new List<Vector2>(n * (CornerSteps + 1));
        if (radius <= 0 || n < 3) { result.AddRange(points); return result; }
        for (int i = 0; i < n; i++)
        {
            Vector2 p = points[i], a = points[(i + n - 1) % n], b = points[(i + 1) % n];
            Vector2 da = a - p, db = b - p;
            float la = da.Length(), lb = db.Length();
            if (la < 1e-4f || lb < 1e-4f) { result.Add(p); continue; }
            da /= la; db /= lb;
            // nearly straight corners (turning under ~8 degrees) gain nothing from rounding
            if (Vector2.Dot(da, db) < -0.99f) { result.Add(p); continue; }
            float cut = MathF.Min(radius, 0.45f * MathF.Min(la, lb));
            Vector2 s = p + da * cut, e = p + db * cut;
            for (int k = 0; k <= CornerSteps; k++)
            {
                float t = k / (float)CornerSteps, u = 1 - t;
                result.Add(u * u * s + 2 * u * t * p + t * t * e);
            }
        }
        return result;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the closed outline (even-odd rule).</summary>
    public static bool Contains(IReadOnlyList<Vector2> points, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, n = points.Count, j = n - 1; i < n; j = i++)
        {
            Vector2 a = points[i], b = points[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// The first pair (by first edge, then second) of non-neighbouring edges that cross (edge i runs from corner i to
    /// i+1), or null. Edges are filed in a grid of cells about one edge long, and only edges sharing a cell are
    /// compared, so the check costs about linear time for real outlines rather than a comparison of every pair.
    /// </summary>
    public static (int, int)? FindCrossing(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        if (n < 4) return null;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i < n; i++) { lo = Vector2.Min(lo, points[i]); hi = Vector2.Max(hi, points[i]); }
        Vector2 size = Vector2.Max(hi - lo, new Vector2(1e-3f));
        float cell = MathF.Max(MathF.Sqrt(size.X * size.Y / n), MathF.Max(size.X, size.Y) / n) * 2f;
        if (!(cell > 0) || !float.IsFinite(cell)) return FindCrossingByPairs(points);
        int cols = Math.Clamp((int)(size.X / cell) + 1, 1, 2 * n), rows = Math.Clamp((int)(size.Y / cell) + 1, 1, Math.Max(1, 4 * n / cols));
        var cells = new Dictionary<int, List<int>>();
        (int, int) Cell(Vector2 v) => ((int)Math.Clamp((v.X - lo.X) / cell, 0, cols - 1), (int)Math.Clamp((v.Y - lo.Y) / cell, 0, rows - 1));
        for (int i = 0; i < n; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % n];
            var (x0, y0) = Cell(Vector2.Min(a, b));
            var (x1, y1) = Cell(Vector2.Max(a, b));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int key = y * cols + x;
                    if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>(4);
                    list.Add(i);
                }
        }
        (int, int)? first = null;
        foreach (var list in cells.Values)
            for (int u = 0; u < list.Count; u++)
                for (int v = u + 1; v < list.Count; v++)
                {
                    int i = Math.Min(list[u], list[v]), j = Math.Max(list[u], list[v]);
                    if (j - i < 2 || (i == 0 && j == n - 1)) continue;
                    if (first is (int fi, int fj) && (fi < i || (fi == i && fj <= j))) continue;
                    if (SegmentsCross(points[i], points[(i + 1) % n], points[j], points[(j + 1) % n])) first = (i, j);
                }
        return first;
    }

    static (int, int)? FindCrossingByPairs(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (SegmentsCross(points[i], points[(i + 1) % n], points[j], points[(j + 1) % n])) return (i, j);
            }
        return null;
    }

    /// <summary>The index of the first corner that repeats its predecessor (within 0.01 units), or -1.</summary>
    public static int FindRepeatedCorner(IReadOnlyList<Vector2> points)
    {
        for (int i = 0, n = points.Count; i < n; i++)
            if (Vector2.DistanceSquared(points[i], points[(i + n - 1) % n]) < 1e-4f) return i;
        return -1;
    }

    static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
        => MathF.Min(a.X, b.X) <= p.X && p.X <= MathF.Max(a.X, b.X) && MathF.Min(a.Y, b.Y) <= p.Y && p.Y <= MathF.Max(a.Y, b.Y);
}
