using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>
/// Ear-clipping triangulation of a simple polygon, convex or concave, either winding. Used when a shape changes,
/// never per frame, so it may allocate. The cost grows about linearly with the corners for the outlines arenas are
/// made of: the clipping walks round the ring (never restarting from the first corner), and a corner's ear test
/// looks only at the concave corners filed in the grid cells its triangle covers.
/// </summary>
public static class Triangulator
{
    const float Epsilon = 1e-12f;

    /// <summary>Signed area, positive for counter-clockwise (y up), square units.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float a = 0;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            a += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return a * 0.5f;
    }

    /// <summary>
    /// Triangles covering the polygon, three vertices each, all counter-clockwise. Repeated points are dropped;
    /// a self-intersecting outline gets a best effort (the ears that can be found, then a fan of the rest).
    /// </summary>
    public static Vector2[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        var pts = new List<Vector2>(polygon.Length);
        foreach (Vector2 p in polygon)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-12f) pts.Add(p);
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-12f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) return Array.Empty<Vector2>();
        if (SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts)) < 0) pts.Reverse();

        var corners = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts);
        var idx = ClipEars(corners);
        var tris = new Vector2[idx.Count];
        for (int i = 0; i < idx.Count; i++) tris[i] = corners[idx[i]];
        return tris;
    }

    /// <summary>
    /// Triangles of a counter-clockwise outline without repeated neighbours, as corner indices (three each, every
    /// triangle counter-clockwise and of positive area). Collinear corners are clipped away without a triangle.
    /// </summary>
    internal static List<int> ClipEars(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length;
        var tris = new List<int>(Math.Max(0, n - 2) * 3);
        if (n < 3) return tris;
        var prev = new int[n];
        var next = new int[n];
        for (int i = 0; i < n; i++) { prev[i] = i == 0 ? n - 1 : i - 1; next[i] = i == n - 1 ? 0 : i + 1; }
        var grid = new CornerGrid(pts, prev, next);

        int remaining = n, ear = 0, stop = 0;
        while (remaining > 3)
        {
            int a = prev[ear], c = next[ear];
            float cr = Cross(pts[a], pts[ear], pts[c]);
            bool flat = MathF.Abs(cr) <= Epsilon;
            if (flat || (cr > 0 && grid.IsEmpty(a, ear, c)))
            {
                if (!flat) { tris.Add(a); tris.Add(ear); tris.Add(c); }
                next[a] = c;
                prev[c] = a;
                grid.Remove(ear);
                remaining--;
                // step on past the new neighbour: the clipping spreads round the ring instead of fanning from one corner
                ear = next[c];
                stop = ear;
                continue;
            }
            ear = next[ear];
            if (ear == stop) break; // a full round without an ear: self-intersecting input, fan the rest
        }
        // what is left: the last triangle, or a remainder no ear could be cut from
        int first = ear;
        for (int b = next[first]; next[b] != first; b = next[b])
        {
            int c = next[b];
            float cr = Cross(pts[first], pts[b], pts[c]);
            if (cr > Epsilon) { tris.Add(first); tris.Add(b); tris.Add(c); }
            else if (cr < -Epsilon) { tris.Add(first); tris.Add(c); tris.Add(b); }
        }
        return tris;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // inclusive of the edges, so a reflex vertex touching the ear's edge also blocks it
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;

    /// <summary>
    /// The corners filed by grid cell, so an ear's test visits only the corners near it. Only a corner that is not
    /// convex can lie inside an ear, so convex ones are passed over; clipped corners are marked, not moved.
    /// </summary>
    ref struct CornerGrid
    {
        readonly ReadOnlySpan<Vector2> pts;
        readonly int[] prev, next;
        readonly int[] cellStart, cellCorners;
        readonly bool[] removed;
        readonly int cols, rows;
        readonly Vector2 origin;
        readonly float inverseCell;

        public CornerGrid(ReadOnlySpan<Vector2> pts, int[] prev, int[] next)
        {
            this.pts = pts;
            this.prev = prev;
            this.next = next;
            int n = pts.Length;
            removed = new bool[n];
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            foreach (var p in pts) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
            Vector2 size = Vector2.Max(hi - lo, new Vector2(1e-6f));
            // about one corner per cell on average; long thin outlines get cells along their length
            float cell = MathF.Max(MathF.Sqrt(size.X * size.Y / n), MathF.Max(size.X, size.Y) / n);
            if (!(cell > 0) || !float.IsFinite(cell)) cell = 1f;
            inverseCell = 1f / cell;
            cols = Math.Clamp((int)(size.X * inverseCell) + 1, 1, 4 * n);
            rows = Math.Clamp((int)(size.Y * inverseCell) + 1, 1, Math.Max(1, 4 * n / cols));
            origin = lo;
            cellStart = new int[cols * rows + 1];
            cellCorners = new int[n];
            var cellOf = new int[n];
            for (int i = 0; i < n; i++) { cellOf[i] = Cell(pts[i]); cellStart[cellOf[i] + 1]++; }
            for (int k = 0; k < cols * rows; k++) cellStart[k + 1] += cellStart[k];
            var fill = (int[])cellStart.Clone();
            for (int i = 0; i < n; i++) cellCorners[fill[cellOf[i]]++] = i;
        }

        public readonly void Remove(int corner) => removed[corner] = true;

        /// <summary>True when no remaining corner that is not convex lies in triangle a-b-c (counter-clockwise).</summary>
        public readonly bool IsEmpty(int ia, int ib, int ic)
        {
            Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
            Vector2 lo = Vector2.Min(a, Vector2.Min(b, c)), hi = Vector2.Max(a, Vector2.Max(b, c));
            var (x0, y0) = CellXY(lo);
            var (x1, y1) = CellXY(hi);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int k = y * cols + x;
                    for (int s = cellStart[k], e = cellStart[k + 1]; s < e; s++)
                    {
                        int j = cellCorners[s];
                        if (removed[j] || j == ia || j == ib || j == ic) continue;
                        Vector2 p = pts[j];
                        if (p == a || p == b || p == c) continue;
                        if (p.X < lo.X || p.X > hi.X || p.Y < lo.Y || p.Y > hi.Y) continue;
                        if (Cross(pts[prev[j]], p, pts[next[j]]) > Epsilon) continue; // convex: cannot be inside an ear
                        if (InTriangle(p, a, b, c)) return false;
                    }
                }
            return true;
        }

        readonly int Cell(Vector2 p)
        {
            var (x, y) = CellXY(p);
            return y * cols + x;
        }

        readonly (int X, int Y) CellXY(Vector2 p)
        {
            Vector2 g = (p - origin) * inverseCell;
            int x = float.IsFinite(g.X) ? (int)Math.Clamp(g.X, 0f, cols - 1) : 0;
            int y = float.IsFinite(g.Y) ? (int)Math.Clamp(g.Y, 0f, rows - 1) : 0;
            return (x, y);
        }
    }
}
