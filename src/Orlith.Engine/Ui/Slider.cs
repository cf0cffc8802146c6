/*
 * Maps pointer positions along a horizontal bar to a value and draws the bar, its filled part and
 * the knob. Presses and drags both go through SetFromScreen into SetValue, the one place that
 * clamps, snaps, stores and notifies. Drawing reads the value back through Normalized. The knob's
 * centre travels between points half the height in from each end, and SetFromScreen and OnRecord
 * must keep the same inset or the knob drifts from the pointer.
 */
using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>A horizontal slider: press anywhere on it or drag the knob; raises <see cref="Changed"/> when the value moves.</summary>
public class Slider : Widget
{
    /// <summary>
    /// Each shape caches one size, so the bar and the shorter fill have their own; sharing one
    /// would re-tessellate on every draw.
    /// </summary>
    readonly RoundedRectShape track = new();
    readonly RoundedRectShape fill = new();
    float value;

    public Slider(string name, float min = 0, float max = 1, float value = 0, UiTheme? theme = null) : base(name)
    {
        theme ??= UiTheme.Default;
        BlocksInput = true;
        Min = min; Max = max;
        // Runs after Min and Max are set; Step is still 0 here, so the initial value is clamped
        // but not snapped.
        SetValue(value);
        TrackColor = theme.Inset;
        FillColor = theme.Accent;
        Outline = theme.SurfaceOutline;
    }

    public float Min { get; set; }
    public float Max { get; set; }
    /// <summary>Values snap to multiples of this from <see cref="Min"/>; 0 for continuous.</summary>
    public float Step { get; set; }
    /// <summary>Current value in [Min, Max].</summary>
    public float Value => value;
    /// <summary>Raised with the new value when a press or drag moves it (and by <see cref="SetValue"/> with notify).</summary>
    public event Action<float>? Changed;

    public ColorRgba TrackColor { get; set; }
    public ColorRgba FillColor { get; set; }
    public ColorRgba Outline { get; set; }
    public ColorRgba Knob { get; set; } = ColorRgba.White;

    /// <summary>Where the value sits between Min and Max, in [0, 1].</summary>
    public float Normalized => Max > Min ? (value - Min) / (Max - Min) : 0;

    protected internal override bool HandlesPress => true;
    protected internal override bool HandlesDrag => true;

    public void SetValue(float v, bool notify = false)
    {
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        // Math.Clamp throws if its bounds are reversed, hence lo and hi; it also passes NaN
        // through, which would never equal the stored value.
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        // The second clamp matters when Step does not divide the range: with 0 to 11 and Step 4,
        // 11 rounds to 12 and returns to 11.
        if (Step > 0) v = Math.Clamp(Min + MathF.Round((v - Min) / Step) * Step, lo, hi);
        if (v == value) return;
        value = v;
        if (notify) Changed?.Invoke(v);
    }

    protected internal override void OnPressed(in PointerEvent e) { SetFromScreen(e.Position); base.OnPressed(e); }
    protected internal override void OnDragged(in PointerEvent e) { SetFromScreen(e.Position); base.OnDragged(e); }

    void SetFromScreen(Vector2 p)
    {
        var rect = ScreenRect;
        float kr = rect.Height * 0.5f, span = rect.Width - 2 * kr;
        float t = span > 0 ? Math.Clamp((p.X - rect.X - kr) / span, 0, 1) : 0;
        SetValue(Min + (Max - Min) * t, notify: true);
    }

    protected override void OnRecord(UiDrawContext ctx, in UiFrame frame)
    {
        var rect = frame.Rect;
        float a = frame.Alpha, kr = rect.Height * 0.5f;
        float th = rect.Height * 0.42f;
        var bar = new UiRect(rect.X + kr * 0.4f, rect.Y + (rect.Height - th) * 0.5f, rect.Width - kr * 0.8f, th);
        var tc = TrackColor.Fade(a);
        ctx.FillRoundedRect(track, bar, th * 0.5f, tc, tc);
        float kx = rect.X + kr + (rect.Width - 2 * kr) * Normalized;
        // Never narrower than its height, so the ends stay round: at height 20 and value 0 the
        // knob is 6 px along, but the fill is 8.4.
        var filled = new UiRect(bar.X, bar.Y, MathF.Max(th, kx - bar.X), th);
        var fc = (IsInteractableInTree ? FillColor : Outline).Fade(a);
        ctx.FillRoundedRect(fill, filled, th * 0.5f, fc, ColorRgba.Lerp(fc, ColorRgba.Black, 0.2f));
        ctx.OutlineRoundedRect(track, bar, th * 0.5f, 2f * frame.Scale, Outline.Fade(a));
        var centre = new Vector2(kx, rect.Y + kr);
        ctx.Circle(centre + new Vector2(0, 2 * frame.Scale), kr * 0.9f, new ColorRgba(0, 0, 0, 70).Fade(a));
        ctx.Circle(centre, kr * 0.9f, Knob.Fade(a));
        ctx.Ring(centre, kr * 0.9f, 2f * frame.Scale, Outline.Fade(a));
    }
}
