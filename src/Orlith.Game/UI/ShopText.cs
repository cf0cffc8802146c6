using System.Globalization;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>How the shop writes amounts and shows what the coins do not cover.</summary>
public static class ShopText
{
    /// <summary>A coin amount in plain decimal.</summary>
    public static string Coins(long amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>A button the coins do not cover stays pressable but greys out and shows at half strength.</summary>
    public static void ShowAffordable(Widget button, bool affordable) => button.Alpha = affordable ? 1f : 0.5f;
}

/// <summary>The look shop cards share: the card's face, the VIP highlight border and the dark stage the picture stands on.</summary>
public static class ShopCard
{
    /// <summary>Dresses <paramref name="card"/>; returns the VIP border (hidden until a VIP entry shows it).</summary>
    public static Widget Dress(Panel card, ShapePicture picture, float stageHeight, float pictureInset)
    {
        card.Top = ColorRgba.FromHex("#33416a");
        card.Bottom = ColorRgba.FromHex("#232d4a");
        var border = card.Add(new Panel("VipBorder") { Color = ColorRgba.Transparent, Outline = UiTheme.Default.Accent, OutlineWidth = 5, ShadowColor = ColorRgba.Transparent, BlocksInput = false }.Stretch(-4, -4, -4, -4));
        var stage = card.Add(new Panel("Stage") { Color = UiTheme.Default.Inset, OutlineWidth = 0, ShadowColor = ColorRgba.Transparent, BlocksInput = false }.StretchWidth(true, 12, stageHeight, 12, 12));
        stage.Add(picture.Stretch(pictureInset, 8, pictureInset, 8));
        return border;
    }
}

/// <summary>A small gold coin drawn from circles, next to amounts.</summary>
public static class CoinIcon
{
    public static Widget AddTo(Widget parent, float x, float y, float size)
    {
        var coin = parent.Add(new Image("CoinIcon") { Shape = ImageShape.Circle, Color = ColorRgba.FromHex("#f0a81a") }.Place(Anchor.Centre, x, y, size, size));
        coin.Add(new Image("Face") { Shape = ImageShape.Circle, Color = ColorRgba.FromHex("#ffd65c") }.Stretch(size * 0.14f, size * 0.14f, size * 0.14f, size * 0.14f));
        coin.Add(new Image("Rim") { Shape = ImageShape.Ring, RingWidth = MathF.Max(1.5f, size * 0.08f), Color = ColorRgba.FromHex("#8a5208") }.Stretch());
        return coin;
    }
}
