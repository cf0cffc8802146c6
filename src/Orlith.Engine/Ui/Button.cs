using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>
/// A glossy rounded face with a label: normal, hover, pressed and disabled looks and a press pulse (shrinks while
/// held, springs back on release). Name it after the handler it calls and hook <see cref="Widget.Clicked"/>:
/// <c>menu.Add(new Button("ClickPlay", "Play")).Clicked += _ => ClickPlay();</c>
/// </summary>
public class Button : Panel
{
    const float PressedScale = 0.93f, PressTime = 0.07f, ReleaseTime = 0.22f;

    readonly UiTheme theme;
    ButtonStyle style = null!, hover = null!, pressed = null!;
    readonly ButtonStyle disabled;
    readonly RoundedRectShape focusRing = new();
    float pressChangedAt = float.NegativeInfinity;
    bool pulsePressed;

    public Button(string name, string text = "", ButtonStyle? style = null, UiTheme? theme = null) : base(name, theme)
    {
        this.theme = theme ?? UiTheme.Default;
        var d = this.theme.Disabled;
        disabled = new ButtonStyle(d, ColorRgba.Lerp(d, ColorRgba.Black, 0.25f), ColorRgba.Lerp(d, ColorRgba.Black, 0.5f), this.theme.TextDim);
        Style = style ?? this.theme.Primary;
        Focusable = true;
        Gloss = 0.16f;
        Label = Add(new Label(name + "Label", text, this.theme.FontLarge, this.theme)
        {
            ShrinkToFit = true,
            Bold = true,
            OutlineWidth = 2f,
        }.Stretch(14, 6, 14, 6));
    }

    /// <summary>The caption; change its text, size or colours freely.</summary>
    public Label Label { get; }
    public string Text { get => Label.Text; set => Label.Text = value; }
    /// <summary>The face colours; hover and pressed looks derive from it. The label's colours follow the look.</summary>
    public ButtonStyle Style
    {
        get => style;
        set { style = value ?? throw new ArgumentNullException(nameof(value)); hover = value.Lighter(0.1f); pressed = value.Darker(0.14f); }
    }

    protected internal override bool HandlesPress => true;

    /// <summary>Hovered by the pointer after the last dispatch.</summary>
    public bool IsHovered => Root is { } r && r.Hovered == this;

    protected internal override void OnPressed(in PointerEvent e)
    {
        if (!pulsePressed) { pulsePressed = true; pressChangedAt = Root?.RealTime ?? 0; }
        base.OnPressed(e);
    }

    protected internal override void OnReleased(in PointerEvent e)
    {
        if (pulsePressed && PressCount == 0) { pulsePressed = false; pressChangedAt = Root?.RealTime ?? 0; }
        base.OnReleased(e);
    }

    /// <summary>Holds the keyboard and gamepad focus now.</summary>
    public bool IsFocused => Root is { } r && r.Focused == this;

    // a key press shows the same spring as a released press
    protected override void OnActivated()
    {
        pulsePressed = false;
        pressChangedAt = Root?.RealTime ?? 0;
    }

    protected override float VisualScale
    {
        get
        {
            float now = Root?.RealTime ?? 0, t = now - pressChangedAt;
            if (pulsePressed && PressCount > 0)
                return 1 + (PressedScale - 1) * Easing.Apply(Ease.OutQuad, t / PressTime);
            if (t >= ReleaseTime) return 1;
            return PressedScale + (1 - PressedScale) * Easing.Apply(Ease.OutBack, t / ReleaseTime);
        }
    }

    protected override void OnRecord(UiDrawContext ctx, in UiFrame frame)
    {
        var look = !IsInteractableInTree ? disabled : IsPressed ? pressed : IsHovered ? hover : style;
        // the caption is drawn right after the face, so its colours can follow the look here
        Label.Color = look.Text;
        Label.OutlineColor = look.Outline;
        DrawBox(ctx, frame, look.Top, look.Bottom, look.Outline);
        if (IsFocused) DrawFocusRing(ctx, frame);
    }

    // a softly breathing ring just outside the face: where Enter goes
    void DrawFocusRing(UiDrawContext ctx, in UiFrame frame)
    {
        float s = frame.Scale, pulse = 0.5f + 0.5f * MathF.Sin(ctx.RealTime * 5f);
        float gap = (5f + 2f * pulse) * s;
        var ring = frame.Rect.Inflate(gap);
        ctx.OutlineRoundedRect(focusRing, ring, CornerRadius * s + gap, 4f * s, theme.Focus.Fade(frame.Alpha * (0.7f + 0.3f * pulse)));
    }
}
