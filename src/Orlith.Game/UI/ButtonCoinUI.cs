using System.Globalization;
using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// The coin counter in the top corner of the screens where coins are earned or spent (the menu, the shop and its
/// weapon panel, the reward screens, the end screen); it steps aside for the fight's HUD and for the other
/// screens' own corners. It runs towards the player's coins by a fifth of the gap each frame (jumping the last
/// 10) and shows the value rounded. On the menu a click opens the shop on its coin tab. It stays above the
/// screens and below the fade.
/// </summary>
public sealed class ButtonCoinUI : Singleton<ButtonCoinUI>
{
    Button button = null!;
    Label amount = null!;
    long target;
    double shown;
    Action? onCoinChange;
    string? shownText;

    /// <summary>The value the counter shows now.</summary>
    public long Shown => (long)Math.Round(shown);

    protected override void LoadOnceTime()
    {
        button = Scene.Ui.Add(new Button("ClickCoin", "", UiTheme.Default.Neutral).Place(Anchor.TopRight, -96, 14, 210, 54));
        button.Focusable = false;
        button.CornerRadius = 27;
        button.Label.Active = false;
        CoinIcon.AddTo(button, -76, 0, 38);
        amount = button.Add(new Label("CoinAmount", "0", 28) { Bold = true, OutlineWidth = 2, Align = TextAlign.Right, ShrinkToFit = true }.Place(Anchor.Right, -20, 0, 140, 40));
        amount.Color = UiTheme.Default.Accent;
        button.Clicked += _ => ClickCoin();
        if (UserData.IsReady) shown = target = UserData.Coin;
        Show();
    }

    protected override void OnStart()
    {
        onCoinChange = () => target = UserData.Coin;
        UserData.OnCoinChange += onCoinChange;
    }

    protected override void OnDestroy()
    {
        if (onCoinChange != null) UserData.OnCoinChange -= onCoinChange;
        button?.Destroy();
        base.OnDestroy();
    }

    /// <summary>The counter shows over the screen in front now.</summary>
    public bool Visible => button.Active;

    static bool WantedNow()
    {
        if (BonusCardUI.gInstance is { IsShow: true } || QuitUI.gInstance is { IsShow: true } || PauseUI.gInstance is { IsShow: true }
            || SettingUI.gInstance is { IsShow: true } || DailyMissionUI.gInstance is { IsShow: true }
            || AchievementUI.gInstance is { IsShow: true } || BattlePassUI.gInstance is { IsShow: true }) return false;
        if (ShopUI.gInstance is { IsShow: true } || PanelWeaponUI.gInstance is { IsShow: true } || DailyRewardUI.gInstance is { IsShow: true }
            || DailyRewardVIPUI.gInstance is { IsShow: true } || OnlineBonusUI.gInstance is { IsShow: true } || EndgameUI.gInstance is { IsShow: true }) return true;
        return MenuUI.gInstance is { IsShow: true } && InGameUI.gInstance is not { IsShow: true };
    }

    protected override void OnUpdate()
    {
        bool wanted = WantedNow();
        if (button.Active != wanted) button.Active = wanted;
        if (shown != target)
        {
            shown += (target - shown) * 0.2;
            if (Math.Abs(target - shown) < 10) shown = target;
        }
        Show();
        // over every screen, under the fade that covers scene changes
        var siblings = button.Parent?.Children;
        if (siblings != null && siblings[^1] != button && siblings[^1].Name != "ScreenFade") button.BringToFront();
    }

    void Show()
    {
        long value = Shown;
        if (shownText != null && value == lastShown) return;
        lastShown = value;
        shownText = value.ToString(CultureInfo.InvariantCulture);
        amount.Text = shownText;
    }

    long lastShown;

    /// <summary>On the menu the counter opens the shop's coin tab; elsewhere it only counts.</summary>
    public void ClickCoin()
    {
        if (!App.CanClick(button)) return;
        if (MenuUI.gInstance is not { IsShow: true }) return;
        if (GameController.gInstance is { State: not MatchState.Menu }) return;
        ShopUI.gInstance?.OpenCoins();
    }
}
