using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// A picture for the screens made from the same flat shapes the arena draws: the shapes under a scene object are
/// taken once (outline, fill, gradient, outline width, in their drawing order) and drawn fitted into the widget's
/// rectangle, so the shop and the loadout show a gun or a hat exactly as the spider carries it. Steady drawing
/// allocates nothing.
/// </summary>
public sealed class ShapePicture : Widget
{
    sealed record Piece(Vector2[] Outline, Vector2[] Triangles, ColorRgba Top, ColorRgba Bottom, ColorRgba Line, float LineWidth, float MinY, float MaxY);

    readonly List<Piece> pieces = new();
    Vector2 min, max;
    Vector2[] scratch = new Vector2[64];
    ColorRgba[] scratchColors = new ColorRgba[64];

    public ShapePicture(string name = "") : base(name) { }

    /// <summary>The largest share of the rectangle the picture fills (a margin for outlines).</summary>
    public float Fill { get; set; } = 0.92f;
    /// <summary>Tint over every colour (greyed, dimmed).</summary>
    public ColorRgba Tint { get; set; } = ColorRgba.White;
    /// <summary>The picture holds something to draw.</summary>
    public bool HasShapes => pieces.Count > 0;

    /// <summary>
    /// Takes the shapes under <paramref name="root"/> as they stand now, in the root's own frame turned by
    /// <paramref name="turnDegrees"/> (counter-clockwise); the root may be destroyed afterwards.
    /// </summary>
    public ShapePicture Take(SceneObject root, float turnDegrees = 0f)
    {
        pieces.Clear();
        var sprites = new List<ShapeSprite>();
        root.GetComponentsInChildren(sprites, includeInactive: false);
        // stable order: the drawing order, ties kept in tree order
        var ordered = sprites.Select((s, i) => (s, i)).OrderBy(p => p.s.OrderInLayer).ThenBy(p => p.i).Select(p => p.s);
        var (sn, cs) = MathF.SinCos(turnDegrees * MathF.PI / 180f);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var s in ordered)
        {
            if (!s.Visible || s.Alpha <= 0.01f) continue;
            var local = s.Outline;
            if (local.Length < 3) continue;
            var pts = new Vector2[local.Length];
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i < local.Length; i++)
            {
                var w = root.InverseTransformPoint(s.Owner.TransformPoint(local[i]));
                // the arena's y points up, the screen's down
                var p = new Vector2(w.X * cs - w.Y * sn, -(w.X * sn + w.Y * cs));
                pts[i] = p;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                lo = MathF.Min(lo, p.Y);
                hi = MathF.Max(hi, p.Y);
            }
            var tris = s.Filled ? Orlith.Engine.Geometry.Triangulation.Triangulate(pts) : [];
            var top = s.FillColor.Fade(s.Alpha);
            var bottom = (s.FillBottomColor ?? s.FillColor).Fade(s.Alpha);
            float scale = s.Owner.LossyScale.X / MathF.Max(1e-4f, root.LossyScale.X);
            pieces.Add(new Piece(pts, tris, top, bottom, s.OutlineColor.Fade(s.Alpha), s.OutlineWidth * MathF.Abs(scale), lo, hi));
            if (pts.Length > scratch.Length) Grow(pts.Length);
            if (tris.Length > scratch.Length) Grow(tris.Length);
        }
        return this;
    }

    void Grow(int n)
    {
        scratch = new Vector2[n * 2];
        scratchColors = new ColorRgba[n * 2];
    }

    protected override void OnRecord(UiDrawContext ctx, in UiFrame frame)
    {
        if (pieces.Count == 0) return;
        var rect = frame.Rect;
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0) return;
        float k = Fill * MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var centre = (min + max) * 0.5f;
        var at = rect.Centre;
        float a = frame.Alpha;
        var list = ctx.List;
        foreach (var p in pieces)
        {
            int n = p.Triangles.Length;
            if (n > 0)
            {
                var pts = scratch.AsSpan(0, n);
                var cols = scratchColors.AsSpan(0, n);
                float span = MathF.Max(1e-4f, p.MaxY - p.MinY);
                for (int i = 0; i < n; i++)
                {
                    var q = p.Triangles[i];
                    pts[i] = at + (q - centre) * k;
                    cols[i] = Shade(ColorRgba.Lerp(p.Top, p.Bottom, (q.Y - p.MinY) / span), a);
                }
                list.AddTriangles(DrawSpace.Screen, ctx.Layer, 0, pts, cols);
            }
            if (p.LineWidth > 0 && p.Line.A > 0)
            {
                int m = p.Outline.Length;
                var line = scratch.AsSpan(0, m);
                for (int i = 0; i < m; i++) line[i] = at + (p.Outline[i] - centre) * k;
                list.AddPolyline(DrawSpace.Screen, ctx.Layer, 0, line, MathF.Max(1f, p.LineWidth * k), Shade(p.Line, a), closed: true);
            }
        }
    }

    ColorRgba Shade(ColorRgba c, float alpha)
    {
        var t = Tint;
        return new ColorRgba((byte)(c.R * t.R / 255), (byte)(c.G * t.G / 255), (byte)(c.B * t.B / 255), (byte)(c.A * t.A / 255 * alpha));
    }
}
