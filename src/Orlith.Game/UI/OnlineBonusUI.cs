using Orlith.Controller;
using Orlith.Engine.Ui;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>
/// The online bonus: after 5 minutes in the game (counted afresh at every start and after every claim) the
/// menu's bonus button offers 1000 + 100 × level coins, or twice that for a rewarded video. Back leaves it
/// unclaimed and still waiting.
/// </summary>
public sealed class OnlineBonusUI : GameUI<OnlineBonusUI>
{
    public const string KeyLastTimeOnlineReward = "LastTimeOnlineReward";
    /// <summary>The wait before the bonus can be claimed.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromMinutes(5);

    Label amount = null!;
    bool claimed;

    /// <summary>What a claim pays now.</summary>
    public static long Amount => 1000 + 100L * UserData.CurrentLevel;

    /// <summary>When the bonus can be claimed.</summary>
    public static DateTime ReadyAt => RewardClock.ReadStamp(KeyLastTimeOnlineReward) + Wait;

    protected override void LoadOnceTime()
    {
        base.LoadOnceTime();
        MenuUI.gInstance?.RegisterOverlay(() => IsShow);
        Scene.GetOrAddService(() => new ScreenBack()).Register(() => IsShow, ClickBack);
        // every start of the game waits afresh
        if (UserData.IsReady) RewardClock.WriteStamp(KeyLastTimeOnlineReward, RewardClock.Now);
    }

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        var panel = group.Add(new Panel("OnlineBonus").Place(Anchor.Centre, 0, 10, 640, 440));
        AddTitle(panel, "ONLINE BONUS", 26, 52).Color = UiTheme.Default.Accent;
        panel.Add(new Label("Hint", "Thanks for playing! Here is a gift.", 22) { Color = UiTheme.Default.TextDim }.Place(Anchor.Top, 0, 96, 560, 30));
        var pile = panel.Add(new Widget("Coins").Place(Anchor.Top, 0, 170, 300, 90));
        for (int i = 0; i < 5; i++) CoinIcon.AddTo(pile, (i - 2) * 30, (i % 2) * 14 - 7, 64);
        amount = panel.Add(new Label("Amount", "", 52) { Color = UiTheme.Default.Accent, Bold = true, OutlineWidth = 3 }.Place(Anchor.Top, 0, 236, 400, 64));
        AddButton(panel, "ClickClaimOnline", "CLAIM", ClickClaim, () => CanClick, UiTheme.Default.Primary).Place(Anchor.Bottom, -150, -28, 270, 80).DefaultFocus = true;
        AddButton(panel, "ClickClaimOnlineX2", "CLAIM x2  \u25B6", ClickClaimX2, () => CanClick, UiTheme.Default.Gold).Place(Anchor.Bottom, 150, -28, 270, 80);
        AddButton(panel, "ClickCloseOnline", "BACK", ClickBack, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.TopLeft, 20, 20, 130, 56);
    }

    /// <summary>Opens the claim screen over the menu.</summary>
    public void Open()
    {
        if (IsShow) return;
        amount.Text = ShopText.Coins(Amount);
        claimed = false;
        SShow();
        MenuUI.gInstance?.HideButton();
    }

    public void ClickClaim() => Claim(1);

    public void ClickClaimX2()
    {
        if (!IsShow || claimed) return;
        VelmoraBridge.ShowRewarded(() => Claim(2), null);
    }

    void Claim(int times)
    {
        if (!IsShow || claimed) return;
        claimed = true;
        UserData.Coin += times * Amount;
        RewardClock.WriteStamp(KeyLastTimeOnlineReward, RewardClock.Now);
        Close();
    }

    public void ClickBack() => Close();

    void Close()
    {
        if (!IsShow) return;
        HHide();
        if (MenuUI.gInstance is { IsShow: true } menu) menu.ShowButton();
    }
}
