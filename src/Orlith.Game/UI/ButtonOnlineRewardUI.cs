using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// The menu's online-bonus button: it shows the time left ("mm:ss") until the bonus is ready, then a badge,
/// and opens the claim screen once it is. Checked once a second of real time while the menu's buttons are out.
/// </summary>
public sealed class ButtonOnlineRewardUI : Singleton<ButtonOnlineRewardUI>
{
    Button button = null!;
    Label timer = null!;
    Widget notify = null!;
    float nextCheck = float.NegativeInfinity;

    /// <summary>The bonus can be claimed now.</summary>
    public bool Claimable { get; private set; }
    public string TimerText => timer.Active ? timer.Text : "";

    protected override void LoadOnceTime()
    {
        button = Scene.Ui.Add(new Button("ClickOnlineReward", "", UiTheme.Default.Secondary).Place(Anchor.TopLeft, 24, 96, 180, 86));
        button.Label.Active = false;
        var gift = button.Add(new Widget("Gift").Place(Anchor.Left, 16, -2, 44, 44));
        gift.Add(new Image("Box") { Shape = ImageShape.RoundedRect, CornerRadius = 5, Color = ColorRgba.FromHex("#e0335a") }.Place(Anchor.Bottom, 0, 0, 40, 30));
        gift.Add(new Image("Lid") { Shape = ImageShape.RoundedRect, CornerRadius = 4, Color = ColorRgba.FromHex("#ff5a7a") }.Place(Anchor.Top, 0, 6, 44, 12));
        gift.Add(new Image("Ribbon") { Color = ColorRgba.FromHex("#ffd65c") }.Place(Anchor.Centre, 0, 4, 8, 40));
        button.Add(new Label("Caption", "BONUS", 20) { Bold = true, OutlineWidth = 2, Align = TextAlign.Left }.Place(Anchor.TopLeft, 70, 12, 100, 28));
        timer = button.Add(new Label("OnlineTimer", "05:00", 24) { Bold = true, OutlineWidth = 2, Align = TextAlign.Left, Color = UiTheme.Default.Accent }.Place(Anchor.TopLeft, 70, 42, 100, 30));
        notify = button.Add(new Image("Notify") { Shape = ImageShape.Circle, Color = UiTheme.Default.Bad }.Place(Anchor.TopRight, 8, -8, 26, 26));
        notify.Add(new Label("Mark", "!", 20) { Bold = true }.Stretch());
        button.Clicked += _ => ClickThis();
        button.Active = false;
    }

    protected override void OnDestroy()
    {
        button?.Destroy();
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        var menu = MenuUI.gInstance;
        bool show = menu is { IsShowButton: true };
        if (button.Active != show) { button.Active = show; nextCheck = float.NegativeInfinity; }
        // part of the menu's bar: it fades in with it, so the keys land on play first
        if (show && button.Alpha != menu!.ButtonAlpha) button.Alpha = menu.ButtonAlpha;
        if (!show || Clock.RealTime < nextCheck) return;
        nextCheck = Clock.RealTime + 1f;
        Check();
    }

    /// <summary>Shows the badge when the bonus is ready, the time left otherwise.</summary>
    public void Check()
    {
        var left = OnlineBonusUI.ReadyAt - RewardClock.Now;
        Claimable = left < TimeSpan.Zero;
        notify.Active = Claimable;
        timer.Active = !Claimable;
        if (!Claimable) timer.Text = RewardClock.MinutesSeconds(left);
    }

    public void ClickThis()
    {
        if (!App.CanClick(button)) return;
        Check();
        if (Claimable) OnlineBonusUI.gInstance?.Open();
    }
}
