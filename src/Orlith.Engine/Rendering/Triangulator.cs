using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>
/// Ear-clipping triangulation of a simple polygon, convex or concave, either winding. Used when a shape changes,
/// never per frame, so it may allocate.
/// </summary>
public static class Triangulator
{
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

        var idx = new List<int>(pts.Count);
        for (int i = 0; i < pts.Count; i++) idx.Add(i);
        var tris = new List<Vector2>((pts.Count - 2) * 3);
        int guard = pts.Count * pts.Count + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            int ear = FindEar(pts, idx);
            if (ear < 0) break;
            int n = idx.Count;
            Vector2 a = pts[idx[(ear - 1 + n) % n]], b = pts[idx[ear]], c = pts[idx[(ear + 1) % n]];
            if (Cross(a, b, c) > 1e-12f) { tris.Add(a); tris.Add(b); tris.Add(c); }
            idx.RemoveAt(ear);
        }
        // what is left: the last triangle, or a remainder no ear could be cut from
        for (int i = 1; i + 1 < idx.Count; i++)
        {
            Vector2 a = pts[idx[0]], b = pts[idx[i]], c = pts[idx[i + 1]];
            float cr = Cross(a, b, c);
            if (cr > 1e-12f) { tris.Add(a); tris.Add(b); tris.Add(c); }
            else if (cr < -1e-12f) { tris.Add(a); tris.Add(c); tris.Add(b); }
        }
        return tris.ToArray();
    }

    // an ear: a convex corner (or a collinear one, which is clipped away for free) with no other vertex inside
    static int FindEar(List<Vector2> pts, List<int> idx)
    {
        int n = idx.Count;
        int collinear = -1;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = pts[idx[(i - 1 + n) % n]], b = pts[idx[i]], c = pts[idx[(i + 1) % n]];
            float cr = Cross(a, b, c);
            if (MathF.Abs(cr) <= 1e-12f) { if (collinear < 0) collinear = i; continue; }
            if (cr < 0) continue;
            bool empty = true;
            for (int k = 0; k < n && empty; k++)
            {
                if (k == i || k == (i - 1 + n) % n || k == (i + 1) % n) continue;
                Vector2 p = pts[idx[k]];
                if (p == a || p == b || p == c) continue;
                if (InTriangle(p, a, b, c)) empty = false;
            }
            if (empty) return i;
        }
        return collinear;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // inclusive of the edges, so a reflex vertex touching the ear's edge also blocks it
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
