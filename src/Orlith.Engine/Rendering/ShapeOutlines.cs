using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>Outlines of the basic shapes, counter-clockwise, centred on the origin; written into caller buffers.</summary>
public static class ShapeOutlines
{
    /// <summary>Points a rounded rectangle needs with <paramref name="segments"/> per full turn of its corners.</summary>
    public static int RoundedRectCount(int segments) => 4 * (Math.Max(4, segments) / 4 + 1);

    // cosines and sines of the points of a circle per point count, and of a rounded rectangle's corners per points
    // a corner, made on first use: shapes that grow or shrink every frame (pulsing glows) are rebuilt with no
    // trigonometry. Racing threads at worst build the same table twice.
    const int MaxCachedPoints = 256;
    static readonly Vector2[]?[] circleTables = new Vector2[]?[MaxCachedPoints + 1];
    static readonly Vector2[]?[] cornerTables = new Vector2[]?[MaxCachedPoints / 4 + 1];

    static Vector2[] CircleTable(int segments)
    {
        var t = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            t[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return t;
    }

    static Vector2[] CornerTable(int perCorner)
    {
        var t = new Vector2[4 * (perCorner + 1)];
        for (int c = 0, n = 0; c < 4; c++)
            for (int k = 0; k <= perCorner; k++, n++)
            {
                float a = (c + (float)k / perCorner) * (MathF.PI * 0.5f);
                t[n] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        return t;
    }

    /// <summary>A circle of <paramref name="radius"/> units as <paramref name="segments"/> points.</summary>
    public static int Circle(float radius, int segments, Span<Vector2> into)
    {
        segments = Math.Max(3, Math.Min(segments, into.Length));
        Vector2[] unit = segments <= MaxCachedPoints
            ? circleTables[segments] ??= CircleTable(segments)
            : CircleTable(segments);
        for (int i = 0; i < segments; i++) into[i] = new Vector2(unit[i].X * radius, unit[i].Y * radius);
        return segments;
    }

    /// <summary>
    /// A rectangle of full <paramref name="size"/> with corners rounded by <paramref name="cornerRadius"/> (clamped to
    /// half the shorter side, which makes a capsule). Needs <see cref="RoundedRectCount"/> points.
    /// </summary>
    public static int RoundedRect(Vector2 size, float cornerRadius, int segments, Span<Vector2> into)
    {
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(hx, hy));
        int perCorner = Math.Max(4, segments) / 4;
        Vector2[] unit = perCorner < cornerTables.Length
            ? cornerTables[perCorner] ??= CornerTable(perCorner)
            : CornerTable(perCorner);
        int n = 0;
        // corners in counter-clockwise order starting at the top right
        ReadOnlySpan<float> cx = stackalloc float[] { hx - r, -hx + r, -hx + r, hx - r };
        ReadOnlySpan<float> cy = stackalloc float[] { hy - r, hy - r, -hy + r, -hy + r };
        for (int c = 0; c < 4; c++)
        {
            for (int k = 0; k <= perCorner; k++)
            {
                Vector2 u = unit[c * (perCorner + 1) + k];
                if (n < into.Length) into[n++] = new Vector2(cx[c] + u.X * r, cy[c] + u.Y * r);
            }
        }
        return n;
    }

    /// <summary>
    /// Triangles from <paramref name="centre"/> to every edge of a closed outline that is star-shaped around it
    /// (3 × n vertices, the centre first in each); returns the count.
    /// </summary>
    public static int CentreFan(ReadOnlySpan<Vector2> outline, Vector2 centre, Span<Vector2> into)
    {
        int w = 0, n = outline.Length;
        for (int i = 0; i < n && w + 3 <= into.Length; i++)
        {
            // the last edge closes back to the first point (no division a point: pulsing shapes do this every frame)
            into[w++] = centre; into[w++] = outline[i]; into[w++] = outline[i + 1 < n ? i + 1 : 0];
        }
        return w;
    }

    /// <summary>Fan triangles of a convex outline into <paramref name="into"/> (3 × (n − 2) vertices); returns the count.</summary>
    public static int FanTriangles(ReadOnlySpan<Vector2> convex, Span<Vector2> into)
    {
        int w = 0;
        for (int i = 1; i + 1 < convex.Length && w + 3 <= into.Length; i++)
        {
            into[w++] = convex[0]; into[w++] = convex[i]; into[w++] = convex[i + 1];
        }
        return w;
    }
}
