using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>
/// The daily reward, offered at the first start of each calendar day: five slots paid in turn, one per day the
/// game is started (skipped days do not reset the turn), collected once, or twice over for a rewarded video.
/// The day counts from the offer: an offer left unclaimed (the game closed) is gone.
/// </summary>
public sealed class DailyRewardUI : GameUI<DailyRewardUI>
{
    public const string KeyDailyRewardDay = "DailyRewardDay", KeyLoginCount = "DailyReward_LoginCount";
    /// <summary>The slots' coins, day 1 to day 5.</summary>
    public static readonly long[] DayAmounts = [500, 800, 1200, 1800, 3000];

    readonly List<DailyRewardItemUI> dailyRewardItemUis = new();
    /// <summary>Coins today's slot pays.</summary>
    public long todayEarn;
    Action? onHide;
    bool claiming;

    public IReadOnlyList<DailyRewardItemUI> Slots => dailyRewardItemUis;

    protected override void LoadOnceTime()
    {
        base.LoadOnceTime();
        MenuUI.gInstance?.RegisterOverlay(() => IsShow);
    }

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        var panel = group.Add(new Panel("DailyReward").Place(Anchor.Centre, 0, 10, 960, 500));
        AddTitle(panel, "DAILY REWARD", 26, 56).Color = UiTheme.Default.Accent;
        panel.Add(new Label("Hint", "Come back every day for a bigger reward!", 22) { Color = UiTheme.Default.TextDim }.Place(Anchor.Top, 0, 96, 800, 30));
        var row = panel.Add(new Grid("Slots") { CellSize = new(160, 200), Spacing = new(18, 0), Columns = 5 }.Place(Anchor.Top, 0, 148, 872, 200));
        for (int i = 0; i < DayAmounts.Length; i++) dailyRewardItemUis.Add(row.Add(new DailyRewardItemUI(i + 1, DayAmounts[i])));
        AddButton(panel, "ClickClaimDaily", "CLAIM", ClickClaim, () => CanClick, UiTheme.Default.Primary).Place(Anchor.Bottom, -170, -30, 300, 84).DefaultFocus = true;
        AddButton(panel, "ClickClaimDailyX2", "CLAIM x2  \u25B6", ClickClaimX2, () => CanClick, UiTheme.Default.Gold).Place(Anchor.Bottom, 170, -30, 300, 84);
    }

    /// <summary>Offers today's reward when today is later than the last offer's day, else calls <paramref name="onHide"/> at once.</summary>
    public void CheckDaily(Action onHide)
    {
        this.onHide = onHide;
        if (!RewardClock.IsNewDay(KeyDailyRewardDay))
        {
            Log.Info("daily reward rewarded");
            CallOnHide();
            return;
        }
        RewardClock.WriteDate(KeyDailyRewardDay, RewardClock.Today);
        Log.Info("Load new daily reward");
        int i = Math.Clamp(UserData.Store.GetInt(KeyLoginCount, 0), 0, dailyRewardItemUis.Count - 1);
        todayEarn = dailyRewardItemUis[i].earnAmount;
        for (int k = 0; k < dailyRewardItemUis.Count; k++) dailyRewardItemUis[k].Selected = k == i;
        UserData.Store.SetInt(KeyLoginCount, i + 1 >= dailyRewardItemUis.Count ? 0 : i + 1);
        claiming = false;
        SShow();
        MenuUI.gInstance?.HideButton();
    }

    public void ClickClaim()
    {
        if (!IsShow || claiming) return;
        claiming = true;
        UserData.Coin += todayEarn;
        Close();
    }

    /// <summary>Twice today's coins for a rewarded video; an unwatched video pays nothing and the offer stays.</summary>
    public void ClickClaimX2()
    {
        if (!IsShow || claiming) return;
        VelmoraBridge.ShowRewarded(() =>
        {
            if (!IsShow || claiming) return;
            claiming = true;
            Log.Info("Claim x2 daily reward");
            UserData.Coin += 2 * todayEarn;
            Close();
        }, null);
    }

    void Close()
    {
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
