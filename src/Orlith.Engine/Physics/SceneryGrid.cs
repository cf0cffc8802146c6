using System.Numerics;

namespace Orlith.Engine.Physics;

/// <summary>
/// A coarse grid over one fixed scenery collider's pieces (their kept tight boxes, metres), so a question about a
/// spot of a ground made of a hundred convex pieces looks at the few pieces around the spot. Made again whenever
/// the scenery changes. Pieces come out in no set order; the askers settle ties between equals by piece number,
/// so the answers are those of a pass over every piece in order.
/// </summary>
internal sealed class SceneryGrid
{
    /// <summary>The scenery version this grid was made at (-1: never made).</summary>
    public long Version = -1;
    /// <summary>The box round every piece, metres.</summary>
    public Vector2 Lo, Hi;
    float invCell, cell;
    int width, height, pieces;
    int[] cellStart = [], items = [], cursor = [], seen = [];
    int stamp;

    public void Build(Collider c, long version)
    {
        Version = version;
        pieces = c.SceneryPieceCount;
        Lo = new Vector2(float.MaxValue);
        Hi = new Vector2(float.MinValue);
        for (int i = 0; i < pieces; i++)
        {
            c.SceneryPiece(i, out _, out _, out var lo, out var hi);
            Lo = Vector2.Min(Lo, lo);
            Hi = Vector2.Max(Hi, hi);
        }
        if (pieces == 0) { width = height = 0; return; }
        // about as many cells as pieces, square, at most 32 a side
        Vector2 size = Vector2.Max(Hi - Lo, new Vector2(1e-3f));
        int across = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(pieces)), 1, 32);
        cell = MathF.Max(size.X, size.Y) / across;
        invCell = 1f / cell;
        width = Math.Clamp((int)MathF.Ceiling(size.X * invCell), 1, 32);
        height = Math.Clamp((int)MathF.Ceiling(size.Y * invCell), 1, 32);
        int cells = width * height;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        Array.Clear(cellStart, 0, cells + 1);
        // count, then fill: each piece listed in every cell its box covers
        for (int i = 0; i < pieces; i++)
        {
            c.SceneryPiece(i, out _, out _, out var lo, out var hi);
            Cells(lo.X, lo.Y, hi.X, hi.Y, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) cellStart[y * width + x + 1]++;
        }
        for (int k = 0; k < cells; k++) cellStart[k + 1] += cellStart[k];
        if (items.Length < cellStart[cells]) items = new int[cellStart[cells]];
        if (cursor.Length < cells) cursor = new int[cells];
        Array.Copy(cellStart, cursor, cells);
        for (int i = 0; i < pieces; i++)
        {
            c.SceneryPiece(i, out _, out _, out var lo, out var hi);
            Cells(lo.X, lo.Y, hi.X, hi.Y, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) items[cursor[y * width + x]++] = i;
        }
        if (seen.Length < pieces) seen = new int[pieces];
    }

    void Cells(float loX, float loY, float hiX, float hiY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor((loX - Lo.X) * invCell), 0, width - 1);
        y0 = Math.Clamp((int)MathF.Floor((loY - Lo.Y) * invCell), 0, height - 1);
        x1 = Math.Clamp((int)MathF.Floor((hiX - Lo.X) * invCell), 0, width - 1);
        y1 = Math.Clamp((int)MathF.Floor((hiY - Lo.Y) * invCell), 0, height - 1);
    }

    /// <summary>How many cells the box from (<paramref name="loX"/>, <paramref name="loY"/>) to (<paramref name="hiX"/>, <paramref name="hiY"/>) covers; 0 when it misses the grid.</summary>
    public int CellsCovered(float loX, float loY, float hiX, float hiY)
    {
        if (pieces == 0 || loX > Hi.X || loY > Hi.Y || hiX < Lo.X || hiY < Lo.Y) return 0;
        Cells(loX, loY, hiX, hiY, out int x0, out int y0, out int x1, out int y1);
        return (x1 - x0 + 1) * (y1 - y0 + 1);
    }

    /// <summary>
    /// The pieces whose cells the box from (<paramref name="loX"/>, <paramref name="loY"/>) to
    /// (<paramref name="hiX"/>, <paramref name="hiY"/>) covers, each once, into <paramref name="into"/> (grown when
    /// short), in no set order: an asker that needs the first of equals in piece order compares piece numbers.
    /// Returns how many.
    /// </summary>
    public int Candidates(float loX, float loY, float hiX, float hiY, ref int[] into)
    {
        if (pieces == 0 || loX > Hi.X || loY > Hi.Y || hiX < Lo.X || hiY < Lo.Y) return 0;
        if (into.Length < pieces) into = new int[pieces];
        if (++stamp == int.MaxValue) { Array.Clear(seen); stamp = 1; }
        Cells(loX, loY, hiX, hiY, out int x0, out int y0, out int x1, out int y1);
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) n = Gather(y * width + x, into, n);
        return n;
    }

    // Cell edges are measured with this much to spare (metres), so a piece a float's rounding puts in the next
    // cell is still met: the walks below may hand out a piece early, never late.
    const float Spare = 1e-3f;

    // the strip walk: the cells a segment grown by a margin crosses, one column (or row) at a time along it
    bool stripsAlongX;
    int stripAt, stripLast, stripStep;
    float sOA, sOB, sDA, sDB, sT0, sT1, sGrow;

    /// <summary>
    /// Starts a walk of the cells the segment from <paramref name="origin"/> along the unit <paramref name="dir"/>
    /// for <paramref name="maxT"/> metres comes within <paramref name="grow"/> of, strip by strip across the
    /// segment's longer axis in its own direction (see <see cref="NextStrip"/>). False when it misses the grid.
    /// </summary>
    public bool BeginStrips(Vector2 origin, Vector2 dir, float maxT, float grow)
    {
        if (pieces == 0) return false;
        float g = grow + Spare;
        float t0 = 0, t1 = maxT;
        if (!PhysicsWorld.Slab(origin.X, dir.X, Lo.X - g, Hi.X + g, ref t0, ref t1) || !PhysicsWorld.Slab(origin.Y, dir.Y, Lo.Y - g, Hi.Y + g, ref t0, ref t1))
            return false;
        stripsAlongX = MathF.Abs(dir.X) >= MathF.Abs(dir.Y);
        (sOA, sOB, sDA, sDB) = stripsAlongX ? (origin.X, origin.Y, dir.X, dir.Y) : (origin.Y, origin.X, dir.Y, dir.X);
        if (sDA == 0) sDA = 1; // a segment of no length: any direction walks its one spot
        sT0 = t0; sT1 = t1; sGrow = g;
        float loA = stripsAlongX ? Lo.X : Lo.Y;
        int across = stripsAlongX ? width : height;
        float a0 = sOA + sDA * t0, a1 = sOA + sDA * t1;
        int first = Math.Clamp((int)MathF.Floor((MathF.Min(a0, a1) - g - loA) * invCell), 0, across - 1);
        int last = Math.Clamp((int)MathF.Floor((MathF.Max(a0, a1) + g - loA) * invCell), 0, across - 1);
        if (sDA < 0) (first, last) = (last, first);
        stripStep = sDA < 0 ? -1 : 1;
        stripAt = first;
        stripLast = last;
        if (++stamp == int.MaxValue) { Array.Clear(seen); stamp = 1; }
        return true;
    }

    /// <summary>
    /// The next strip of the walk: the pieces listed in its cells not handed out before, into
    /// <paramref name="into"/> (grown when short), in no set order; <paramref name="entry"/> is where along the
    /// segment the strip begins, metres, never less than the last strip's. A piece the grown segment meets is
    /// handed out no later than the strip holding the point where it meets it. -1 when the walk is over.
    /// </summary>
    public int NextStrip(ref int[] into, out float entry)
    {
        if (into.Length < pieces) into = new int[pieces];
        int across = stripsAlongX ? width : height, along = stripsAlongX ? height : width;
        float loA = stripsAlongX ? Lo.X : Lo.Y, loB = stripsAlongX ? Lo.Y : Lo.X;
        while (stripAt != stripLast + stripStep)
        {
            int a = stripAt;
            stripAt += stripStep;
            // the strip's span grown by the margin; the outer strips reach on for ever, as the outermost cells
            // hold whatever the clamp in Build puts there
            float lo = a == 0 ? float.NegativeInfinity : loA + a * cell - sGrow;
            float hi = a == across - 1 ? float.PositiveInfinity : loA + (a + 1) * cell + sGrow;
            float ta = (sDA > 0 ? lo : hi) - sOA, tb = (sDA > 0 ? hi : lo) - sOA;
            ta = MathF.Max(ta / sDA, sT0);
            tb = MathF.Min(tb / sDA, sT1);
            if (ta > tb) continue;
            float b0 = sOB + sDB * ta, b1 = sOB + sDB * tb;
            int r0 = Math.Clamp((int)MathF.Floor((MathF.Min(b0, b1) - sGrow - loB) * invCell), 0, along - 1);
            int r1 = Math.Clamp((int)MathF.Floor((MathF.Max(b0, b1) + sGrow - loB) * invCell), 0, along - 1);
            int n = 0;
            for (int b = r0; b <= r1; b++) n = Gather(stripsAlongX ? b * width + a : a * width + b, into, n);
            entry = ta;
            return n;
        }
        entry = float.PositiveInfinity;
        return -1;
    }

    int Gather(int k, int[] into, int n)
    {
        for (int j = cellStart[k]; j < cellStart[k + 1]; j++)
        {
            int i = items[j];
            if (seen[i] == stamp) continue;
            seen[i] = stamp;
            into[n++] = i;
        }
        return n;
    }

    // the ring walk: the cells round a point's cell, one square ring farther out at a time
    Vector2 ringAt;
    int ringX, ringY, ring;

    /// <summary>
    /// Starts a walk of the cells in rings outward from <paramref name="point"/>'s cell, no farther than the cells
    /// within <paramref name="reach"/> metres of it (see <see cref="NextRing"/>). False for an empty grid or a point
    /// that is not finite.
    /// </summary>
    public bool BeginRings(Vector2 point, float reach = float.PositiveInfinity)
    {
        if (pieces == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y)) return false;
        // a reach that ends short of every piece's box finds nothing
        if (point.X + reach < Lo.X || point.X - reach > Hi.X || point.Y + reach < Lo.Y || point.Y - reach > Hi.Y) return false;
        ringAt = point;
        ringX = Math.Clamp((int)MathF.Floor((point.X - Lo.X) * invCell), 0, width - 1);
        ringY = Math.Clamp((int)MathF.Floor((point.Y - Lo.Y) * invCell), 0, height - 1);
        if (reach < 1e6f)
        {
            float g = reach + Spare;
            Cells(point.X - g, point.Y - g, point.X + g, point.Y + g, out ringX0, out ringY0, out ringX1, out ringY1);
        }
        else { ringX0 = ringY0 = 0; ringX1 = width - 1; ringY1 = height - 1; }
        ring = 0;
        if (++stamp == int.MaxValue) { Array.Clear(seen); stamp = 1; }
        return true;
    }

    int ringX0, ringY0, ringX1, ringY1; // the cells the walk may reach

    /// <summary>Keeps the rest of the ring walk to the cells within <paramref name="reach"/> metres of its point.</summary>
    void ClipRings(float reach)
    {
        if (!(reach < 1e6f)) return;
        Cells(ringAt.X - reach, ringAt.Y - reach, ringAt.X + reach, ringAt.Y + reach, out int x0, out int y0, out int x1, out int y1);
        ringX0 = Math.Max(ringX0, x0); ringY0 = Math.Max(ringY0, y0);
        ringX1 = Math.Min(ringX1, x1); ringY1 = Math.Min(ringY1, y1);
    }

    /// <summary>
    /// The next ring of the walk: the pieces listed in its cells not handed out before, into <paramref name="into"/>
    /// (grown when short), in no set order. <paramref name="nearSquared"/> bounds from below the squared distance
    /// from the point to the box of every piece not handed out before this ring (0 for the first ring), so a
    /// search may stop once it exceeds the best found. -1 once the rings cover the grid.
    /// </summary>
    public int NextRing(ref int[] into, out float nearSquared)
    {
        if (into.Length < pieces) into = new int[pieces];
        int k = ring;
        int x0 = ringX - k, x1 = ringX + k, y0 = ringY - k, y1 = ringY + k;
        nearSquared = float.PositiveInfinity;
        if (x0 < ringX0 && y0 < ringY0 && x1 > ringX1 && y1 > ringY1) return -1;
        ring++;
        if (k == 0) nearSquared = 0;
        else
        {
            // pieces still unseen lie wholly beyond a side of the square already walked, where there are cells
            float near = float.PositiveInfinity;
            if (x0 >= ringX0) near = MathF.Min(near, ringAt.X - (Lo.X + (x0 + 1) * cell));
            if (x1 <= ringX1) near = MathF.Min(near, Lo.X + x1 * cell - ringAt.X);
            if (y0 >= ringY0) near = MathF.Min(near, ringAt.Y - (Lo.Y + (y0 + 1) * cell));
            if (y1 <= ringY1) near = MathF.Min(near, Lo.Y + y1 * cell - ringAt.Y);
            near = MathF.Max(0, near - Spare);
            nearSquared = near * near;
        }
        int n = 0;
        for (int y = Math.Max(y0, ringY0); y <= Math.Min(y1, ringY1); y++)
        {
            if (y == y0 || y == y1)
                for (int x = Math.Max(x0, ringX0); x <= Math.Min(x1, ringX1); x++) n = Gather(y * width + x, into, n);
            else
            {
                if (x0 >= ringX0) n = Gather(y * width + x0, into, n);
                if (x1 <= ringX1 && x1 != x0) n = Gather(y * width + x1, into, n);
            }
        }
        return n;
    }

    /// <summary>
    /// The piece of <paramref name="c"/> (this grid's collider) nearest <paramref name="point"/> among those whose
    /// boxes lie within squared distance <paramref name="reachSquared"/>, the first in piece order on ties, with its
    /// closest point and squared distance; -1 when there is none. <paramref name="into"/> is the asker's buffer
    /// for the pieces handed out (grown when short). Walks the rings outward and stops once a ring lies
    /// farther than the best so far.
    /// </summary>
    public int NearestPiece(Collider c, Vector2 point, float reachSquared, ref int[] into, out Vector2 best, out float bestSquared)
    {
        best = point;
        bestSquared = float.MaxValue;
        float reach = MathF.Sqrt(reachSquared) + Spare;
        int bestPiece = -1, n;
        float limit = reachSquared;
        // a reach of a few cells takes their pieces at once; a longer one walks the rings
        if (reach < 1e6f && CellsCovered(point.X - reach, point.Y - reach, point.X + reach, point.Y + reach) <= 4)
        {
            n = Candidates(point.X - reach, point.Y - reach, point.X + reach, point.Y + reach, ref into);
            Closest(c, point, into, n, ref limit, ref bestPiece, ref best, ref bestSquared);
            return bestPiece;
        }
        if (!BeginRings(point, reach)) return -1;
        float clippedAt = float.PositiveInfinity;
        while ((n = NextRing(ref into, out float near)) >= 0 && near <= limit)
        {
            Closest(c, point, into, n, ref limit, ref bestPiece, ref best, ref bestSquared);
            // cells wholly beyond the best so far hold nothing nearer: the rings keep to the box it leaves
            if (limit < clippedAt) { clippedAt = limit; ClipRings(MathF.Sqrt(limit) + Spare); }
        }
        return bestPiece;
    }

    static void Closest(Collider c, Vector2 point, int[] pieces, int n, ref float limit, ref int bestPiece, ref Vector2 best, ref float bestSquared)
    {
        for (int j = 0; j < n; j++)
        {
            int i = pieces[j];
            var outline = c.SceneryPiece(i, out var kind, out float radius, out var lo, out var hi);
            if (BoxDistanceSquared(lo, hi, point) > limit) continue;
            Vector2 q = ShapeGeometry.ClosestPoint(outline, kind, radius, point);
            float d = Vector2.DistanceSquared(q, point);
            if (d < bestSquared || (d == bestSquared && i < bestPiece))
            {
                bestSquared = d;
                best = q;
                bestPiece = i;
                // a box beyond the best so far holds nothing nearer (with a hair to spare for rounding)
                limit = MathF.Min(limit, d * 1.0001f + 1e-6f);
            }
        }
    }

    static float BoxDistanceSquared(Vector2 lo, Vector2 hi, Vector2 p)
    {
        float dx = MathF.Max(0, MathF.Max(lo.X - p.X, p.X - hi.X));
        float dy = MathF.Max(0, MathF.Max(lo.Y - p.Y, p.Y - hi.Y));
        return dx * dx + dy * dy;
    }
}
