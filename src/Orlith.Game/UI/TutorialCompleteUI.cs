/*
 * Pays the tutorial's reward in Show and holds the caller's callback until ClickMenu hides the
 * screen and runs it, so the caller decides where the player goes next.
 */
using System.Globalization;
using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>The end of the tutorial: its reward, paid as the screen shows, and the way on to the menu.</summary>
public sealed class TutorialCompleteUI : GameUI<TutorialCompleteUI>
{
    Label reward = null!;
    /// <summary>
    /// Set by Show and cleared by ClickMenu, so each Show leads to at most one call.
    /// </summary>
    Action? onMenu;

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        var panel = group.Add(new Panel("TutorialComplete").Place(Anchor.Centre, 0, 0, 640, 420));
        AddTitle(panel, "WELL DONE!", 30, 60).Color = UiTheme.Default.Accent;
        panel.Add(new Label("Done", "You know the ropes. Now for the real fights.", 26) { WordWrap = true, OutlineWidth = 2f }.Place(Anchor.Top, 0, 118, 560, 70));
        var coins = panel.Add(new Panel("Reward").Place(Anchor.Top, 0, 196, 300, 74));
        coins.Top = UiTheme.Default.Gold.Top;
        coins.Bottom = UiTheme.Default.Gold.Bottom;
        coins.Outline = UiTheme.Default.Gold.Outline;
        coins.BlocksInput = false;
        reward = coins.Add(new Label("RewardCoins", "+1000 COINS", 34) { Bold = true, OutlineWidth = 2.5f }.Stretch());
        AddButton(panel, "ClickMenu", "TO THE MENU", ClickMenu, () => CanClick).Place(Anchor.Bottom, 0, -34, 340, 86).DefaultFocus = true;
    }

    /// <summary>Shows the screen and pays <paramref name="coins"/>; its button calls <paramref name="onMenuClicked"/>.</summary>
    public void Show(long coins, Action onMenuClicked)
    {
        onMenu = onMenuClicked;
        reward.Text = "+" + coins.ToString(CultureInfo.InvariantCulture) + " COINS";
        // The payment is made on each call of Show, not on the button click, so call it once per
        // reward.
        UserData.Coin += coins;
        SShow();
        Scene.Ui.SetFocus(null);
    }

    public void ClickMenu()
    {
        if (!IsShow) return;
        HHide();
        // The field is cleared before the callback runs, so a callback that calls Show again keeps
        // the new action it sets.
        var go = onMenu;
        onMenu = null;
        go?.Invoke();
    }
}
