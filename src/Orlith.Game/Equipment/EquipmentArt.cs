using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Equipment;

/// <summary>
/// The drawn look of every piece of equipment, in flat outlined shapes like the spider's own. Each look is drawn
/// in its slot's frame: +y points away from what wears it (up from the head, out from the body, on along a leg),
/// the origin at the middle of the head, the body or the leg's tip, in spider units (the head is about 4 units
/// across its radius, the body 6.5, a leg tip 0.3). A look is chosen by the catalogue entry's picture name; a name
/// this game does not know gets a plain piece in a colour of its own, so new content still shows.
/// </summary>
public static class EquipmentArt
{
    static readonly ColorRgba Ink = ColorRgba.FromHex("#141824");
    static readonly ColorRgba Gold = ColorRgba.FromHex("#ffc93d");

    /// <summary>Drawing order of the pieces within the spider: a hat over the head's eyes, a coat over the body under the legs, gloves and shoes over the leg tips.</summary>
    public static int OrderFor(EquipmentType type) => type switch
    {
        EquipmentType.Hat => 16,
        EquipmentType.Coat => 8,
        _ => 10,
    };

    /// <summary>Draws the look of <paramref name="entry"/> under <paramref name="parent"/>, in the slot frame.</summary>
    public static void Build(SceneObject parent, EquipmentProperty entry)
    {
        var p = new Painter(parent, OrderFor(entry.type));
        string look = entry.equipmentSprite;
        int slash = look.LastIndexOf('/');
        if (slash >= 0) look = look[(slash + 1)..];
        switch (entry.type)
        {
            case EquipmentType.Hat: Hat(p, look, entry); break;
            case EquipmentType.Coat: Coat(p, look, entry); break;
            case EquipmentType.Gloves: Glove(p, look, entry); break;
            default: Shoe(p, look, entry); break;
        }
    }

    static ColorRgba C(string hex) => ColorRgba.FromHex(hex);
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A colour made from the entry's name, for looks this game does not know.</summary>
    static ColorRgba Fallback(EquipmentProperty e)
    {
        int h = 17;
        foreach (char ch in e.name) h = h * 31 + ch;
        h = Math.Abs(h);
        return new ColorRgba((byte)(90 + h % 140), (byte)(90 + h / 7 % 140), (byte)(90 + h / 49 % 140));
    }

    static void Hat(Painter p, string look, EquipmentProperty e)
    {
        switch (look)
        {
            case "hat-beanie":
                p.Dome(0, 2.2f, 4.3f, 3.4f, C("#d9483b"));
                p.Box(0, 2.4f, 8.8f, 1.5f, C("#f2efe6"), 0.7f);
                p.Disc(0, 5.9f, 1.1f, C("#f2efe6"));
                break;
            case "hat-baseball-cap":
                p.Dome(0, 2.4f, 4.2f, 3.0f, C("#2f6fd0"));
                p.Box(-4.6f, 2.5f, 4.4f, 0.9f, C("#1f4e99"), 0.45f);                  // the peak, to the front
                p.Disc(0, 5.3f, 0.5f, C("#1f4e99"));
                break;
            case "hat-cowboy-hat":
                p.Poly(C("#a0672f"), V(-7.5f, 2.6f), V(-5f, 1.6f), V(5f, 1.6f), V(7.5f, 2.6f), V(5f, 3.4f), V(-5f, 3.4f));
                p.Poly(C("#b87a3a"), V(-3.2f, 3f), V(3.2f, 3f), V(2.8f, 7.2f), V(0.8f, 6.4f), V(-0.8f, 6.4f), V(-2.8f, 7.2f));
                p.Box(0, 3.7f, 6.2f, 0.9f, C("#3a2414"), 0.2f);
                break;
            case "hat-viking-helmet":
                p.Poly(C("#f1e6c8"), V(-3.4f, 3.2f), V(-6.4f, 4.6f), V(-7.2f, 8.4f), V(-5.4f, 5.6f), V(-3f, 4.6f));
                p.Poly(C("#f1e6c8"), V(3.4f, 3.2f), V(6.4f, 4.6f), V(7.2f, 8.4f), V(5.4f, 5.6f), V(3f, 4.6f));
                p.Dome(0, 2f, 4.5f, 3.8f, C("#8b96a8"));
                p.Box(0, 2.2f, 9.2f, 1.2f, C("#b58a3a"), 0.4f);
                p.Box(0, 4f, 0.9f, 3.2f, C("#b58a3a"), 0.3f);
                break;
            case "hat-knight-helm":
                p.Box(0, 1.6f, 9.6f, 9.8f, C("#9aa6b8"), 3.2f);
                p.Box(-1.2f, 1.2f, 5.6f, 1.1f, Ink, 0.4f);                           // the visor slit
                p.Box(0, 6.6f, 1.2f, 2.6f, C("#c63c3c"), 0.5f);                     // plume
                p.Box(2.6f, -1.6f, 1.6f, 2.6f, C("#7d889b"), 0.5f);
                break;
            case "hat-golden-crown":
                p.Poly(Gold, V(-4f, 2.4f), V(4f, 2.4f), V(4.6f, 6.8f), V(2.4f, 4.8f), V(0f, 7.6f), V(-2.4f, 4.8f), V(-4.6f, 6.8f));
                p.Disc(0, 3.6f, 0.8f, C("#e0335a"));
                p.Disc(-2.6f, 3.4f, 0.55f, C("#3b8cf0"));
                p.Disc(2.6f, 3.4f, 0.55f, C("#3fbf6a"));
                break;
            default:
                p.Dome(0, 2.4f, 4.2f, 3.2f, Fallback(e));
                p.Box(0, 2.5f, 8.6f, 1f, ColorRgba.Lerp(Fallback(e), Ink, 0.35f), 0.4f);
                break;
        }
    }

    static void Coat(Painter p, string look, EquipmentProperty e)
    {
        // the body is an upright oval about 5.2 wide and 6.2 high round the origin; a coat wraps its lower two thirds
        switch (look)
        {
            case "coat-hoodie":
                p.Oval(0, -0.6f, 5.9f, 5.7f, C("#6c8a5a"));
                p.Oval(0.6f, 4.2f, 3.4f, 2f, C("#5a7649"));                         // the hood, folded back
                p.Box(-2.2f, -1.6f, 3.2f, 2f, C("#5a7649"), 0.8f);                   // front pocket
                break;
            case "coat-denim-jacket":
                p.Oval(0, -0.6f, 5.9f, 5.8f, C("#4a78b5"));
                p.Box(0, -0.4f, 0.35f, 9f, C("#f0c36a"), 0.1f, 0f);                  // stitching
                p.Poly(C("#3a6199"), V(-2.6f, 4.4f), V(2.6f, 4.4f), V(0.6f, 2f), V(-0.6f, 2f));
                break;
            case "coat-leather-jacket":
                p.Oval(0, -0.6f, 5.9f, 5.8f, C("#4a3022"));
                p.Poly(C("#2c1c14"), V(-3f, 4.6f), V(3f, 4.6f), V(0.8f, 1.4f), V(-0.8f, 1.4f));
                p.Box(0.3f, -1f, 0.5f, 6.6f, C("#c8ccd4"), 0.2f, 0.2f);              // zip
                break;
            case "coat-trench-coat":
                p.Oval(0, -1.2f, 6.1f, 6.4f, C("#c8a56e"));
                p.Box(0, -1f, 11.6f, 1.1f, C("#8a6a3c"), 0.3f);                     // belt
                p.Box(0, -1f, 1.4f, 1.5f, Gold, 0.2f, 0.3f);
                p.Poly(C("#b38e57"), V(-3f, 4.6f), V(3f, 4.6f), V(1f, 2f), V(-1f, 2f));
                break;
            case "coat-armored-vest":
                p.Oval(0, -0.6f, 6.1f, 6f, C("#5b6472"));
                for (int i = 0; i < 3; i++) p.Box(0, 2.4f - i * 2.6f, 8.6f - i * 0.8f, 1.9f, C("#8390a3"), 0.5f);
                break;
            case "coat-royal-cape":
                p.Poly(C("#b3203a"), V(-5.6f, 3.6f), V(5.6f, 3.6f), V(6.6f, -5.8f), V(3f, -6.6f), V(0f, -5.6f), V(-3f, -6.6f), V(-6.6f, -5.8f));
                p.Box(0, 3.6f, 11.4f, 1.3f, Gold, 0.6f);
                p.Disc(0, 3.6f, 1f, C("#e0335a"));
                break;
            default:
                p.Oval(0, -0.6f, 5.9f, 5.7f, Fallback(e));
                break;
        }
    }

    static void Glove(Painter p, string look, EquipmentProperty e)
    {
        // a mitten over the leg's tip: palm, cuff and the look's own touch
        var (palm, cuff) = look switch
        {
            "gloves-work-gloves" => (C("#d7b26a"), C("#9c7a3c")),
            "gloves-fingerless-gloves" => (C("#3a3f4d"), C("#23262f")),
            "gloves-boxing-gloves" => (C("#d8333a"), C("#f2efe6")),
            "gloves-spiked-gauntlets" => (C("#7f8899"), C("#4c5260")),
            "gloves-power-fists" => (C("#ffb02e"), C("#4c5260")),
            "gloves-diamond-knuckles" => (C("#8fe3ff"), Gold),
            _ => (Fallback(e), ColorRgba.Lerp(Fallback(e), Ink, 0.35f)),
        };
        float size = look is "gloves-boxing-gloves" or "gloves-power-fists" ? 1.35f : 1f;
        p.Box(0, -1.4f, 2.6f * size, 1.4f, cuff, 0.5f);
        p.Oval(0, 0.4f, 1.7f * size, 1.9f * size, palm);
        p.Oval(-1.5f * size, -0.3f, 0.7f, 0.9f, palm);                              // thumb
        if (look == "gloves-spiked-gauntlets")
            for (int i = -1; i <= 1; i++) p.Poly(C("#e6e9ef"), V(i * 1f - 0.4f, 1.9f), V(i * 1f + 0.4f, 1.9f), V(i * 1f, 3.2f));
        if (look == "gloves-fingerless-gloves") p.Box(0, 2.2f, 2.2f, 0.7f, C("#e9c9a2"), 0.3f, 0.3f);
        if (look == "gloves-diamond-knuckles") p.Poly(C("#ffffff"), V(0, 2.6f), V(0.8f, 1.6f), V(0, 0.8f), V(-0.8f, 1.6f));
    }

    static void Shoe(Painter p, string look, EquipmentProperty e)
    {
        // a boot round the tip, its toe forward (-x) so it reads as a shoe whichever leg wears it
        var (upper, sole) = look switch
        {
            "shoes-sneakers" => (C("#f2efe6"), C("#d9483b")),
            "shoes-running-shoes" => (C("#3fbf6a"), C("#f2efe6")),
            "shoes-hiking-boots" => (C("#8a5a2b"), C("#2c1c14")),
            "shoes-rocket-sneakers" => (C("#5b6472"), C("#ff8a2a")),
            "shoes-spring-boots" => (C("#3b8cf0"), C("#c8ccd4")),
            "shoes-winged-boots" => (Gold, C("#f2efe6")),
            _ => (Fallback(e), ColorRgba.Lerp(Fallback(e), Ink, 0.4f)),
        };
        if (look == "shoes-winged-boots")
            p.Poly(C("#ffffff"), V(1.2f, 0.6f), V(3.8f, 2.4f), V(3.4f, 0.8f), V(4.2f, 0.6f), V(1.4f, -0.6f));
        if (look == "shoes-spring-boots")
            for (int i = 0; i < 3; i++) p.Box(0, 1.6f + i * 0.55f, 2.4f, 0.3f, C("#c8ccd4"), 0.1f, 0.2f);
        p.Box(0.2f, 0f, 2.6f, 2.4f, upper, 0.8f);
        p.Poly(upper, V(-0.9f, -1.2f), V(-3f, -1.3f), V(-3f, -0.3f), V(-0.9f, 0.5f));
        p.Box(-0.6f, -1.5f, 4.4f, 0.8f, sole, 0.35f);
        if (look == "shoes-rocket-sneakers") p.Poly(C("#ffd24a"), V(1f, -1.9f), V(2.4f, -1.9f), V(1.7f, -3.4f));
    }

    /// <summary>Adds outlined, softly shaded shapes in the slot frame, each drawn above the last.</summary>
    sealed class Painter(SceneObject parent, int order)
    {
        ShapeSprite Make(float x, float y, ColorRgba c, float outline)
        {
            var o = parent.Scene.CreateObject("Piece", parent);
            o.LocalPosition = new Vector3(x, y, 0);
            var s = o.AddComponent<ShapeSprite>();
            s.FillColor = ColorRgba.Lerp(c, ColorRgba.White, 0.14f);
            s.FillBottomColor = ColorRgba.Lerp(c, ColorRgba.Black, 0.24f);
            s.OutlineColor = Ink;
            s.OutlineWidth = outline;
            s.OrderInLayer = order;
            return s;
        }

        public void Box(float x, float y, float w, float h, ColorRgba c, float corner, float outline = 0.4f)
            => Make(x, y, c, outline).SetRoundedRectangle(new Vector2(w, h), MathF.Min(corner, MathF.Min(w, h) / 2f));

        public void Disc(float x, float y, float r, ColorRgba c) => Make(x, y, c, 0.35f).SetCircle(r);

        public void Poly(ColorRgba c, params Vector2[] points) => Make(0, 0, c, 0.4f).SetPolygon(points);

        /// <summary>An oval of half-widths (rx, ry).</summary>
        public void Oval(float x, float y, float rx, float ry, ColorRgba c)
        {
            var pts = new Vector2[28];
            for (int i = 0; i < pts.Length; i++)
            {
                float a = i * MathF.Tau / pts.Length;
                pts[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            }
            Make(x, y, c, 0.45f).SetPolygon(pts);
        }

        /// <summary>The upper half of an oval standing on y, half-widths (rx, ry).</summary>
        public void Dome(float x, float y, float rx, float ry, ColorRgba c)
        {
            var pts = new Vector2[17];
            for (int i = 0; i < pts.Length; i++)
            {
                float a = i * MathF.PI / (pts.Length - 1);
                pts[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            }
            Make(x, y, c, 0.45f).SetPolygon(pts);
        }
    }
}
