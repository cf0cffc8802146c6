/*
 * Turns a backdrop layer definition into closed outlines: Build seeds one random generator and
 * hands it to the method for the layer's shape. The ground-based methods add skyline points from
 * left to right and let Close append the two far corners; Hanging appends its own above the base
 * line, and Clouds returns separate flat-bottomed outlines instead. The variety comes from that
 * one generator, so adding, removing or reordering a draw changes the later ones and with them the
 * look of existing seeds.
 */
using System.Numerics;

namespace Orlith.Map;

/// <summary>
/// Skylines for the backdrop layers: each shape becomes one or more closed outlines spanning the whole width a
/// camera can see, deep enough below (or above, for hanging shapes) that no edge ever shows. Deterministic per seed.
/// </summary>
static class Silhouettes
{
    /// <summary>Half the width a layer covers, units.</summary>
    public const float HalfSpan = 720f;
    /// <summary>How far a layer's solid part reaches beyond its base line, units.</summary>
    public const float Depth = 900f;

    /// <summary>
    /// A shape without a case gives an empty list, not an error.
    /// </summary>
    public static List<Vector2[]> Build(BackdropLayerDefinition layer)
    {
        // The shape is part of the seed, so layers sharing a Seed but not a shape start from
        // different random sequences.
        var rng = new Random(layer.Seed * 7919 + (int)layer.Shape);
        return layer.Shape switch
        {
            SilhouetteShape.Hills => [Curve(layer, rng, smooth: true)],
            SilhouetteShape.Dunes => [Curve(layer, rng, smooth: false)],
            SilhouetteShape.Mountains => [Peaks(layer, rng)],
            SilhouetteShape.Pines => [Pines(layer, rng)],
            SilhouetteShape.Towers => [Towers(layer, rng)],
            SilhouetteShape.Columns => [Columns(layer, rng)],
            SilhouetteShape.Stalactites => [Hanging(layer, rng)],
            SilhouetteShape.Clouds => Clouds(layer, rng),
            _ => [],
        };
    }

    /// <summary>
    /// Extends the given list itself, right corner first, so the top must run left to right; listed
    /// the other way, the sides would cross. The edge back to the first point is left implicit.
    /// </summary>
    static Vector2[] Close(List<Vector2> top, float baseY, bool hanging)
    {
        float far = hanging ? baseY + Depth : baseY - Depth;
        top.Add(new Vector2(HalfSpan, far));
        top.Add(new Vector2(-HalfSpan, far));
        return top.ToArray();
    }

    static Vector2[] Curve(BackdropLayerDefinition l, Random rng, bool smooth)
    {
        var top = new List<Vector2>();
        float p1 = rng.NextSingle() * 6.283f, p2 = rng.NextSingle() * 6.283f, p3 = rng.NextSingle() * 6.283f;
        // Fourteen samples per wave, but never closer than 2 units: a wavelength of 70 steps by 5,
        // one of 14 by 2.
        float step = MathF.Max(2f, l.Wavelength / 14f);
        // The 0.01 lets a sample meant for the right end survive rounding in the summed x.
        for (float x = -HalfSpan; x <= HalfSpan + 0.01f; x += step)
        {
            float t = x / l.Wavelength * MathF.Tau;
            float y;
            // The sine weights add up to 0.45, so y stays between 0.1 and 1 of the layer's height.
            // The uneven frequencies keep the waves from repeating in step.
            if (smooth) y = 0.55f + 0.28f * MathF.Sin(t + p1) + 0.12f * MathF.Sin(t * 2.13f + p2) + 0.05f * MathF.Sin(t * 4.7f + p3);
            else
            {
                // dunes: a gentle windward rise and a steeper lee slope
                float u = (t + p1) / MathF.Tau;
                // The position within the current dune, 0 to 1: the crest is at 0.72, so 0.36 is
                // halfway up the long side and 0.86 halfway down the short one.
                float f = u - MathF.Floor(u);
                y = 0.35f + 0.55f * (f < 0.72f ? f / 0.72f : (1 - f) / 0.28f) * (0.7f + 0.3f * MathF.Sin(t * 0.37f + p2));
            }
            top.Add(new Vector2(x, l.BaseY + y * l.Height));
        }
        return Close(top, l.BaseY, false);
    }

    /// <summary>
    /// Alternates peaks at 0.65 to 1 of the height with valleys at 0.1 to 0.4. Wavelength must be
    /// positive, or x never advances.
    /// </summary>
    static Vector2[] Peaks(BackdropLayerDefinition l, Random rng)
    {
        var top = new List<Vector2>();
        float x = -HalfSpan;
        bool peak = rng.Next(2) == 0;
        while (x < HalfSpan)
        {
            float h = peak ? 0.65f + rng.NextSingle() * 0.35f : 0.1f + rng.NextSingle() * 0.3f;
            top.Add(new Vector2(x, l.BaseY + h * l.Height));
            // a shoulder on the way down keeps the ridges from looking like saw teeth
            if (peak && rng.NextSingle() < 0.5f) top.Add(new Vector2(x + l.Wavelength * 0.18f, l.BaseY + (h - 0.22f) * l.Height));
            // The smallest step, 0.35 wavelengths, is longer than the shoulder's 0.18, so x keeps
            // increasing along the ridge.
            x += l.Wavelength * (0.35f + rng.NextSingle() * 0.4f);
            peak = !peak;
        }
        top.Add(new Vector2(HalfSpan, l.BaseY + 0.3f * l.Height));
        return Close(top, l.BaseY, false);
    }

    /// <summary>
    /// Traces each tree up its left side, over the tip and down its right side, with flat-lying
    /// gaps between trees.
    /// </summary>
    static Vector2[] Pines(BackdropLayerDefinition l, Random rng)
    {
        var top = new List<Vector2> { new(-HalfSpan, l.BaseY) };
        float x = -HalfSpan + rng.NextSingle() * l.Wavelength * 0.3f;
        while (x < HalfSpan - l.Wavelength)
        {
            float h = l.Height * (0.55f + rng.NextSingle() * 0.45f), w = h * 0.36f;
            float ground = l.BaseY + MathF.Sin(x * 0.013f) * l.Height * 0.08f;
            top.Add(new Vector2(x - w * 0.12f, ground));
            // three tiers, each wider than the one above
            for (int tier = 0; tier < 3; tier++)
            {
                // For tiers 0, 1 and 2 the branch tips sit at 0.12, 0.39 and 0.66 of the tree's
                // height, with half-widths of 1, 0.73 and 0.46 times w.
                float y0 = ground + h * (0.12f + tier * 0.27f), hw = w * (1f - tier * 0.27f);
                top.Add(new Vector2(x - hw, y0));
                top.Add(new Vector2(x - hw * 0.35f, y0 + h * 0.12f));
            }
            top.Add(new Vector2(x, ground + h));
            // Mirrors the left side, so tiers run top to bottom and the inner notch comes before
            // the branch tip.
            for (int tier = 2; tier >= 0; tier--)
            {
                float y0 = ground + h * (0.12f + tier * 0.27f), hw = w * (1f - tier * 0.27f);
                top.Add(new Vector2(x + hw * 0.35f, y0 + h * 0.12f));
                top.Add(new Vector2(x + hw, y0));
            }
            top.Add(new Vector2(x + w * 0.12f, ground));
            x += l.Wavelength * (0.25f + rng.NextSingle() * 0.5f) + w * 0.6f;
        }
        top.Add(new Vector2(HalfSpan, l.BaseY));
        return Close(top, l.BaseY, false);
    }

    /// <summary>
    /// Towers stand wall to wall, so each one's right edge is the next one's left.
    /// </summary>
    static Vector2[] Towers(BackdropLayerDefinition l, Random rng)
    {
        var top = new List<Vector2> { new(-HalfSpan, l.BaseY) };
        float x = -HalfSpan;
        while (x < HalfSpan - 1)
        {
            // Capping the width at what is left makes the last tower end at HalfSpan.
            float w = MathF.Min(l.Wavelength * (0.25f + rng.NextSingle() * 0.5f), HalfSpan - x);
            // Already a y coordinate, base line included, not a height.
            float h = l.BaseY + l.Height * (0.3f + rng.NextSingle() * 0.7f);
            top.Add(new Vector2(x, h));
            int roof = rng.Next(3);
            if (roof == 0 && w > 6)
            {
                // battlements
                int teeth = Math.Max(2, (int)(w / 4f)) | 1;
                float tw = w / teeth;
                for (int k = 0; k < teeth; k++)
                {
                    float ty = k % 2 == 0 ? h + MathF.Min(3f, tw) : h;
                    top.Add(new Vector2(x + k * tw, ty));
                    top.Add(new Vector2(x + (k + 1) * tw, ty));
                }
            }
            else if (roof == 1) top.Add(new Vector2(x + w * 0.5f, h + w * 0.9f));
            top.Add(new Vector2(x + w, h));
            x += w;
        }
        top.Add(new Vector2(HalfSpan, l.BaseY));
        return Close(top, l.BaseY, false);
    }

    static Vector2[] Columns(BackdropLayerDefinition l, Random rng)
    {
        var top = new List<Vector2> { new(-HalfSpan, l.BaseY) };
        // The 4 units leave room for the first capital, which juts out 2.5 to the left.
        float x = -HalfSpan + 4;
        while (x < HalfSpan - l.Wavelength)
        {
            // About three in ten columns are broken off at 0.4 to 0.8 of the height; the rest
            // reach it in full.
            float w = l.Wavelength * 0.16f, h = l.BaseY + l.Height * (rng.NextSingle() < 0.3f ? 0.4f + rng.NextSingle() * 0.4f : 1f);
            top.Add(new Vector2(x, l.BaseY));
            top.Add(new Vector2(x, h - 3));
            top.Add(new Vector2(x - 2.5f, h));
            top.Add(new Vector2(x + w + 2.5f, h));
            top.Add(new Vector2(x + w, h - 3));
            top.Add(new Vector2(x + w, l.BaseY));
            x += l.Wavelength * (0.8f + rng.NextSingle() * 0.5f);
        }
        top.Add(new Vector2(HalfSpan, l.BaseY));
        return Close(top, l.BaseY, false);
    }

    /// <summary>
    /// Roots lie at most 0.1 of the height below the base line and tips at least 0.25, so each
    /// spike points down.
    /// </summary>
    static Vector2[] Hanging(BackdropLayerDefinition l, Random rng)
    {
        var edge = new List<Vector2>();
        float x = -HalfSpan;
        while (x < HalfSpan)
        {
            float w = l.Wavelength * (0.2f + rng.NextSingle() * 0.35f);
            float len = l.Height * (0.25f + rng.NextSingle() * 0.75f);
            edge.Add(new Vector2(x, l.BaseY - rng.NextSingle() * l.Height * 0.1f));
            edge.Add(new Vector2(x + w * 0.5f, l.BaseY - len));
            x += w;
        }
        edge.Add(new Vector2(HalfSpan, l.BaseY));
        // walked right to left so the outline stays simple once closed along the top
        edge.Add(new Vector2(HalfSpan, l.BaseY + Depth));
        edge.Add(new Vector2(-HalfSpan, l.BaseY + Depth));
        return edge.ToArray();
    }

    static List<Vector2[]> Clouds(BackdropLayerDefinition l, Random rng)
    {
        var clouds = new List<Vector2[]>();
        float x = -HalfSpan + rng.NextSingle() * l.Wavelength;
        while (x < HalfSpan - 20)
        {
            float w = l.Height * (1.2f + rng.NextSingle() * 1.3f), y = l.BaseY + rng.NextSingle() * l.Height * 0.8f;
            var pts = new List<Vector2>();
            int bumps = 3 + rng.Next(3);
            pts.Add(new Vector2(x, y));
            for (int b = 0; b < bumps; b++)
            {
                // The middle bump, index 1 of 3 or 2 of 4 and 5, is raised by 1.4 to give the
                // cloud a crown.
                float cx = x + w * (b + 0.5f) / bumps, r = w / bumps * (0.55f + rng.NextSingle() * 0.35f) * (b == bumps / 2 ? 1.4f : 1f);
                for (int k = 7; k >= 1; k--)
                {
                    float t = MathF.PI * k / 8;
                    // 0.9239 is the cosine of the first and last angles, so dividing by it makes
                    // each arc fill its share of the width and meet its neighbour's x.
                    pts.Add(new Vector2(cx + MathF.Cos(t) * (w / bumps * 0.5f / 0.9239f), y + MathF.Sin(t) * r));
                }
            }
            pts.Add(new Vector2(x + w, y));
            // Points were added left to right over the top; reversing makes the outline
            // counter-clockwise, like Hanging's.
            pts.Reverse();
            clouds.Add(pts.ToArray());
            x += w + l.Wavelength * (0.5f + rng.NextSingle());
        }
        return clouds;
    }
}
