using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>The daily coin bonus: 5000 coins once per calendar day, offered right after the daily reward; like it, it counts from the offer.</summary>
public sealed class DailyRewardVIPUI : GameUI<DailyRewardVIPUI>
{
    public const string KeyDailyRewardVIPDay = "DailyRewardVIPDay";
    public const long Bonus = 5000;
    Action? onHide;

    protected override void LoadOnceTime()
    {
        base.LoadOnceTime();
        MenuUI.gInstance?.RegisterOverlay(() => IsShow);
    }

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        var panel = group.Add(new Panel("DailyBonus").Place(Anchor.Centre, 0, 10, 620, 460));
        AddTitle(panel, "DAILY COIN BONUS", 26, 52).Color = UiTheme.Default.Accent;
        var pile = panel.Add(new Widget("Coins").Place(Anchor.Top, 0, 150, 400, 120));
        for (int i = 0; i < 7; i++) CoinIcon.AddTo(pile, (i - 3) * 30, (i % 2) * 16 - 8 - (3 - Math.Abs(i - 3)) * 8, 72);
        panel.Add(new Label("Amount", ShopText.Coins(Bonus), 56) { Color = UiTheme.Default.Accent, Bold = true, OutlineWidth = 3 }.Place(Anchor.Top, 0, 250, 400, 70));
        AddButton(panel, "ClickClaimBonus", "CLAIM", ClickClaim, () => CanClick, UiTheme.Default.Primary).Place(Anchor.Bottom, 0, -30, 320, 84).DefaultFocus = true;
    }

    /// <summary>Offers the bonus when today is later than the last offer's day, else calls <paramref name="onHide"/> at once.</summary>
    public void CheckReward(Action onHide)
    {
        this.onHide = onHide;
        Log.Info("Claim VIP");
        if (!RewardClock.IsNewDay(KeyDailyRewardVIPDay))
        {
            CallOnHide();
            return;
        }
        RewardClock.WriteDate(KeyDailyRewardVIPDay, RewardClock.Today);
        SShow();
        MenuUI.gInstance?.HideButton();
    }

    public void ClickClaim()
    {
        if (!IsShow) return;
        UserData.Coin += Bonus;
        HHide();
        CallOnHide();
    }

    void CallOnHide()
    {
        var then = onHide;
        onHide = null;
        then?.Invoke();
    }
}
