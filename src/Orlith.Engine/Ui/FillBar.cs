using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>
/// A progress or health bar: a recessed rounded track with a gradient fill covering <see cref="Value"/> of it,
/// left to right (or bottom to top when <see cref="Vertical"/>). The fill is clipped, so its rounded ends stay round.
/// </summary>
public class FillBar : Widget
{
    readonly RoundedRectShape track = new();
    readonly RoundedRectShape fill = new();
    readonly RoundedRectShape gloss = new();
    float value;

    public FillBar(string name = "", UiTheme? theme = null) : base(name)
    {
        theme ??= UiTheme.Default;
        Background = theme.Inset;
        Outline = theme.SurfaceOutline;
        FillTop = ColorRgba.Lerp(theme.Good, ColorRgba.White, 0.25f);
        FillBottom = theme.Good;
        OutlineWidth = theme.OutlineWidth;
    }

    /// <summary>How full, in [0, 1].</summary>
    public float Value { get => value; set => this.value = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    public ColorRgba Background { get; set; }
    public ColorRgba Outline { get; set; }
    /// <summary>Sets a flat fill colour (both gradient ends).</summary>
    public ColorRgba FillColor { set { FillTop = value; FillBottom = value; } }
    public ColorRgba FillTop { get; set; }
    public ColorRgba FillBottom { get; set; }
    /// <summary>Outline width, virtual pixels.</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Corner radius, virtual pixels; negative means fully round ends.</summary>
    public float CornerRadius { get; set; } = -1f;
    /// <summary>Gap between the track edge and the fill, virtual pixels.</summary>
    public float Padding { get; set; } = 3f;
    /// <summary>Fills from the bottom up instead of from the left.</summary>
    public bool Vertical { get; set; }

    protected override void OnRecord(UiDrawContext ctx, in UiFrame frame)
    {
        float s = frame.Scale, a = frame.Alpha;
        var rect = frame.Rect;
        float r = CornerRadius < 0 ? MathF.Min(rect.Width, rect.Height) * 0.5f : CornerRadius * s;
        var bg = Background.Fade(a);
        ctx.FillRoundedRect(track, rect, r, bg, bg);
        if (value > 0)
        {
            float pad = Padding * s;
            var inner = rect.Inflate(-pad);
            float ir = MathF.Max(0, r - pad);
            var shown = Vertical
                ? new UiRect(inner.X, inner.Y + inner.Height * (1 - value), inner.Width, inner.Height * value)
                : new UiRect(inner.X, inner.Y, inner.Width * value, inner.Height);
            ctx.PushClip(shown);
            ctx.FillRoundedRect(fill, inner, ir, FillTop.Fade(a), FillBottom.Fade(a));
            var g = new UiRect(inner.X + ir * 0.5f, inner.Y + inner.Height * 0.12f, inner.Width - ir, inner.Height * 0.3f);
            var gc = ColorRgba.White.Fade(a * 0.25f);
            ctx.FillRoundedRect(gloss, g, g.Height * 0.5f, gc, gc);
            ctx.PopClip();
        }
        if (OutlineWidth > 0) ctx.OutlineRoundedRect(track, rect, r, OutlineWidth * s, Outline.Fade(a));
    }
}
