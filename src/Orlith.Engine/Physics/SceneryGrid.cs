using System.Numerics;

namespace Orlith.Engine.Physics;

/// <summary>
/// A coarse grid over one fixed scenery collider's pieces (their kept tight boxes, metres), so a question about a
/// spot of a ground made of a hundred convex pieces looks at the few pieces around the spot. Made again whenever
/// the scenery changes. The pieces a box may touch come out in the collider's own piece order, so the answers are
/// those of a pass over every piece.
/// </summary>
internal sealed class SceneryGrid
{
    /// <summary>The scenery version this grid was made at (-1: never made).</summary>
    public long Version = -1;
    /// <summary>The box round every piece, metres.</summary>
    public Vector2 Lo, Hi;
    float invCell;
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
        float cell = MathF.Max(size.X, size.Y) / across;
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

    /// <summary>
    /// The pieces whose cells the box from (<paramref name="loX"/>, <paramref name="loY"/>) to
    /// (<paramref name="hiX"/>, <paramref name="hiY"/>) covers, each once, in piece order, into <paramref name="into"/>
    /// (grown when short). Returns how many.
    /// </summary>
    public int Candidates(float loX, float loY, float hiX, float hiY, ref int[] into)
    {
        if (pieces == 0 || loX > Hi.X || loY > Hi.Y || hiX < Lo.X || hiY < Lo.Y) return 0;
        if (into.Length < pieces) into = new int[pieces];
        if (++stamp == int.MaxValue) { Array.Clear(seen); stamp = 1; }
        Cells(loX, loY, hiX, hiY, out int x0, out int y0, out int x1, out int y1);
        int marked = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int k = y * width + x;
                for (int j = cellStart[k]; j < cellStart[k + 1]; j++)
                {
                    int i = items[j];
                    if (seen[i] == stamp) continue;
                    seen[i] = stamp;
                    into[marked++] = i;
                }
            }
        // back into piece order (the cells list pieces out of it), so ties between pieces go as a full pass has
        // them: a few are sorted, many are read back off the marks
        int n = marked;
        if (marked <= 16)
        {
            for (int a = 1; a < n; a++)
            {
                int v = into[a], b = a - 1;
                while (b >= 0 && into[b] > v) { into[b + 1] = into[b]; b--; }
                into[b + 1] = v;
            }
        }
        else
        {
            n = 0;
            for (int i = 0; i < pieces && n < marked; i++) if (seen[i] == stamp) into[n++] = i;
        }
        return n;
    }
}
