using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>
/// A filled rounded rectangle with an optional vertical gradient, outline, top gloss and soft drop shadow.
/// Blocks input by default, so touches on a panel never reach gameplay or the widgets behind it.
/// </summary>
public class Panel : Widget
{
    readonly RoundedRectShape face = new();
    readonly RoundedRectShape gloss = new();
    readonly RoundedRectShape shadow = new();
    readonly RoundedRectShape shadowSoft = new();

    public Panel(string name = "", UiTheme? theme = null) : base(name)
    {
        theme ??= UiTheme.Default;
        BlocksInput = true;
        Top = theme.SurfaceTop;
        Bottom = theme.SurfaceBottom;
        Outline = theme.SurfaceOutline;
        OutlineWidth = theme.OutlineWidth;
        CornerRadius = theme.CornerRadius;
        ShadowColor = theme.Shadow;
        ShadowOffset = new Vector2(0, theme.ShadowOffset);
    }

    /// <summary>A full-screen dimming layer that swallows touches (behind a modal screen).</summary>
    public static Panel Backdrop(string name = "Backdrop", UiTheme? theme = null)
    {
        var p = new Panel(name, theme) { CornerRadius = 0, OutlineWidth = 0, ShadowColor = ColorRgba.Transparent };
        p.Color = (theme ?? UiTheme.Default).Backdrop;
        p.Stretch();
        return p;
    }

    /// <summary>Sets a flat fill (both gradient ends).</summary>
    public ColorRgba Color { set { Top = value; Bottom = value; } }
    /// <summary>Fill colour at the top edge.</summary>
    public ColorRgba Top { get; set; }
    /// <summary>Fill colour at the bottom edge.</summary>
    public ColorRgba Bottom { get; set; }
    public ColorRgba Outline { get; set; }
    /// <summary>Outline width, virtual pixels; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Corner radius, virtual pixels (clamped to half the shorter side).</summary>
    public float CornerRadius { get; set; }
    /// <summary>Drop shadow colour; transparent for none.</summary>
    public ColorRgba ShadowColor { get; set; }
    /// <summary>Drop shadow offset, virtual pixels (y down).</summary>
    public Vector2 ShadowOffset { get; set; }
    /// <summary>Width of the shadow's soft fringe, virtual pixels.</summary>
    public float ShadowSoftness { get; set; } = 4f;
    /// <summary>Brightness of a highlight over the top half (0 for none, about 0.15 for a glossy face).</summary>
    public float Gloss { get; set; }

    protected override void OnRecord(UiDrawContext ctx, in UiFrame frame)
        => DrawBox(ctx, frame, Top, Bottom, Outline);

    /// <summary>Draws the panel's shadow, face, gloss and outline with the given colours.</summary>
    protected void DrawBox(UiDrawContext ctx, in UiFrame frame, ColorRgba top, ColorRgba bottom, ColorRgba outline)
    {
        float s = frame.Scale, a = frame.Alpha;
        float r = CornerRadius * s;
        var rect = frame.Rect;
        if (ShadowColor.A > 0)
        {
            var sr = rect.Offset(ShadowOffset * s);
            float soft = ShadowSoftness * s;
            if (soft > 0) { var c = ShadowColor.Fade(a * 0.45f); ctx.FillRoundedRect(shadowSoft, sr.Inflate(soft), r + soft, c, c); }
            var sc = ShadowColor.Fade(a);
            ctx.FillRoundedRect(shadow, sr, r, sc, sc);
        }
        var fr = rect;
        ctx.FillRoundedRect(face, fr, r, top.Fade(a), bottom.Fade(a));
        if (Gloss > 0)
        {
            float inset = MathF.Max(OutlineWidth, 2) * s;
            var g = new UiRect(fr.X + inset, fr.Y + inset, fr.Width - 2 * inset, (fr.Height - 2 * inset) * 0.45f);
            var gc = ColorRgba.White.Fade(a * Gloss);
            ctx.FillRoundedRect(gloss, g, MathF.Max(0, r - inset), gc, ColorRgba.White.Fade(a * Gloss * 0.25f));
        }
        if (OutlineWidth > 0) ctx.OutlineRoundedRect(face, fr, r, OutlineWidth * s, outline.Fade(a));
    }
}
