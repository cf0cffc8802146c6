using System.Numerics;

namespace Orlith.Engine.Physics;

/// <summary>
/// Where the fixed scenery of some layers may be, as a bitmap over it: a cell is marked where the box of any of its
/// pieces (metres, with a millimetre to spare) reaches into it. A point in an unmarked cell lies in no piece, so a
/// point test can pass over the scenery there without a look at its grids; most points asked about (weather falling
/// through the open air above all) are such. Made again after any change to the scenery.
/// </summary>
internal sealed class SceneryCover
{
    const int MaxSide = 128;
    const float Spare = 1e-3f;

    public long Version = -1;
    public int Mask;
    Vector2 lo;
    float invCell;
    int width, height;
    ulong[] bits = [];

    public void Build(List<Collider>[] sceneryByLayer, int mask, long version)
    {
        Version = version;
        Mask = mask;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                if (min.X > max.X) { width = height = 0; return; }
                lo = min - new Vector2(2 * Spare);
                Vector2 size = max - min + new Vector2(4 * Spare);
                invCell = MaxSide / MathF.Max(size.X, size.Y);
                width = Math.Clamp((int)MathF.Ceiling(size.X * invCell), 1, MaxSide);
                height = Math.Clamp((int)MathF.Ceiling(size.Y * invCell), 1, MaxSide);
                int words = (width * height + 63) >> 6;
                if (bits.Length < words) bits = new ulong[words];
                Array.Clear(bits, 0, words);
            }
            uint layers = (uint)mask;
            while (layers != 0)
            {
                int layer = System.Numerics.BitOperations.TrailingZeroCount(layers);
                layers &= layers - 1;
                var scenery = sceneryByLayer[layer];
                for (int i = 0; i < scenery.Count; i++)
                {
                    var c = scenery[i];
                    for (int p = 0; p < c.SceneryPieceCount; p++)
                    {
                        c.SceneryPiece(p, out _, out _, out var plo, out var phi);
                        if (pass == 0) { min = Vector2.Min(min, plo); max = Vector2.Max(max, phi); continue; }
                        int x0 = Cell(plo.X - Spare - lo.X, width), x1 = Cell(phi.X + Spare - lo.X, width);
                        int y0 = Cell(plo.Y - Spare - lo.Y, height), y1 = Cell(phi.Y + Spare - lo.Y, height);
                        for (int y = y0; y <= y1; y++)
                            for (int x = x0; x <= x1; x++)
                            {
                                int k = y * width + x;
                                bits[k >> 6] |= 1UL << (k & 63);
                            }
                    }
                }
            }
        }
    }

    int Cell(float offset, int cells) => Math.Clamp((int)MathF.Floor(offset * invCell), 0, cells - 1);

    /// <summary>No piece of the scenery can hold the point <paramref name="pm"/> (metres).</summary>
    public bool Clear(Vector2 pm)
    {
        if (width == 0) return true;
        float fx = (pm.X - lo.X) * invCell, fy = (pm.Y - lo.Y) * invCell;
        // outside the box round the scenery is clear; a point that is not a number is left to the full look
        if (!(fx >= 0 && fy >= 0 && fx < width && fy < height)) return !float.IsNaN(fx) && !float.IsNaN(fy);
        int k = (int)fy * width + (int)fx;
        return (bits[k >> 6] & (1UL << (k & 63))) == 0;
    }
}
