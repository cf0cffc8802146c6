using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>An on/off switch: a pill track whose knob slides across on a click, raising <see cref="Changed"/>.</summary>
public class Toggle : Widget
{
    const float SlideTime = 0.12f;

    readonly RoundedRectShape track = new();
    float changedAt = float.NegativeInfinity;

    public Toggle(string name, bool isOn = false, UiTheme? theme = null) : base(name)
    {
        theme ??= UiTheme.Default;
        BlocksInput = true;
        IsOn = isOn;
        OnColor = theme.Good;
        OffColor = theme.Inset;
        Outline = theme.SurfaceOutline;
        Disabled = theme.Disabled;
    }

    public bool IsOn { get; private set; }
    /// <summary>Raised with the new state when a click (or <see cref="SetIsOn"/> with notify) changes it.</summary>
    public event Action<bool>? Changed;

    public ColorRgba OnColor { get; set; }
    public ColorRgba OffColor { get; set; }
    public ColorRgba Outline { get; set; }
    public ColorRgba Disabled { get; set; }
    public ColorRgba Knob { get; set; } = ColorRgba.White;

    protected internal override bool HandlesPress => true;

    /// <summary>Sets the state without a click; <see cref="Changed"/> is raised only when <paramref name="notify"/> and it changed.</summary>
    public void SetIsOn(bool on, bool notify = false)
    {
        if (IsOn == on) return;
        IsOn = on;
        changedAt = Root?.RealTime ?? float.NegativeInfinity;
        if (notify) Changed?.Invoke(on);
    }

    protected internal override void OnClicked(in PointerEvent e)
    {
        SetIsOn(!IsOn, notify: true);
        base.OnClicked(e);
    }

    protected override void OnRecord(UiDrawContext ctx, in UiFrame frame)
    {
        var rect = frame.Rect;
        float a = frame.Alpha, r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float t = Easing.Apply(Ease.OutQuad, (ctx.RealTime - changedAt) / SlideTime);
        float on = IsOn ? t : 1 - t;
        var fillColor = IsInteractableInTree ? ColorRgba.Lerp(OffColor, OnColor, on) : Disabled;
        var c = fillColor.Fade(a);
        ctx.FillRoundedRect(track, rect, r, c, c);
        ctx.OutlineRoundedRect(track, rect, r, 2f * frame.Scale, Outline.Fade(a));
        float knobR = r * 0.78f;
        var centre = new Vector2(rect.X + r + (rect.Width - 2 * r) * on, rect.Y + rect.Height * 0.5f);
        ctx.Circle(centre + new Vector2(0, 2 * frame.Scale), knobR, new ColorRgba(0, 0, 0, 70).Fade(a));
        ctx.Circle(centre, knobR, Knob.Fade(a));
    }
}
