using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>
/// Drawing helpers handed to widgets while the UI records into a draw list: everything goes to screen space at the
/// root's layer, in tree order. Scratch buffers grow once and are reused, so recording allocates nothing.
/// </summary>
public sealed class UiDrawContext
{
    static readonly Vector2[] UnitCircle = MakeUnitCircle(40);

    Vector2[] scratch = new Vector2[512];
    ColorRgba[] scratchColors = new ColorRgba[512];
    DrawList list = null!;

    /// <summary>Sorting layer of every UI command.</summary>
    public int Layer { get; private set; }
    /// <summary>Measures text as the backend draws it.</summary>
    public ITextMeasurer TextMeasurer { get; private set; } = null!;
    /// <summary>The real clock at recording, seconds (for looks that animate by themselves).</summary>
    public float RealTime { get; private set; }
    public DrawList List => list;
    /// <summary>The plain picture of the low graphics level: widgets leave out what costs most and reads least.</summary>
    public bool Plain { get; private set; }

    internal void Begin(DrawList target, int layer, ITextMeasurer measurer, float realTime, bool plain = false)
    {
        list = target; Layer = layer; TextMeasurer = measurer; RealTime = realTime; Plain = plain;
    }

    /// <summary>A rounded rectangle with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRect(RoundedRectShape shape, UiRect rect, float radius, ColorRgba top, ColorRgba bottom)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || (top.A == 0 && bottom.A == 0)) return;
        shape.Update(rect.Width, rect.Height, radius);
        // the shape's own points, recorded by reference and moved to the rectangle as they are played
        var at = Offset(rect.Min);
        if (top == bottom) list.AddCachedTriangles(DrawSpace.Screen, Layer, 0, shape.TrianglePoints, shape.TriangleCount, at, top);
        else list.AddCachedTriangles(DrawSpace.Screen, Layer, 0, shape.TrianglePoints, shape.TriangleCount, at, shape.Gradient(top, bottom));
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="width"/> pixels wide, centred on the edge.</summary>
    public void OutlineRoundedRect(RoundedRectShape shape, UiRect rect, float radius, float width, ColorRgba color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || width <= 0 || color.A == 0) return;
        shape.Update(rect.Width, rect.Height, radius);
        list.AddCachedPolyline(DrawSpace.Screen, Layer, 0, shape.PerimeterPoints, shape.PerimeterCount, Offset(rect.Min), width, color, closed: true);
    }

    // a pose that only moves: unscaled and unturned, so it adds the offset to every point as a copy would have
    static Affine2 Offset(Vector2 by) => new(by, Vector2.One, 1f, 0f);

    /// <summary>Filled triangles given relative to <paramref name="origin"/>, rotated clockwise by <paramref name="degrees"/> about it.</summary>
    public void FillTriangles(ReadOnlySpan<Vector2> local, Vector2 origin, float scale, float degrees, ColorRgba color)
    {
        if (color.A == 0 || local.Length == 0) return;
        float rad = degrees * MathF.PI / 180f, c = MathF.Cos(rad), s = MathF.Sin(rad);
        Span<Vector2> pts = Scratch(local.Length);
        for (int i = 0; i < local.Length; i++)
        {
            var p = local[i] * scale;
            pts[i] = origin + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        list.AddTriangles(DrawSpace.Screen, Layer, 0, pts, color);
    }

    public void Circle(Vector2 centre, float radius, ColorRgba color)
    {
        if (color.A != 0 && radius > 0) list.AddCircle(DrawSpace.Screen, Layer, 0, centre, radius, color);
    }

    /// <summary>A circle outline, <paramref name="width"/> pixels wide.</summary>
    public void Ring(Vector2 centre, float radius, float width, ColorRgba color)
    {
        if (color.A == 0 || radius <= 0 || width <= 0) return;
        Span<Vector2> pts = Scratch(UnitCircle.Length);
        for (int i = 0; i < UnitCircle.Length; i++) pts[i] = centre + UnitCircle[i] * radius;
        list.AddPolyline(DrawSpace.Screen, Layer, 0, pts, width, color, closed: true);
    }

    public void Polyline(ReadOnlySpan<Vector2> points, float width, ColorRgba color, bool closed)
    {
        if (color.A != 0 && points.Length > 1) list.AddPolyline(DrawSpace.Screen, Layer, 0, points, width, color, closed);
    }

    /// <summary>Text at line height <paramref name="size"/>; <paramref name="anchor"/> is the block's vertical middle at its left, centre or right.</summary>
    public void Text(string text, Vector2 anchor, float size, ColorRgba color, TextAlign align, bool bold = false)
    {
        if (color.A != 0 && text.Length > 0 && size > 0) list.AddText(DrawSpace.Screen, Layer, 0, text, anchor, size, color, align, 0, bold);
    }

    /// <summary>Text with an outline <paramref name="outlineWidth"/> pixels wide round it, as <see cref="Text"/> draws text.</summary>
    public void OutlinedText(string text, Vector2 anchor, float size, ColorRgba color, TextAlign align, bool bold, float outlineWidth, ColorRgba outlineColor)
    {
        if (text.Length == 0 || size <= 0) return;
        if (outlineColor.A == 0 || outlineWidth <= 0) { Text(text, anchor, size, color, align, bold); return; }
        list.AddOutlinedText(DrawSpace.Screen, Layer, 0, text, anchor, size, color, align, bold, outlineWidth, outlineColor, plainOutline: Plain);
    }

    public void Texture(RuntimeTexture texture, Vector2 centre, Vector2 size, float degrees, ColorRgba tint)
    {
        if (tint.A != 0) list.AddTexture(DrawSpace.Screen, Layer, 0, texture, centre, size, degrees, tint);
    }

    /// <summary>Commands until the matching <see cref="PopClip"/> show only inside <paramref name="rect"/>.</summary>
    public void PushClip(UiRect rect) => list.PushClip(rect.Min.X, rect.Min.Y, rect.Size.X, rect.Size.Y);

    public void PopClip() => list.PopClip();

    Span<Vector2> Scratch(int n)
    {
        if (n > scratch.Length)
        {
            scratch = new Vector2[Math.Max(n, scratch.Length * 2)];
            scratchColors = new ColorRgba[scratch.Length];
        }
        return scratch.AsSpan(0, n);
    }

    static Vector2[] MakeUnitCircle(int n)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = -i * 2 * MathF.PI / n;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return pts;
    }
}
