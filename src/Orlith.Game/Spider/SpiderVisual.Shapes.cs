using System.Numerics;

namespace Orlith.Spider;

public sealed partial class SpiderVisual
{
    /// <summary>An ellipse with half-axes <paramref name="rx"/> (away from the ground) and <paramref name="ry"/> (along it), units.</summary>
    static Vector2[] Ellipse(float rx, float ry, int points = 28)
    {
        var p = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            p[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return p;
    }

    /// <summary>
    /// A leg segment from its joint along +x to <paramref name="length"/>, round at both ends and tapering from
    /// <paramref name="r0"/> to <paramref name="r1"/> half-thickness, units.
    /// </summary>
    static Vector2[] Taper(float length, float r0, float r1, int arc = 8)
    {
        var p = new Vector2[arc * 2 + 2];
        int k = 0;
        // the far end's cap, then the near end's, counter-clockwise
        for (int i = 0; i <= arc; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / arc;
            p[k++] = new Vector2(length + MathF.Cos(a) * r1, MathF.Sin(a) * r1);
        }
        for (int i = 0; i <= arc; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / arc;
            p[k++] = new Vector2(MathF.Cos(a) * r0, MathF.Sin(a) * r0);
        }
        return p;
    }

    /// <summary>The abdomen's marking: a chevron pointing away from the ground, <paramref name="height"/> by <paramref name="width"/>, units.</summary>
    static Vector2[] Chevron(float height, float width)
    {
        float h = height, w = width, t = height * 0.42f;
        return
        [
            new(h * 0.5f, 0), new(-h * 0.1f, w * 0.5f), new(-h * 0.5f, w * 0.42f), new(h * 0.5f - t, 0),
            new(-h * 0.5f, -w * 0.42f), new(-h * 0.1f, -w * 0.5f),
        ];
    }

    /// <summary>A fang hanging towards the ground, curling to <paramref name="side"/>, units.</summary>
    static Vector2[] Fang(float length, float width, float side)
    {
        return
        [
            new(width, -width * 0.9f * side), new(width, width * 0.9f * side), new(-length * 0.6f, width * 0.5f * side),
            new(-length, -width * 0.3f * side), new(-length * 0.55f, -width * 0.6f * side),
        ];
    }
}
