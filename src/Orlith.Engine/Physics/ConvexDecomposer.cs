using System.Numerics;

namespace Orlith.Engine.Physics;

/// <summary>
/// Splits a simple polygon into convex pieces the solver accepts (at most 8 vertices each): ear clipping into
/// triangles, then merging neighbours across shared diagonals while the union stays convex. Runs when a
/// collider is built, never per step.
/// </summary>
internal static class ConvexDecomposer
{
    public const int MaxPieceVertices = 8;

    /// <summary>The convex pieces of <paramref name="outline"/> (either winding), each counter-clockwise.</summary>
    public static List<List<Vector2>> Decompose(IReadOnlyList<Vector2> outline)
    {
        var pts = Clean(outline);
        var result = new List<List<Vector2>>();
        if (pts.Count < 3) return result;
        if (SignedArea(pts) < 0) pts.Reverse();
        if (IsConvex(pts) && pts.Count <= MaxPieceVertices)
        {
            result.Add(pts);
            return result;
        }
        var pieces = Triangulate(pts);
        MergeConvex(pieces, pts);
        foreach (var piece in pieces)
        {
            var poly = new List<Vector2>(piece.Count);
            foreach (int i in piece) poly.Add(pts[i]);
            result.Add(poly);
        }
        return result;
    }

    static List<Vector2> Clean(IReadOnlyList<Vector2> outline)
    {
        var pts = new List<Vector2>(outline.Count);
        foreach (var p in outline)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-10f) pts.Add(p);
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-10f) pts.RemoveAt(pts.Count - 1);
        // drop collinear points: they make zero-area ears
        for (int i = 0; i < pts.Count && pts.Count > 3;)
        {
            Vector2 a = pts[(i + pts.Count - 1) % pts.Count], b = pts[i], c = pts[(i + 1) % pts.Count];
            if (MathF.Abs(Cross(b - a, c - b)) < 1e-9f) pts.RemoveAt(i); else i++;
        }
        return pts;
    }

    static List<List<int>> Triangulate(List<Vector2> pts)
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
        if (Cross(b - a, c - b) <= 0) return false; // reflex corner
        foreach (int j in idx)
        {
            if (j == ia || j == ib || j == ic) continue;
            if (InTriangle(pts[j], a, b, c)) return false;
        }
        return true;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    static void MergeConvex(List<List<int>> pieces, List<Vector2> pts)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < pieces.Count && !merged; i++)
                for (int j = i + 1; j < pieces.Count && !merged; j++)
                {
                    var union = TryUnion(pieces[i], pieces[j]);
                    if (union == null || union.Count > MaxPieceVertices || !IsConvex(union, pts)) continue;
                    pieces[i] = union;
                    pieces.RemoveAt(j);
                    merged = true;
                }
        }
    }

    /// <summary>The union of two counter-clockwise index polygons that share an edge (a→b in one, b→a in the other).</summary>
    static List<int>? TryUnion(List<int> p, List<int> q)
    {
        for (int i = 0; i < p.Count; i++)
        {
            int a = p[i], b = p[(i + 1) % p.Count];
            int j = q.IndexOf(b);
            if (j < 0 || q[(j + 1) % q.Count] != a) continue;
            var u = new List<int>(p.Count + q.Count - 2);
            for (int k = 0; k < p.Count; k++) u.Add(p[(i + 1 + k) % p.Count]); // b ... a
            for (int k = 2; k < q.Count; k++) u.Add(q[(j + k) % q.Count]);    // after a in q, up to before b
            return u;
        }
        return null;
    }

    static bool IsConvex(List<int> poly, List<Vector2> pts)
    {
        for (int i = 0; i < poly.Count; i++)
        {
            Vector2 a = pts[poly[i]], b = pts[poly[(i + 1) % poly.Count]], c = pts[poly[(i + 2) % poly.Count]];
            if (Cross(b - a, c - b) < -1e-9f) return false;
        }
        return true;
    }

    static bool IsConvex(List<Vector2> pts)
    {
        for (int i = 0; i < pts.Count; i++)
        {
            Vector2 a = pts[i], b = pts[(i + 1) % pts.Count], c = pts[(i + 2) % pts.Count];
            if (Cross(b - a, c - b) < -1e-9f) return false;
        }
        return true;
    }

    internal static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            Vector2 p = pts[i], q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
