/*
 * Builds one day's slot in its constructor from a day number and a coin amount that stay fixed
 * afterwards. DailyRewardUI makes one per entry of its amounts, reads earnAmount back as the day's
 * payout, and sets Selected on every slot so that a single one is highlighted.
 */
using System.Globalization;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>One day's slot of the daily reward: "Day N", its coins, and a gold border while it is today's.</summary>
public sealed class DailyRewardItemUI : Panel
{
    readonly Widget border;

    public DailyRewardItemUI(float day, long earnAmount) : base("DailyRewardDay" + day.ToString(CultureInfo.InvariantCulture))
    {
        this.day = day;
        this.earnAmount = earnAmount;
        Top = ColorRgba.FromHex("#33416a");
        Bottom = ColorRgba.FromHex("#232d4a");
        border = Add(new Panel("Border") { Color = ColorRgba.Transparent, Outline = UiTheme.Default.Accent, OutlineWidth = 6, ShadowColor = ColorRgba.Transparent, BlocksInput = false }.Stretch(-5, -5, -5, -5));
        Add(new Label("Day", "Day " + day.ToString(CultureInfo.InvariantCulture), 26) { Bold = true, OutlineWidth = 2 }.StretchWidth(true, 10, 34, 8, 8));
        // The clamp keeps the pile between one and five coins whatever the day number. Day 3 gives
        // three coins at x -16, 0 and 16, centred on the slot, with y alternating -4, 4, -4.
        int stack = (int)Math.Clamp(day, 1, 5);
        var pile = Add(new Widget("Coins").StretchWidth(true, 52, 80, 8, 8));
        for (int i = 0; i < stack; i++) CoinIcon.AddTo(pile, (i - (stack - 1) / 2f) * 16, (i % 2) * 8 - 4, 46);
        Add(new Label("Amount", earnAmount.ToString(CultureInfo.InvariantCulture), 28) { Color = UiTheme.Default.Accent, Bold = true, OutlineWidth = 2 }.StretchWidth(false, -14, 36, 8, 8));
        border.Active = false;
    }

    /// <summary>The slot's day number, shown as "Day N".</summary>
    public readonly float day;
    /// <summary>Coins the slot pays.</summary>
    public readonly long earnAmount;

    /// <summary>
    /// The border's Active flag is itself the stored state, so there is no second field to keep in
    /// step.
    /// </summary>
    public bool Selected
    {
        get => border.Active;
        set
        {
            border.Active = value;
            Scale = value ? 1.08f : 1f;
        }
    }
}
