/*
 * Turns text into textured quads, one per visible glyph, through raylib's low-level batch. Load
 * makes a face, and its constructor copies the glyph table into parallel arrays that share one
 * glyph index. Measure and Draw both break lines at '\n', read characters through NextCodepoint
 * and take widths from LineWidth, so a measured line is as wide as the drawn one. Metrics stay in
 * baked pixels and are scaled to the requested size on each call. Load and Draw need raylib's
 * window to be open.
 */
using System.Numerics;
using Orlith.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orlith.Engine.Raylib;

/// <summary>
/// One typeface baked into a mipmapped atlas at a large size, with its glyph metrics copied into managed arrays so
/// measuring and laying out text costs no native calls and allocates nothing.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    const int BaseSize = 64;

    readonly Font font;
    /// <summary>
    /// False for raylib's built-in font, which raylib frees itself, so Dispose must leave it alone.
    /// </summary>
    readonly bool owned;
    readonly float[] advance, offsetX, offsetY;
    readonly Rectangle[] recs;
    /// <summary>
    /// Glyph index by codepoint for values below 256, with -1 for no glyph; higher codepoints go
    /// through the dictionary.
    /// </summary>
    readonly int[] latin = new int[256];
    readonly Dictionary<int, int> others = new();
    readonly int fallback;

    FontFace(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        int n = font.GlyphCount;
        advance = new float[n]; offsetX = new float[n]; offsetY = new float[n]; recs = new Rectangle[n];
        Array.Fill(latin, -1);
        for (int i = 0; i < n; i++)
        {
            GlyphInfo g = font.Glyphs[i];
            recs[i] = font.Recs[i];
            offsetX[i] = g.OffsetX; offsetY[i] = g.OffsetY;
            // A glyph with no advance of its own moves the pen by its offset plus width, or the
            // next one would land on top of it.
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : recs[i].Width + g.OffsetX;
            if ((uint)g.Value < 256) latin[g.Value] = i; else others[g.Value] = i;
        }
        // Looked up only after the loop has filled the tables; a font without '?' falls back to
        // glyph 0.
        fallback = Index('?');
        if (fallback < 0) fallback = 0;
    }

    public float Size => font.BaseSize;

    /// <summary>The codepoints baked into the atlas: printable ASCII, Latin-1 and the symbols the UI uses.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // 127 to 159 are control codes with nothing to draw.
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(ExtraCodepoints);
        return list.ToArray();
    }

    // the symbols the UI uses beyond Latin-1
    static readonly int[] ExtraCodepoints =
    [
        0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2212, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717,
        0x25A0, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x266A, 0x2699, 0x26A1,
    ];

    /// <summary>Loads a TTF file; falls back to the built-in font (ASCII only) when the file is missing or broken.</summary>
    public static FontFace Load(string path)
    {
        if (File.Exists(path))
        {
            int[] cps = Codepoints();
            Font f = RL.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (RL.IsFontValid(f) && f.GlyphCount > 0)
            {
                // Takes a pointer because raylib writes the new mipmap count back into the
                // texture, so it must run before the font is copied into the face; trilinear
                // filtering relies on these levels.
                RL.GenTextureMipmaps(&f.Texture);
                RL.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                return new FontFace(f, true);
            }
        }
        Log.Warning($"font '{path}' could not be loaded; using the built-in font");
        return new FontFace(RL.GetFontDefault(), false);
    }

    int Index(int codepoint)
    {
        if ((uint)codepoint < 256) return latin[codepoint];
        return others.TryGetValue(codepoint, out int i) ? i : -1;
    }

    int Glyph(int codepoint)
    {
        int i = Index(codepoint);
        return i >= 0 ? i : fallback;
    }

    /// <summary>Width and height of the text block at line height <paramref name="size"/>.</summary>
    public Vector2 Measure(string text, float size)
    {
        float widest = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            // The end of the text closes a line just as '\n' does: "ab\ncd" gives the ranges 0 to
            // 2 and 3 to 5.
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, LineWidth(text, start, i, size));
            start = i + 1;
        }
        return new Vector2(widest, TextLayout.BlockHeight(TextLayout.CountLines(text), size));
    }

    float LineWidth(string text, int start, int end, float size)
    {
        float scale = size / font.BaseSize, w = 0;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i);
            w += advance[Glyph(cp)] * scale;
        }
        return w;
    }

    /// <summary>
    /// Joins a surrogate pair into one codepoint and moves i onto its second half, so the caller's
    /// own i++ steps past both. A lone surrogate comes back as it is.
    /// </summary>
    static int NextCodepoint(string text, ref int i)
    {
        char ch = text[i];
        if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(ch, text[++i]);
        return ch;
    }

    /// <summary>
    /// Draws a text block in render-target pixels: anchor per <paramref name="align"/> horizontally and at the
    /// block's vertical middle, turned <paramref name="rotation"/> degrees clockwise about the anchor.
    /// </summary>
    public void Draw(string text, Vector2 anchor, float size, TextAlign align, float rotation, Color color)
    {
        if (size <= 0 || text.Length == 0) return;
        float scale = size / font.BaseSize, pad = font.GlyphPadding;
        float rad = rotation * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        // Layout coordinates are relative to the anchor, so the block starts half its height above
        // it.
        float y = -TextLayout.BlockHeight(TextLayout.CountLines(text), size) * 0.5f;

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawModeQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        int start = 0;
        for (int end = 0; end <= text.Length; end++)
        {
            if (end < text.Length && text[end] != '\n') continue;
            float w = LineWidth(text, start, end, size);
            float x = align == TextAlign.Left ? 0 : align == TextAlign.Center ? -w * 0.5f : -w;
            for (int i = start; i < end; i++)
            {
                int cp = NextCodepoint(text, ref i);
                int g = Glyph(cp);
                Rectangle r = recs[g];
                if (cp != ' ' && r.Width > 0)
                {
                    // The quad and its texture rectangle both grow by the atlas padding, so
                    // smoothed edges are not cut and the glyph keeps its scale.
                    float x0 = x + (offsetX[g] - pad) * scale, y0 = y + (offsetY[g] - pad) * scale;
                    float x1 = x0 + (r.Width + 2 * pad) * scale, y1 = y0 + (r.Height + 2 * pad) * scale;
                    float u0 = (r.X - pad) / texW, v0 = (r.Y - pad) / texH;
                    float u1 = (r.X + r.Width + pad) / texW, v1 = (r.Y + r.Height + pad) / texH;
                    // Counter-clockwise as seen on screen; raylib culls back faces, so the reverse
                    // order would draw nothing.
                    Corner(anchor, x0, y0, c, s, u0, v0);
                    Corner(anchor, x0, y1, c, s, u0, v1);
                    Corner(anchor, x1, y1, c, s, u1, v1);
                    Corner(anchor, x1, y0, c, s, u1, v0);
                }
                // Outside the test above, because a space draws no quad but still moves the pen.
                x += advance[g] * scale;
            }
            y += size * TextLayout.LineSpacing;
            start = end + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    const int DrawModeQuads = 0x0007;

    /// <summary>
    /// Turns the corner about the anchor, then moves it there. With y down, (10, 0) at 90 degrees
    /// lands at (0, 10), below the anchor, which is clockwise.
    /// </summary>
    static void Corner(Vector2 anchor, float x, float y, float c, float s, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(anchor.X + x * c - y * s, anchor.Y + x * s + y * c);
    }

    public void Dispose()
    {
        if (owned) RL.UnloadFont(font);
    }
}
