/*
 * Builds a modal prompt over a backdrop whose two buttons either hide it again or ask the game
 * host to quit; Open shows it.
 */
using Orlith.Engine.Host;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>Asks before the game closes from the menu (Escape there): Quit closes it, Stay goes back.</summary>
public sealed class QuitUI : GameUI<QuitUI>
{
    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        var panel = group.Add(new Panel("QuitPrompt").Place(Anchor.Centre, 0, 0, 560, 300));
        AddTitle(panel, "Quit Orlith?", 34, 50);
        // Default focus sits on the button that only hides the prompt, not on the one that ends
        // the game.
        AddButton(panel, "ClickStay", "STAY", ClickStay, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Bottom, -130, -40, 230, 84).DefaultFocus = true;
        AddButton(panel, "ClickQuit", "QUIT", ClickQuit, () => CanClick, UiTheme.Default.Danger).Place(Anchor.Bottom, 130, -40, 230, 84);
    }

    public void Open()
    {
        SShow();
        // Drops whatever widget held focus before the prompt appeared, such as the menu button
        // that opened it.
        Scene.Ui.SetFocus(null);
    }

    public void ClickStay() => HHide();

    /// <summary>
    /// Without a GameHost service this does nothing, and the prompt stays up because nothing here
    /// hides it.
    /// </summary>
    public void ClickQuit() => Scene.GetService<GameHost>()?.RequestQuit();
}
