using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>
/// Turns a wide polyline into filled triangles (three vertices each): one quad per segment, a round fan on the
/// outer side of every bend and butt ends. Buffers grow once and are reused, so stroking allocates nothing in
/// steady state.
/// </summary>
public sealed class PolylineStroker
{
    Vector2[] points = new Vector2[256];
    Vector2[] tris = new Vector2[2048];
    Vector2[] quads = new Vector2[2048];
    int count, quadCount;

    /// <summary>Quads (four corners each, in order round the quad) written by <see cref="StrokeQuads"/> since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<Vector2> Quads => quads.AsSpan(0, quadCount);

    /// <summary>The triangles written since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<Vector2> Triangles => tris.AsSpan(0, count);

    public void Clear() => count = quadCount = 0;

    /// <summary>
    /// Appends the triangles of a line through <paramref name="input"/> of full width <paramref name="width"/>
    /// (same units as the points). <paramref name="pixelsPerUnit"/> sets how finely bends are rounded.
    /// </summary>
    public void Stroke(ReadOnlySpan<Vector2> input, float width, bool closed, float pixelsPerUnit = 1f)
    {
        if (!Prepare(input, width, ref closed, pixelsPerUnit, out float half, out int n, out float radiusPx, out float step)) return;

        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % n];
            Vector2 nrm = Normal(a, b) * half;
            Ensure(6);
            Put(a + nrm); Put(a - nrm); Put(b - nrm);
            Put(a + nrm); Put(b - nrm); Put(b + nrm);
        }

        int firstJoin = closed ? 0 : 1, lastJoin = closed ? n - 1 : n - 2;
        for (int j = firstJoin; j <= lastJoin; j++)
        {
            Vector2 prev = points[(j - 1 + n) % n], p = points[j], next = points[(j + 1) % n];
            Vector2 d0 = Vector2.Normalize(p - prev), d1 = Vector2.Normalize(next - p);
            float cross = d0.X * d1.Y - d0.Y * d1.X;
            float dot = Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f);
            if (MathF.Abs(cross) < 1e-5f && dot > 0) continue;
            float turn = MathF.Acos(dot);
            // a gap narrower than a fraction of a pixel does not show: smooth curves need no fans at all
            if (radiusPx * turn < 0.35f) continue;
            Fan(p, d0, cross, turn, half, step);
        }
    }

    /// <summary>Bends up to this sharp (cosine of the turn) share a mitred corner; sharper ones get a round fan.</summary>
    const float MitreLimitCos = 0.34f;

    /// <summary>
    /// The same line as <see cref="Stroke"/> in fewer vertices: one quad per segment into <see cref="Quads"/>, the
    /// segments meeting at shared mitred corners on gentle bends (no join geometry at all), and a round fan into
    /// <see cref="Triangles"/> only where a bend is sharp. Smooth outlines, the common case, become a plain band.
    /// </summary>
    public void StrokeQuads(ReadOnlySpan<Vector2> input, float width, bool closed, float pixelsPerUnit = 1f)
    {
        if (!Prepare(input, width, ref closed, pixelsPerUnit, out float half, out int n, out float radiusPx, out float step)) return;

        int segments = closed ? n : n - 1;
        if (quadCount + segments * 4 > quads.Length) Array.Resize(ref quads, Math.Max(quadCount + segments * 4, quads.Length * 2));
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % n];
            Vector2 nrm = Normal(a, b) * half;
            Vector2 aOff = Corner(i, n, closed, half, nrm), bOff = Corner((i + 1) % n, n, closed, half, nrm);
            quads[quadCount++] = a + aOff; quads[quadCount++] = a - aOff;
            quads[quadCount++] = b - bOff; quads[quadCount++] = b + bOff;
        }

        // sharp bends: the segments keep square ends there, and a fan closes the outer side
        int firstJoin = closed ? 0 : 1, lastJoin = closed ? n - 1 : n - 2;
        for (int j = firstJoin; j <= lastJoin; j++)
        {
            Vector2 prev = points[(j - 1 + n) % n], p = points[j], next = points[(j + 1) % n];
            Vector2 d0 = Vector2.Normalize(p - prev), d1 = Vector2.Normalize(next - p);
            float dot = Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f);
            if (dot >= MitreLimitCos) continue;
            float cross = d0.X * d1.Y - d0.Y * d1.X;
            Fan(p, d0, cross, MathF.Acos(dot), half, step);
        }
    }

    /// <summary>
    /// The round join at <paramref name="p"/> on the outer side of a bend of <paramref name="turn"/> radians, coming
    /// in along <paramref name="d0"/> and turning the way <paramref name="cross"/> says, in slices of at most <paramref name="step"/>.
    /// </summary>
    void Fan(Vector2 p, Vector2 d0, float cross, float turn, float half, float step)
    {
        float side = cross > 0 ? -1f : 1f;   // the outer side of the bend
        int slices = Math.Max(1, (int)MathF.Ceiling(turn / step));
        float a = turn / slices * (cross >= 0 ? 1f : -1f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        Vector2 v = new Vector2(-d0.Y, d0.X) * (half * side);
        Ensure(slices * 3);
        for (int k = 0; k < slices; k++)
        {
            Vector2 w = new(v.X * c - v.Y * s, v.X * s + v.Y * c);
            Put(p); Put(p + v); Put(p + w);
            v = w;
        }
    }

    /// <summary>
    /// The offset from point <paramref name="j"/> to its left corner: the mitre shared by both segments on a gentle
    /// bend, else the segment's own square end (<paramref name="ownNormal"/>). Line ends are square.
    /// </summary>
    Vector2 Corner(int j, int n, bool closed, float half, Vector2 ownNormal)
    {
        if (!closed && (j == 0 || j == n - 1)) return ownNormal;
        Vector2 prev = points[(j - 1 + n) % n], p = points[j], next = points[(j + 1) % n];
        Vector2 d0 = Vector2.Normalize(p - prev), d1 = Vector2.Normalize(next - p);
        if (Vector2.Dot(d0, d1) < MitreLimitCos) return ownNormal;
        Vector2 n0 = new(-d0.Y, d0.X), n1 = new(-d1.Y, d1.X);
        Vector2 m = n0 + n1;
        float len = m.Length();
        if (len < 1e-5f) return ownNormal;
        m /= len;
        return m * (half / MathF.Max(Vector2.Dot(m, n0), 0.3f));
    }

    static Vector2 Normal(Vector2 a, Vector2 b)
    {
        Vector2 d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    // drops repeated points, which have no direction to stroke along
    /// <summary>
    /// The setup both strokes share: the compacted points (a closed line's repeated last point dropped), the half
    /// width, and the angle per fan slice so a round join strays at most ~0.3 px from a true circle. False when
    /// nothing is to be drawn.
    /// </summary>
    bool Prepare(ReadOnlySpan<Vector2> input, float width, ref bool closed, float pixelsPerUnit,
        out float half, out int n, out float radiusPx, out float step)
    {
        half = width * 0.5f;
        n = 0; radiusPx = step = 0;
        if (half <= 0 || input.Length < 2) return false;
        n = Compact(input, half * 1e-4f);
        if (closed && n > 2 && Vector2.DistanceSquared(points[0], points[n - 1]) <= half * half * 1e-8f) n--;
        if (n < 2) return false;
        if (n == 2) closed = false;
        radiusPx = MathF.Max(half * pixelsPerUnit, 0.5f);
        step = Math.Clamp(2f * MathF.Acos(MathF.Max(1f - 0.3f / radiusPx, -1f)), 0.15f, 1.2f);
        return true;
    }

    int Compact(ReadOnlySpan<Vector2> input, float epsilon)
    {
        if (points.Length < input.Length) points = new Vector2[Math.Max(input.Length, points.Length * 2)];
        int n = 0;
        float eps2 = epsilon * epsilon;
        foreach (Vector2 p in input)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (n > 0 && Vector2.DistanceSquared(points[n - 1], p) <= eps2) continue;
            points[n++] = p;
        }
        return n;
    }

    void Ensure(int more)
    {
        if (count + more > tris.Length) Array.Resize(ref tris, Math.Max(count + more, tris.Length * 2));
    }

    void Put(Vector2 v) => tris[count++] = v;
}
