using System.Numerics;

namespace Orlith.Engine.Geometry;

/// <summary>
/// Ear-clipping triangulation of simple polygons, convex or concave, for drawing and for cutting colliders into
/// convex pieces. Used when a shape changes, never per frame, so it may allocate. Two clipping orders: the walk
/// round the ring, whose cost grows about linearly with the corners for the outlines arenas are made of (it never
/// restarts from the first corner, and a corner's ear test looks only at the concave corners filed in the grid
/// cells its triangle covers), and lowest corner first, for pieces tuned on that order.
/// </summary>
public static class Triangulation
{
    const float Epsilon = 1e-12f;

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
        if (PlaneGeometry.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts)) < 0) pts.Reverse();

        var corners = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts);
        var idx = ClipEars(corners);
        var tris = new Vector2[idx.Count];
        for (int i = 0; i < idx.Count; i++) tris[i] = corners[idx[i]];
        return tris;
    }

    /// <summary>
    /// Triangles of a counter-clockwise outline without repeated neighbours, as corner indices (three each, every
    /// triangle counter-clockwise and of positive area), clipped walking round the ring. Collinear corners are
    /// clipped away without a triangle.
    /// </summary>
    public static List<int> ClipEars(ReadOnlySpan<Vector2> pts)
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
            float cr = Turn(pts[a], pts[ear], pts[c]);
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
            float cr = Turn(pts[first], pts[b], pts[c]);
            if (cr > Epsilon) { tris.Add(first); tris.Add(b); tris.Add(c); }
            else if (cr < -Epsilon) { tris.Add(first); tris.Add(c); tris.Add(b); }
        }
        return tris;
    }

    // twice the signed area of the triangle a-b-c: positive when it turns counter-clockwise
    static float Turn(Vector2 a, Vector2 b, Vector2 c) => PlaneGeometry.Cross(b - a, c - a);

    /// <summary>
    /// Triangles of a counter-clockwise outline as corner index triples, the lowest-numbered ear clipped first each
    /// time. Its cost grows with the square of the corners (each ever larger ear of the fan is tested against the
    /// rest of the outline); it is kept for outlines whose pieces were tuned on this order.
    /// </summary>
    public static List<List<int>> ClipEarsLowestFirst(List<Vector2> pts)
    {
        var idx = new List<int>(pts.Count);
        for (int i = 0; i < pts.Count; i++) idx.Add(i);
        var tris = new List<List<int>>();
        int guard = pts.Count * pts.Count + 10;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                if (!IsEar(pts, idx, ia, ib, ic)) continue;
                tris.Add(new List<int> { ia, ib, ic });
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // self-intersecting input: keep what was clipped and close the rest as a fan
        }
        for (int i = 1; i + 1 < idx.Count; i++) tris.Add(new List<int> { idx[0], idx[i], idx[i + 1] });
        return tris;
    }

    static bool IsEar(List<Vector2> pts, List<int> idx, int ia, int ib, int ic)
    {
        Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
        if (PlaneGeometry.Cross(b - a, c - b) <= 0) return false; // reflex corner
        foreach (int j in idx)
        {
            if (j == ia || j == ib || j == ic) continue;
            if (PlaneGeometry.InTriangle(pts[j], a, b, c)) return false;
        }
        return true;
    }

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
                        if (Turn(pts[prev[j]], p, pts[next[j]]) > Epsilon) continue; // convex: cannot be inside an ear
                        if (PlaneGeometry.InTriangle(p, a, b, c)) return false;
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
