using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Vector2 = System.Numerics.Vector2;
using static Orlith.Engine.Geometry.PlaneGeometry;

namespace Orlith.Engine.Physics;

/// <summary>
/// Exact queries on one solver shape (a circle, a convex polygon or a segment) in world metres. Ours rather than
/// the library's: its ray cast skips shapes that contain the start, it has no circle cast, and its distance
/// routine allocates per call. The thin skin the solver keeps around polygons is ignored.
/// </summary>
internal static class ShapeGeometry
{
    public const int MaxVertices = 8;

    internal enum Kind { Circle, Polygon, Segment }

    /// <summary>Loads the world-space outline of child <paramref name="child"/> of <paramref name="f"/> into <paramref name="v"/>.</summary>
    public static int Load(Fixture f, int child, Span<Vector2> v, out Kind kind, out float radius)
    {
        f.Body.GetTransform(out Transform xf);
        radius = 0;
        switch (f.Shape)
        {
            case CircleShape c:
                kind = Kind.Circle; radius = c.Radius;
                v[0] = Mul(c.Position, xf);
                return 1;
            case PolygonShape p:
                kind = Kind.Polygon;
                int n = Math.Min(p.Vertices.Count, MaxVertices);
                for (int i = 0; i < n; i++) v[i] = Mul(p.Vertices[i], xf);
                return n;
            case EdgeShape e:
                kind = Kind.Segment;
                v[0] = Mul(e.Vertex1, xf); v[1] = Mul(e.Vertex2, xf);
                return 2;
            case ChainShape ch:
                kind = Kind.Segment;
                v[0] = Mul(ch.Vertices[child], xf); v[1] = Mul(ch.Vertices[child + 1], xf);
                return 2;
            default:
                kind = Kind.Segment;
                return 0;
        }
    }

    static Vector2 Mul(nkast.Aether.Physics2D.Common.Vector2 p, in Transform xf)
        => new(p.X * xf.q.R - p.Y * xf.q.i + xf.p.X, p.Y * xf.q.R + p.X * xf.q.i + xf.p.Y);

    public static Vector2 ClosestPoint(Fixture f, int child, Vector2 p)
    {
        Span<Vector2> v = stackalloc Vector2[MaxVertices];
        int n = Load(f, child, v, out var kind, out float r);
        return ClosestPoint(v[..n], kind, r, p);
    }

    public static bool Contains(Fixture f, int child, Vector2 p)
    {
        Span<Vector2> v = stackalloc Vector2[MaxVertices];
        int n = Load(f, child, v, out var kind, out float r);
        return Contains(v[..n], kind, r, p);
    }

    /// <summary>Whether the outline <paramref name="v"/> (world metres, as <see cref="Load"/> gives it) contains the point.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> v, Kind kind, float r, Vector2 p) => kind switch
    {
        Kind.Circle => Vector2.DistanceSquared(p, v[0]) <= r * r,
        Kind.Polygon => InsidePolygon(v, p),
        _ => false,
    };

    public static Vector2 ClosestPoint(ReadOnlySpan<Vector2> v, Kind kind, float r, Vector2 p)
    {
        switch (kind)
        {
            case Kind.Circle:
                {
                    Vector2 d = p - v[0];
                    float len = d.Length();
                    return len <= r ? p : v[0] + d * (r / len);
                }
            case Kind.Polygon:
                {
                    if (InsidePolygon(v, p)) return p;
                    Vector2 best = v[0]; float bestD = float.MaxValue;
                    for (int i = 0; i < v.Length; i++)
                    {
                        Vector2 q = ClosestOnSegment(v[i], v[i + 1 < v.Length ? i + 1 : 0], p);
                        float d = Vector2.DistanceSquared(q, p);
                        if (d < bestD) { bestD = d; best = q; }
                    }
                    return best;
                }
            default:
                return v.Length < 2 ? p : ClosestOnSegment(v[0], v[1], p);
        }
    }

    static bool InsidePolygon(ReadOnlySpan<Vector2> v, Vector2 p)
    {
        for (int i = 0; i < v.Length; i++)
        {
            Vector2 a = v[i], b = v[i + 1 < v.Length ? i + 1 : 0];
            if (Cross(b - a, p - a) < 0) return false; // counter-clockwise outline: inside is on the left
        }
        return v.Length >= 3;
    }

    static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return a + ab * t;
    }

    /// <summary>
    /// Sweeps a circle of radius <paramref name="castRadius"/> (0 for a ray) from <paramref name="o"/> along the unit
    /// <paramref name="d"/> up to <paramref name="maxT"/>. A start that already touches hits at t = 0, with the
    /// normal from the shape towards the start (or against the motion when the start is inside).
    /// </summary>
    public static bool Cast(Fixture f, int child, Vector2 o, Vector2 d, float maxT, float castRadius,
        out float t, out Vector2 point, out Vector2 normal)
    {
        Span<Vector2> v = stackalloc Vector2[MaxVertices];
        int n = Load(f, child, v, out var kind, out float r);
        return Cast(v[..n], kind, r, o, d, maxT, castRadius, out t, out point, out normal);
    }

    /// <summary>As the cast above, on an outline already loaded in world metres.</summary>
    public static bool Cast(ReadOnlySpan<Vector2> s, Kind kind, float r, Vector2 o, Vector2 d, float maxT, float castRadius,
        out float t, out Vector2 point, out Vector2 normal)
    {
        int n = s.Length;
        t = 0; point = o; normal = -d;
        if (n == 0) return false;

        Vector2 c = ClosestPoint(s, kind, r, o);
        float dist = Vector2.Distance(c, o);
        bool inside = kind != Kind.Segment && dist < 1e-7f;
        if (inside || (castRadius > 0 && dist <= castRadius))
        {
            point = c;
            normal = inside ? -d : (o - c) / dist;
            return true;
        }

        float best = float.MaxValue;
        switch (kind)
        {
            case Kind.Circle:
                if (RayCircle(o, d, s[0], r + castRadius, out float tc) && tc <= maxT)
                {
                    best = tc;
                    normal = Vector2.Normalize(o + d * tc - s[0]);
                    point = s[0] + normal * r;
                }
                break;
            case Kind.Polygon:
                for (int i = 0; i < n; i++)
                {
                    Vector2 a = s[i], b = s[(i + 1) % n];
                    Vector2 edge = b - a;
                    float el = edge.Length();
                    if (el < 1e-9f) continue;
                    Vector2 nrm = new(edge.Y / el, -edge.X / el);
                    SweepFace(o, d, a, b, nrm, castRadius, maxT, ref best, ref point, ref normal);
                    if (castRadius > 0) SweepCorner(o, d, a, castRadius, maxT, ref best, ref point, ref normal);
                }
                break;
            default:
                {
                    Vector2 a = s[0], b = s[1], edge = b - a;
                    float el = edge.Length();
                    if (el < 1e-9f) break;
                    Vector2 nrm = new(edge.Y / el, -edge.X / el);
                    if (Vector2.Dot(nrm, d) > 0) nrm = -nrm; // two-sided: face the caster
                    SweepFace(o, d, a, b, nrm, castRadius, maxT, ref best, ref point, ref normal);
                    if (castRadius > 0)
                    {
                        SweepCorner(o, d, a, castRadius, maxT, ref best, ref point, ref normal);
                        SweepCorner(o, d, b, castRadius, maxT, ref best, ref point, ref normal);
                    }
                    break;
                }
        }
        if (best == float.MaxValue) return false;
        t = best;
        return true;
    }

    /// <summary>The face a→b pushed out by the cast radius along its outward normal, hit from the front only.</summary>
    static void SweepFace(Vector2 o, Vector2 d, Vector2 a, Vector2 b, Vector2 nrm, float radius, float maxT,
        ref float best, ref Vector2 point, ref Vector2 normal)
    {
        float denom = Vector2.Dot(nrm, d);
        if (denom >= -1e-9f) return;
        Vector2 a2 = a + nrm * radius;
        float tf = Vector2.Dot(nrm, a2 - o) / denom;
        if (tf < 0 || tf > maxT || tf >= best) return;
        Vector2 centre = o + d * tf;
        Vector2 ab = b - a;
        float u = Vector2.Dot(centre - a2, ab) / ab.LengthSquared();
        if (u < 0 || u > 1) return;
        best = tf;
        normal = nrm;
        point = centre - nrm * radius;
    }

    static void SweepCorner(Vector2 o, Vector2 d, Vector2 corner, float radius, float maxT,
        ref float best, ref Vector2 point, ref Vector2 normal)
    {
        if (!RayCircle(o, d, corner, radius, out float tc) || tc > maxT || tc >= best) return;
        best = tc;
        point = corner;
        normal = Vector2.Normalize(o + d * tc - corner);
    }

    /// <summary>First entry of the ray into a circle (the start lies outside).</summary>
    static bool RayCircle(Vector2 o, Vector2 d, Vector2 centre, float radius, out float t)
    {
        Vector2 m = o - centre;
        float b = Vector2.Dot(m, d);
        float c = m.LengthSquared() - radius * radius;
        t = 0;
        if (c > 0 && b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }
}
