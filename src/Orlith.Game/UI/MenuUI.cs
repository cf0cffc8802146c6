using Orlith.Controller;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>Stand-in menu: the game's title, play and quit. Shop, missions, settings and training join later.</summary>
public sealed class MenuUI : GameUI<MenuUI>
{
    Widget buttons = null!;
    Button play = null!;

    /// <summary>The button bar is out.</summary>
    public bool IsShowButton => IsShow && buttons.Active;

    protected override void Build(Widget group)
    {
        // a soft dark band keeps the title and the tagline legible over any sky behind them
        var band = group.Add(new Panel("TitleBand").Place(Anchor.Top, 0, 96, 760, 230));
        band.Color = new ColorRgba(8, 12, 24, 120);
        band.OutlineWidth = 0;
        band.CornerRadius = 40;
        band.ShadowColor = ColorRgba.Transparent;
        band.BlocksInput = false;
        AddTitle(group, "ORLITH", 112, 110).Color = UiTheme.Default.Accent;
        var tagline = group.Add(new Label("Subtitle", "cling, climb, swing, fight", 32).Place(Anchor.Top, 0, 262, 900, 44));
        tagline.Color = ColorRgba.FromHex("#e8edf8");
        tagline.OutlineWidth = 2.5f;
        buttons = group.Add(new Widget("Buttons").Place(Anchor.Bottom, 0, -90, 520, 200));
        play = AddButton(buttons, "ClickPlay", "PLAY", ClickPlay, () => CanClick).Place(Anchor.Top, 0, 0, 360, 110);
        play.DefaultFocus = true;
        AddButton(buttons, "ClickShop", "SHOP", ClickShop, () => CanClick, UiTheme.Default.Gold).Place(Anchor.BottomLeft, 0, 0, 250, 66);
        AddButton(buttons, "ClickQuit", "QUIT", ClickQuit, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.BottomRight, 0, 0, 250, 66);
    }

    /// <summary>Brings the button bar out, unless an overlay screen (the shop and the reward screens) is open over the menu.</summary>
    public void ShowButton()
    {
        SShow();
        if (IsOverlayOpen) return;
        bool wasOut = buttons.Active;
        buttons.Active = true;
        // the bar coming out puts the keys on play, whatever screen had them before
        if (!wasOut || Scene.Ui.Focused == null) Scene.Ui.SetFocus(play);
    }

    static bool IsOverlayOpen => ShopUI.gInstance is { IsShow: true } || DailyRewardUI.gInstance is { IsShow: true }
        || DailyRewardVIPUI.gInstance is { IsShow: true } || OnlineBonusUI.gInstance is { IsShow: true };

    public void ClickShop() => ShopUI.gInstance?.Open();

    public void HideButton() => buttons.Active = false;

    /// <summary>How opaque the button bar draws now (it fades in with the menu).</summary>
    public float ButtonAlpha => play.AlphaInTree;

    public void ClickPlay() => GameController.gInstance?.PlayPlay();

    /// <summary>Asks before closing the game.</summary>
    public void ClickQuit()
    {
        if (QuitUI.gInstance is { } prompt) prompt.Open();
        else Scene.GetService<GameHost>()?.RequestQuit();
    }
}
