using System.Numerics;
using Orlith.Engine.Geometry;

namespace Orlith.Engine.Rendering;

/// <summary>
/// One polygon's points and triangles, shared by every shape sprite of the scene drawn through the same points (a
/// weapon's parts on every copy of the weapon, a pick-up's marker, a map's props): made once, never changed after.
/// The triangles are made when a sprite first needs them (never, in a scene that is not drawn).
/// </summary>
internal sealed class PolygonTessellation(Vector2[] points, float reach)
{
    internal readonly Vector2[] Points = points;
    /// <summary>The farthest point from the local origin, local units.</summary>
    internal readonly float Reach = reach;
    internal PolygonTessellation? Next;
    Vector2[]? tris;

    internal Vector2[] Triangles => tris ??= Triangulation.Triangulate(Points);
}

/// <summary>
/// The scene's polygon tessellations by their points, bit for bit: a polygon set again with points the scene has
/// seen neither copies them nor triangulates them again, so weapons and effects made mid-fight allocate nothing
/// for their polygons once the first of their kind was made.
/// </summary>
internal sealed class PolygonTessellations
{
    // the polygons of content are few; beyond these many the cache stops growing and polygons are made as they come
    const int MaxPolygons = 4096;

    readonly Dictionary<int, PolygonTessellation> byHash = new();
    int count;

    internal static PolygonTessellations Of(Orlith.Engine.Scene.Scene scene) => scene.GetOrAddService(() => new PolygonTessellations());

    /// <summary>The shared tessellation of <paramref name="points"/>, made now when the scene has none yet.</summary>
    internal PolygonTessellation Get(ReadOnlySpan<Vector2> points)
    {
        int hash = HashOf(points);
        byHash.TryGetValue(hash, out var first);
        for (var t = first; t != null; t = t.Next)
            if (SameBits(t.Points, points)) return t;
        var made = Make(points.ToArray());
        if (count < MaxPolygons)
        {
            made.Next = first;
            byHash[hash] = made;
            count++;
        }
        return made;
    }

    static PolygonTessellation Make(Vector2[] points)
    {
        float most = 0;
        foreach (Vector2 p in points) most = MathF.Max(most, p.LengthSquared());
        return new PolygonTessellation(points, MathF.Sqrt(most));
    }

    static int HashOf(ReadOnlySpan<Vector2> points)
    {
        var h = new HashCode();
        h.Add(points.Length);
        foreach (Vector2 p in points) { h.Add(BitConverter.SingleToInt32Bits(p.X)); h.Add(BitConverter.SingleToInt32Bits(p.Y)); }
        return h.ToHashCode();
    }

    // the triangulation is a function of the exact numbers, so equal bits give the same picture
    static bool SameBits(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(a).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(b));
}
