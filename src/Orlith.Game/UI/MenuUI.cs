using Orlith.Controller;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>Stand-in menu: the game's title and a play button. Shop, missions, settings and training join later.</summary>
public sealed class MenuUI : GameUI<MenuUI>
{
    Widget buttons = null!;

    protected override void Build(Widget group)
    {
        AddTitle(group, "ORLITH", 120, 110).Color = UiTheme.Default.Accent;
        group.Add(new Label("Subtitle", "cling, climb, swing, fight", 30).Place(Anchor.Top, 0, 260, 900, 40)).Color = UiTheme.Default.TextDim;
        buttons = group.Add(new Widget("Buttons").Place(Anchor.Bottom, 0, -150, 360, 110));
        AddButton(buttons, "ClickPlay", "PLAY", ClickPlay, () => CanClick).Stretch();
    }

    public void ShowButton()
    {
        SShow();
        buttons.Active = true;
    }

    public void HideButton() => buttons.Active = false;

    public void ClickPlay() => GameController.gInstance?.PlayPlay();
}
