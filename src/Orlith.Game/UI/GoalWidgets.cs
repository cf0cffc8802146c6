using System.Globalization;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Mission;

namespace Orlith.UI;

/// <summary>
/// The pieces every goal screen shares: a round badge per kind of goal (its colour and symbol drawn from shapes
/// and the font's symbols, standing in for the kind's sprite), the coin mark, and one goal row (badge, sentence,
/// progress bar and count, reward) that the screens lay out and redraw.
/// </summary>
public static class GoalWidgets
{
    public static readonly ColorRgba Coin = ColorRgba.FromHex("#ffd14a");
    static readonly ColorRgba CoinRim = ColorRgba.FromHex("#c98a12");

    static (ColorRgba colour, string glyph) Look(MissionType type) => type switch
    {
        MissionType.Login => (ColorRgba.FromHex("#5fb2ff"), "\u2713"),
        MissionType.Kill => (ColorRgba.FromHex("#ff5a4e"), "\u2717"),
        MissionType.DealDamage => (ColorRgba.FromHex("#ff9a3d"), "\u26A1"),
        MissionType.Shooting => (ColorRgba.FromHex("#c08cff"), "\u25B6"),
        MissionType.Headshot => (ColorRgba.FromHex("#ff6fae"), "\u25CF"),
        MissionType.PickupWeapon => (ColorRgba.FromHex("#4fd4c0"), "\u2191"),
        MissionType.WebMaker => (ColorRgba.FromHex("#e8edf8"), "\u221E"),
        MissionType.EarnCoin => (Coin, "\u00A2"),
        MissionType.Victory => (ColorRgba.FromHex("#ffc83d"), "\u2605"),
        MissionType.Move => (ColorRgba.FromHex("#4fd467"), "\u2192"),
        _ => (ColorRgba.FromHex("#5d6478"), "?"),
    };

    /// <summary>A round badge for <paramref name="type"/>, <paramref name="size"/> virtual pixels across.</summary>
    public static Widget Icon(string name, MissionType type, float size)
    {
        var (colour, glyph) = Look(type);
        var icon = new Widget(name) { Size = new System.Numerics.Vector2(size, size) };
        icon.Add(new Image("Rim") { Shape = ImageShape.Circle, Color = ColorRgba.Lerp(colour, ColorRgba.Black, 0.45f) }.Stretch());
        icon.Add(new Image("Face") { Shape = ImageShape.Circle, Color = colour }.Stretch(3, 3, 3, 3));
        var l = icon.Add(new Label("Glyph", glyph, size * 0.58f) { Bold = true, Color = ColorRgba.FromHex("#1c2439") }.Stretch());
        if (type == MissionType.WebMaker) l.Color = ColorRgba.FromHex("#2c3856");
        return icon;
    }

    /// <summary>Sets a badge made by <see cref="Icon"/> to another kind.</summary>
    public static void SetIcon(Widget icon, MissionType type)
    {
        var (colour, glyph) = Look(type);
        if (icon.Find<Image>("Rim") is { } rim) rim.Color = ColorRgba.Lerp(colour, ColorRgba.Black, 0.45f);
        if (icon.Find<Image>("Face") is { } face) face.Color = colour;
        if (icon.Find<Label>("Glyph") is { } g) g.Text = glyph;
    }

    /// <summary>A coin mark, <paramref name="size"/> across.</summary>
    public static Widget CoinMark(float size)
    {
        var coin = new Widget("Coin") { Size = new System.Numerics.Vector2(size, size) };
        coin.Add(new Image("Rim") { Shape = ImageShape.Circle, Color = CoinRim }.Stretch());
        coin.Add(new Image("Face") { Shape = ImageShape.Circle, Color = Coin }.Stretch(size * 0.12f, size * 0.12f, size * 0.12f, size * 0.12f));
        return coin;
    }

    /// <summary>
    /// Fills <paramref name="bar"/> to round-half-even(width × progress / target), held to the bar, and writes
    /// "progress/target" in <paramref name="count"/>.
    /// </summary>
    public static void SetProgress(FillBar bar, Label count, long progress, long target)
    {
        float width = bar.Size.X;
        float fill = target <= 0 ? width : MathF.Round(width * (float)((double)progress / target), MidpointRounding.ToEven);
        bar.Value = width <= 0 ? 0 : Math.Clamp(fill, 0, width) / width;
        count.Text = Number(progress) + "/" + Number(target);
    }

    /// <summary>Whole numbers as the screens print them.</summary>
    public static string Number(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);
}
