using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>The colours of a button face: a vertical gradient, an outline and the label colour.</summary>
public sealed record ButtonStyle(ColorRgba Top, ColorRgba Bottom, ColorRgba Outline, ColorRgba Text)
{
    /// <summary>The face lightened for hover (amount in [0, 1] towards white).</summary>
    public ButtonStyle Lighter(float amount) => this with { Top = ColorRgba.Lerp(Top, ColorRgba.White, amount), Bottom = ColorRgba.Lerp(Bottom, ColorRgba.White, amount) };
    /// <summary>The face darkened for a press (amount in [0, 1] towards black).</summary>
    public ButtonStyle Darker(float amount) => this with { Top = ColorRgba.Lerp(Top, ColorRgba.Black, amount), Bottom = ColorRgba.Lerp(Bottom, ColorRgba.Black, amount) };
}

/// <summary>
/// One look shared by every screen: palette, corner radius, outline width and font sizes (virtual pixels).
/// Immutable; make a variant with <c>with</c>.
/// </summary>
public sealed record UiTheme
{
    public static UiTheme Default { get; } = new();

    public ColorRgba Backdrop { get; init; } = new(10, 14, 26, 190);
    public ColorRgba SurfaceTop { get; init; } = ColorRgba.FromHex("#2c3856");
    public ColorRgba SurfaceBottom { get; init; } = ColorRgba.FromHex("#1c2439");
    public ColorRgba SurfaceOutline { get; init; } = ColorRgba.FromHex("#46557c");
    public ColorRgba Inset { get; init; } = ColorRgba.FromHex("#121829");
    public ColorRgba Shadow { get; init; } = new(0, 0, 0, 110);
    public ColorRgba Text { get; init; } = ColorRgba.White;
    public ColorRgba TextDim { get; init; } = ColorRgba.FromHex("#a9b3cc");
    public ColorRgba TextOutline { get; init; } = ColorRgba.FromHex("#0d1220");
    public ColorRgba Accent { get; init; } = ColorRgba.FromHex("#ffc83d");
    public ColorRgba Good { get; init; } = ColorRgba.FromHex("#4fd467");
    public ColorRgba Bad { get; init; } = ColorRgba.FromHex("#ff5a4e");
    public ColorRgba Disabled { get; init; } = ColorRgba.FromHex("#5d6478");
    /// <summary>The keyboard focus ring.</summary>
    public ColorRgba Focus { get; init; } = ColorRgba.FromHex("#fff3b0");

    public ButtonStyle Primary { get; init; } = new(ColorRgba.FromHex("#6ee07a"), ColorRgba.FromHex("#2ea24a"), ColorRgba.FromHex("#1b5e2c"), ColorRgba.White);
    public ButtonStyle Secondary { get; init; } = new(ColorRgba.FromHex("#5fb2ff"), ColorRgba.FromHex("#2c6fd1"), ColorRgba.FromHex("#1a3f7a"), ColorRgba.White);
    public ButtonStyle Gold { get; init; } = new(ColorRgba.FromHex("#ffd65c"), ColorRgba.FromHex("#f0981a"), ColorRgba.FromHex("#8a5208"), ColorRgba.White);
    public ButtonStyle Danger { get; init; } = new(ColorRgba.FromHex("#ff7a6e"), ColorRgba.FromHex("#d6383a"), ColorRgba.FromHex("#7a1a1d"), ColorRgba.White);
    public ButtonStyle Neutral { get; init; } = new(ColorRgba.FromHex("#4a5678"), ColorRgba.FromHex("#323c58"), ColorRgba.FromHex("#20283d"), ColorRgba.White);

    /// <summary>Corner radius of panels and buttons, virtual pixels.</summary>
    public float CornerRadius { get; init; } = 14f;
    /// <summary>Outline width of panels and buttons, virtual pixels.</summary>
    public float OutlineWidth { get; init; } = 3f;
    /// <summary>Drop shadow offset, virtual pixels (down).</summary>
    public float ShadowOffset { get; init; } = 5f;

    /// <summary>Font line heights, virtual pixels.</summary>
    public float FontSmall { get; init; } = 18f;
    public float FontBody { get; init; } = 24f;
    public float FontLarge { get; init; } = 34f;
    public float FontTitle { get; init; } = 52f;
    public float FontHuge { get; init; } = 120f;
}
