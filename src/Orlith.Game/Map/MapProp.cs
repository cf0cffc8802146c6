/*
 * Builds a small ornament out of child shape sprites and tints them from a map style. On creation,
 * one builder method is chosen by kind; the builders make their shapes through Piece, which
 * records each sprite with its colour role in a shared list. ApplyStyle walks that list, so it has
 * to run after creation to have an effect, and it can run again for another style.
 */
using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>
/// A hand-placed decoration (rock, crystal, mushroom, lamp, bones, bush) drawn from flat shapes in the style's
/// colours. It has no collider. Its pieces are built once; a style only recolours them.
/// </summary>
public sealed class MapProp : Component
{
    /// <summary>Drawn just in front of the grounds, behind the spiders.</summary>
    public const int SortingLayer = SortingLayers.Default - 18;

    /// <summary>
    /// Read only in OnCreate, as is the seed, so both must be set before then; a later change
    /// leaves the built shapes as they are.
    /// </summary>
    public PropKind kind;
    public int seed;

    readonly List<(ShapeSprite Sprite, Role Role)> pieces = new();

    enum Role { Body, Highlight, Accent, Glow, Dark, Plant, Bone }

    protected override void OnCreate()
    {
        // The same seed repeats the same shape. Lamp and Bones take no random numbers, so they
        // look alike for every seed.
        var rng = new Random(seed);
        switch (kind)
        {
            case PropKind.Rock: Rock(rng); break;
            case PropKind.Crystal: Crystal(rng); break;
            case PropKind.Mushroom: Mushroom(rng); break;
            case PropKind.Lamp: Lamp(); break;
            case PropKind.Bones: Bones(); break;
            case PropKind.Bush: Bush(rng); break;
        }
    }

    /// <summary>Recolours the pieces for <paramref name="style"/>.</summary>
    public void ApplyStyle(MapStyle style)
    {
        ColorRgba body = style.PropColor, accent = style.PropAccentColor, edge = style.GroundEdgeColor;
        // A style without ground dressing has no plant colour to borrow, so bushes fall back to
        // the prop colour.
        ColorRgba plant = style.SpriteShapeProfile.Decor.Kind == DecorKind.None ? style.PropColor : style.SpriteShapeProfile.Decor.Color;
        foreach (var (s, role) in pieces)
        {
            ColorRgba c = role switch
            {
                Role.Body => body,
                Role.Highlight => ColorRgba.Lerp(body, ColorRgba.White, 0.3f),
                Role.Accent => accent,
                Role.Glow => ColorRgba.Lerp(accent, ColorRgba.White, 0.3f).Fade(0.08f),
                Role.Dark => ColorRgba.Lerp(body, edge, 0.6f),
                Role.Plant => plant,
                _ => ColorRgba.Lerp(ColorRgba.FromHex("#efe6d2"), body, 0.15f),
            };
            s.FillColor = c;
            // Null leaves highlights, glows and dark parts without a second gradient colour.
            s.FillBottomColor = role is Role.Body or Role.Plant or Role.Accent or Role.Bone ? ColorRgba.Lerp(c, edge, 0.45f) : null;
            s.OutlineColor = edge;
        }
    }

    /// <summary>
    /// Sets no fill or outline colour; those come from ApplyStyle, which reaches only sprites added
    /// to the list here.
    /// </summary>
    ShapeSprite Piece(Role role, Vector2 at, float outline = 0.7f, int order = 0, float rotation = 0)
    {
        var o = Scene.CreateObject(role.ToString(), Owner);
        o.LocalPosition = new Vector3(at, 0);
        o.LocalRotation = rotation;
        var s = o.AddComponent<ShapeSprite>();
        s.SortingLayer = SortingLayer;
        s.OrderInLayer = order;
        s.OutlineWidth = outline;
        pieces.Add((s, role));
        return s;
    }

    // a soft halo: a few faint discs, each smaller one adding to the light near the middle
    void Glow(Vector2 at, float radius)
    {
        // With radius 8 the discs measure 8, 6.24, 4.48 and 2.72, at orders -1 to -4, below the
        // prop's other pieces.
        for (int k = 0; k < 4; k++) Piece(Role.Glow, at, 0, -1 - k).SetCircle(radius * (1f - k * 0.22f));
    }

    void Rock(Random rng)
    {
        int n = 8;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // Dividing by n - 1 puts the last corner at a half turn, so the first and last both
            // sit at height -0.8 and the closing edge forms a flat base.
            float t = MathF.PI * i / (n - 1);
            float r = 0.8f + rng.NextSingle() * 0.35f;
            pts[i] = new Vector2(MathF.Cos(t) * 5.5f * r, MathF.Sin(t) * 3.8f * r - 0.8f);
        }
        Piece(Role.Body, Vector2.Zero).SetPolygon(pts);
        Piece(Role.Highlight, new Vector2(-1.4f, 1.4f), 0, 1).SetPolygon([new(-1.6f, 0), new(1.2f, 0.5f), new(0.2f, 1.3f)]);
    }

    void Crystal(Random rng)
    {
        for (int k = -1; k <= 1; k++)
        {
            // The middle shard is 9 to 11 long and the side ones 6 to 8, turned 22 in opposite
            // directions.
            float len = (k == 0 ? 9f : 6f) + rng.NextSingle() * 2f, w = k == 0 ? 1.8f : 1.4f;
            Piece(Role.Accent, new Vector2(k * 1.8f, -0.5f), 0.6f, k == 0 ? 1 : 0, -k * 22f)
                .SetPolygon([new(-w, 0), new(w, 0), new(w, len * 0.72f), new(0, len), new(-w, len * 0.72f)]);
        }
    }

    void Mushroom(Random rng)
    {
        float h = 4f + rng.NextSingle() * 2f;
        // For h = 5 the stem spans -0.5 to 4.5 and the cap's base sits at 4.4, so the overlap
        // hides the joint.
        Piece(Role.Bone, new Vector2(0, h * 0.5f - 0.5f)).SetRoundedRectangle(new Vector2(1.8f, h), 0.8f);
        var cap = new Vector2[9];
        for (int i = 0; i < 9; i++) { float t = MathF.PI * i / 8; cap[i] = new Vector2(MathF.Cos(t) * 4.2f, MathF.Sin(t) * 2.8f); }
        Piece(Role.Accent, new Vector2(0, h - 0.6f), 0.7f, 1).SetPolygon(cap);
        Piece(Role.Highlight, new Vector2(-1.5f, h + 0.7f), 0, 2).SetCircle(0.6f);
        Piece(Role.Highlight, new Vector2(1.2f, h + 1.3f), 0, 2).SetCircle(0.45f);
    }

    void Lamp()
    {
        Piece(Role.Dark, new Vector2(0, 6f)).SetRoundedRectangle(new Vector2(1.2f, 12f), 0.5f);
        Piece(Role.Dark, new Vector2(0, 12.4f), 0.6f, 1).SetRoundedRectangle(new Vector2(3.6f, 1.4f), 0.6f);
        Piece(Role.Accent, new Vector2(0, 14.3f), 0.5f, 2).SetCircle(1.7f);
        Glow(new Vector2(0, 14.3f), 8f);
    }

    void Bones()
    {
        Piece(Role.Bone, new Vector2(-2.5f, 0.6f), 0.6f, 0, 12).SetCapsule(new Vector2(7f, 1.3f));
        Piece(Role.Bone, new Vector2(2.2f, 2f), 0.6f, 1).SetCircle(2.2f);
        // The two dark dots sit 0.7 either side of the large circle's centre at x = 2.2.
        Piece(Role.Dark, new Vector2(1.5f, 2.3f), 0, 2).SetCircle(0.55f);
        Piece(Role.Dark, new Vector2(2.9f, 2.3f), 0, 2).SetCircle(0.55f);
    }

    void Bush(Random rng)
    {
        for (int k = 0; k < 4; k++)
        {
            // Draws run x, y, then radius; reordering them changes the bush a given seed yields.
            // The two middle discs are lifted by 1.2 to give a domed top.
            var at = new Vector2(-3.5f + k * 2.4f + rng.NextSingle(), 1.5f + rng.NextSingle() * 1.5f + (k is 1 or 2 ? 1.2f : 0));
            Piece(Role.Plant, at, 0.6f, k % 2).SetCircle(2.6f + rng.NextSingle() * 0.8f);
        }
    }
}
