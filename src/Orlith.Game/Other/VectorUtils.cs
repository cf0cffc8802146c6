using System.Numerics;

namespace Orlith.Other;

/// <summary>Plain 2D vector helpers shared by the spider, the weapons and the AI. Vectors are world units, y up.</summary>
public static class VectorUtils
{
    const float DegToRad = 0.017453292f;

    /// <summary>Rotates <paramref name="v"/> counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        // one call for both: the same values as taking the sine and the cosine apart, for less
        var (s, c) = MathF.SinCos(degrees * DegToRad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>0 when <paramref name="v1"/> has no length, else the dot product (<paramref name="v2"/> is not normalised).</summary>
    public static float ProjectDistance(Vector2 v1, Vector2 v2)
        => v1.LengthSquared() == 0f ? 0f : Vector2.Dot(v1, v2);

    /// <summary>Clockwise angle from up (0, 1) to <paramref name="v"/>, degrees in [0, 360): right is 90, down 180.</summary>
    public static float GetAngle2D(Vector2 v)
    {
        float signed = SignedAngle(Vector2.UnitY, v);
        float a = 360f - (signed < 0 ? signed + 360f : signed);
        return a >= 360f ? a - 360f : a;
    }

    /// <summary>Signed angle from <paramref name="from"/> to <paramref name="to"/>, degrees in (−180, 180], counter-clockwise positive; 0 when either has no length.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() == 0f || to.LengthSquared() == 0f) return 0f;
        return MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) / DegToRad;
    }

    /// <summary>Unit vector of <paramref name="v"/>, or zero when it is shorter than 1e-5 (never NaN).</summary>
    public static Vector2 SafeNormalize(Vector2 v)
    {
        float len = v.Length();
        return len < 1e-5f ? Vector2.Zero : v / len;
    }
}
