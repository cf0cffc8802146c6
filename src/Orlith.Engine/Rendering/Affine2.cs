using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>A 2D pose for drawing: scale, then rotate, then move (the same order as a scene object's transform).</summary>
public readonly struct Affine2
{
    /// <summary>Translation, units.</summary>
    public readonly Vector2 Position;
    /// <summary>Per-axis scale applied before the rotation.</summary>
    public readonly Vector2 Scale;
    readonly float cos, sin;

    public static readonly Affine2 Identity = new(Vector2.Zero, 0f, Vector2.One);

    /// <param name="rotation">Degrees, counter-clockwise.</param>
    public Affine2(Vector2 position, float rotation, Vector2 scale)
    {
        Position = position;
        Scale = scale;
        (cos, sin) = CosSin(rotation);
    }

    /// <summary>A pose whose rotation's cosine and sine are known already (a renderer keeps them while it does not turn).</summary>
    public Affine2(Vector2 position, Vector2 scale, float cos, float sin)
    {
        Position = position;
        Scale = scale;
        this.cos = cos;
        this.sin = sin;
    }

    /// <summary>The cosine and sine of <paramref name="degrees"/>, as a pose turned by it uses them.</summary>
    public static (float Cos, float Sin) CosSin(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return (MathF.Cos(r), MathF.Sin(r));
    }

    public Vector2 Apply(Vector2 p)
    {
        float x = p.X * Scale.X, y = p.Y * Scale.Y;
        return new Vector2(Position.X + x * cos - y * sin, Position.Y + x * sin + y * cos);
    }

    /// <summary>How much lengths grow on average (for line widths and radii under scale).</summary>
    public float LengthScale => MathF.Sqrt(MathF.Abs(Scale.X * Scale.Y));
}
