using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Desktop;

/// <summary>
/// The window's icon, painted in code: the player's yellow spider hanging from its web on a dark rounded tile.
/// Each pixel is shaded from distances to the shapes, so the edges are smooth at any size.
/// </summary>
public static class GameIcon
{
    static readonly Vector3 TileTop = new(0.13f, 0.19f, 0.27f), TileBottom = new(0.05f, 0.07f, 0.11f);
    static readonly Vector3 Body = new(1f, 0.85f, 0.29f), BodyShade = new(0.86f, 0.55f, 0.12f);
    static readonly Vector3 Leg = new(0.62f, 0.42f, 0.14f), Web = new(0.86f, 0.9f, 0.95f), Eye = new(0.1f, 0.08f, 0.06f);

    // the pose, in a unit square (y down): the web comes from the top, the abdomen hangs from it, the head below
    static readonly Vector2 WebTop = new(0.5f, 0.02f), Abdomen = new(0.5f, 0.42f), Head = new(0.5f, 0.63f);
    const float AbdomenRadius = 0.17f, HeadRadius = 0.1f, LegWidth = 0.035f, WebWidth = 0.012f;

    // each leg from the body's side out to a knee and down to a foot (the left ones; the right ones mirror them)
    static readonly (Vector2 Hip, Vector2 Knee, Vector2 Foot)[] Legs =
    [
        (new(0.44f, 0.47f), new(0.22f, 0.3f), new(0.1f, 0.42f)),
        (new(0.44f, 0.52f), new(0.2f, 0.48f), new(0.08f, 0.62f)),
        (new(0.45f, 0.57f), new(0.24f, 0.66f), new(0.14f, 0.82f)),
        (new(0.46f, 0.61f), new(0.32f, 0.78f), new(0.28f, 0.94f)),
    ];

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels.</summary>
    public static RuntimeTexture Paint(int size)
    {
        var icon = new RuntimeTexture(size, size);
        float px = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                icon.SetPixel(x, y, Shade(p, px));
            }
        icon.MarkChanged();
        return icon;
    }

    static ColorRgba Shade(Vector2 p, float px)
    {
        float tile = Cover(RoundedSquare(p, 0.06f, 0.16f), px);
        if (tile <= 0) return new ColorRgba(0, 0, 0, 0);
        Vector3 c = Vector3.Lerp(TileTop, TileBottom, p.Y);

        c = Vector3.Lerp(c, Web, 0.85f * Cover(Segment(p, WebTop, Abdomen) - WebWidth, px));
        var mirrored = p with { X = 1 - p.X };
        float legs = 1e9f;
        foreach (var (hip, knee, foot) in Legs)
            legs = MathF.Min(legs, MathF.Min(
                MathF.Min(Segment(p, hip, knee), Segment(p, knee, foot)),
                MathF.Min(Segment(mirrored, hip, knee), Segment(mirrored, knee, foot))));
        c = Vector3.Lerp(c, Leg, Cover(legs - LegWidth, px));

        // lit from the top left: the round parts darken towards the bottom right
        float abdomen = Vector2.Distance(p, Abdomen) - AbdomenRadius, head = Vector2.Distance(p, Head) - HeadRadius;
        float light = Math.Clamp(0.5f + Vector2.Dot(p - Abdomen, new Vector2(0.7f, 0.7f)) / AbdomenRadius * 0.6f, 0, 1);
        c = Vector3.Lerp(c, Vector3.Lerp(Body, BodyShade, light), Cover(MathF.Min(abdomen, head), px));
        // a dark band between the two, and two eyes looking down
        c = Vector3.Lerp(c, BodyShade * 0.7f, 0.8f * Cover(MathF.Max(MathF.Abs(p.Y - 0.55f) - 0.012f, MathF.Min(abdomen, head)), px));
        float eyes = MathF.Min(Vector2.Distance(p, Head + new Vector2(-0.04f, 0.03f)), Vector2.Distance(p, Head + new Vector2(0.04f, 0.03f))) - 0.022f;
        c = Vector3.Lerp(c, Eye, Cover(eyes, px));

        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One) * 255f;
        return new ColorRgba((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)(tile * 255));
    }

    // how much of a pixel a shape covers, from the signed distance to its edge (negative inside)
    static float Cover(float distance, float px) => Math.Clamp(0.5f - distance / px, 0f, 1f);

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static float RoundedSquare(Vector2 p, float margin, float radius)
    {
        Vector2 q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - margin - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }
}
