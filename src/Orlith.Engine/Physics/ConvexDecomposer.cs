using System.Numerics;
using Orlith.Engine.Geometry;
using static Orlith.Engine.Geometry.PlaneGeometry;

namespace Orlith.Engine.Physics;

/// <summary>
/// Splits a simple polygon into convex pieces the solver accepts (at most 8 vertices each): ear clipping into
/// triangles, then merging neighbours across shared diagonals while the union stays convex. Runs when a
/// collider is built, never per step.
/// </summary>
internal static class ConvexDecomposer
{
    public const int MaxPieceVertices = 8;

    /// <summary>The convex pieces of <paramref name="outline"/> (either winding), each counter-clockwise, in the order <see cref="PolygonDecomposition"/> sets.</summary>
    public static List<List<Vector2>> Decompose(IReadOnlyList<Vector2> outline) => Decompose(outline, PolygonDecomposition.LowestEarFirstUpTo);

    /// <summary>As <see cref="Decompose(IReadOnlyList{Vector2})"/>, outlines up to <paramref name="lowestFirstUpTo"/> corners clipped lowest corner first.</summary>
    public static List<List<Vector2>> Decompose(IReadOnlyList<Vector2> outline, int lowestFirstUpTo)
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
        var pieces = Triangulate(pts, lowestFirstUpTo);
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
        // drop collinear points (they make zero-area ears) in one pass: a point goes when it lies on the line
        // from the last one kept to the next
        var kept = new List<Vector2>(pts.Count);
        foreach (var p in pts)
        {
            while (kept.Count >= 2 && MathF.Abs(Cross(kept[^1] - kept[^2], p - kept[^1])) < 1e-9f) kept.RemoveAt(kept.Count - 1);
            kept.Add(p);
        }
        // and round the seam where the outline closes
        while (kept.Count > 3 && MathF.Abs(Cross(kept[^1] - kept[^2], kept[0] - kept[^1])) < 1e-9f) kept.RemoveAt(kept.Count - 1);
        int head = 0;
        while (kept.Count - head > 3 && MathF.Abs(Cross(kept[head] - kept[^1], kept[head + 1] - kept[head])) < 1e-9f) head++;
        pts = head > 0 ? kept.GetRange(head, kept.Count - head) : kept;
        return pts;
    }

    static List<List<int>> Triangulate(List<Vector2> pts, int lowestFirstUpTo)
    {
        if (pts.Count <= lowestFirstUpTo) return Triangulation.ClipEarsLowestFirst(pts);
        var idx = Triangulation.ClipEars(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts));
        var tris = new List<List<int>>(idx.Count / 3);
        for (int i = 0; i + 2 < idx.Count; i += 3) tris.Add(new List<int>(3) { idx[i], idx[i + 1], idx[i + 2] });
        return tris;
    }

    /// <summary>
    /// Joins neighbouring pieces across a shared edge while the union stays convex and small enough, always the
    /// first such pair in piece order (so the pieces are the same whatever the outline's size). Each directed edge
    /// names the piece that owns it, so a piece finds its neighbours without searching, and the candidate pairs
    /// wait in a queue by order: a merge only changes the pairs of the piece that grew.
    /// </summary>
    static void MergeConvex(List<List<int>> pieces, List<Vector2> pts)
    {
        int count = pieces.Count;
        var owner = new Dictionary<(int, int), int>(count * 3);
        for (int i = 0; i < count; i++) Own(pieces[i], i);
        var alive = new bool[count];
        Array.Fill(alive, true);
        var queue = new PriorityQueue<(int I, int J), long>();
        for (int i = 0; i < count; i++) QueueNeighbours(i);

        while (queue.TryDequeue(out var pair, out _))
        {
            var (i, j) = pair;
            if (!alive[i] || !alive[j]) continue;
            var union = Mergeable(pieces[i], pieces[j]);
            if (union == null) continue;
            Disown(pieces[i], i);
            Disown(pieces[j], j);
            alive[j] = false;
            pieces[i] = union;
            Own(union, i);
            QueueNeighbours(i);
        }
        int kept = 0;
        for (int i = 0; i < count; i++) if (alive[i]) pieces[kept++] = pieces[i];
        pieces.RemoveRange(kept, count - kept);

        List<int>? Mergeable(List<int> p, List<int> q)
        {
            var union = TryUnion(p, q);
            return union == null || union.Count > MaxPieceVertices || !IsConvex(union, pts) ? null : union;
        }

        void QueueNeighbours(int i)
        {
            var p = pieces[i];
            for (int k = 0; k < p.Count; k++)
            {
                if (!owner.TryGetValue((p[(k + 1) % p.Count], p[k]), out int other) || other == i || !alive[other]) continue;
                int lo = Math.Min(i, other), hi = Math.Max(i, other);
                if (Mergeable(pieces[lo], pieces[hi]) != null) queue.Enqueue((lo, hi), (long)lo * count + hi);
            }
        }

        void Own(List<int> p, int id)
        {
            for (int k = 0; k < p.Count; k++) owner[(p[k], p[(k + 1) % p.Count])] = id;
        }

        void Disown(List<int> p, int id)
        {
            for (int k = 0; k < p.Count; k++)
            {
                var edge = (p[k], p[(k + 1) % p.Count]);
                if (owner.TryGetValue(edge, out int o) && o == id) owner.Remove(edge);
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
}
