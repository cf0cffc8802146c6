using System.Numerics;

namespace Orlith.Engine.Ui;

/// <summary>An axis-aligned rectangle in UI virtual pixels, origin top-left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    /// <summary>The point at normalised coordinates (0, 0 top-left; 1, 1 bottom-right).</summary>
    public Vector2 PointAt(Vector2 normalised) => new(X + Width * normalised.X, Y + Height * normalised.Y);

    /// <summary>Grown by <paramref name="amount"/> pixels on every side (negative shrinks).</summary>
    public UiRect Inflate(float amount) => new(X - amount, Y - amount, Width + 2 * amount, Height + 2 * amount);

    public UiRect Offset(Vector2 d) => new(X + d.X, Y + d.Y, Width, Height);

    /// <summary>The part both rectangles cover; zero size (at the nearest edge) where they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(X + Width, other.X + other.Width), y1 = MathF.Min(Y + Height, other.Y + other.Height);
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>A uniform scale then an offset: how a widget's layout space maps onto the screen.</summary>
internal readonly struct UiTransform
{
    public readonly Vector2 Offset;
    public readonly float Scale;

    public UiTransform(Vector2 offset, float scale) { Offset = offset; Scale = scale; }

    public static UiTransform Identity => new(Vector2.Zero, 1f);

    public Vector2 Apply(Vector2 p) => Offset + p * Scale;

    public UiRect Apply(UiRect r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);

    /// <summary>This transform after scaling by <paramref name="scale"/> around <paramref name="pivot"/> (layout space).</summary>
    public UiTransform ScaledAround(Vector2 pivot, float scale)
        => scale == 1f ? this : new(Apply(pivot - pivot * scale), Scale * scale);
}
