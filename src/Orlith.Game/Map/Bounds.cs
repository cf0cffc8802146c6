using System.Numerics;

namespace Orlith.Map;

/// <summary>An axis-aligned box in world units, given by its centre and full size.</summary>
public readonly record struct Bounds(Vector2 Center, Vector2 Size)
{
    public Vector2 Min => Center - Size * 0.5f;
    public Vector2 Max => Center + Size * 0.5f;
    public Vector2 Extents => Size * 0.5f;

    /// <summary>The box spanned by two opposite corners, in either order.</summary>
    public static Bounds FromCorners(Vector2 a, Vector2 b) => new((a + b) * 0.5f, Vector2.Abs(b - a));

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
