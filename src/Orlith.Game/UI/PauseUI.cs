using System.Collections;
using Orlith.Controller;
using Orlith.Engine.Host;
using Orlith.Engine.Time;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// The pause panel over a match: the game's time stops while it shows. Resume goes back to the fight; Menu leaves
/// the match without its end (no statistics, no level change) and goes home; Quit closes the game.
/// </summary>
public sealed class PauseUI : GameUI<PauseUI>
{
    Widget panel = null!, menu = null!, skip = null!;
    bool leaving;

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        panel = group.Add(new Panel("Pause").Place(Anchor.Centre, 0, 0, 460, 560));
        AddTitle(panel, "PAUSED", 30, 58);
        AddButton(panel, "ClickResume", "RESUME", ClickResume, () => CanClick).Place(Anchor.Top, 0, 130, 340, 86).DefaultFocus = true;
        AddButton(panel, "ClickSetting", "SETTINGS", ClickSetting, () => CanClick, UiTheme.Default.Secondary).Place(Anchor.Top, 0, 232, 340, 76);
        menu = AddButton(panel, "ClickMenu", "MENU", ClickMenu, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Top, 0, 324, 340, 76);
        // the tutorial has no menu behind it yet: in its place, the way past it
        skip = AddButton(panel, "ClickSkipTutorial", "SKIP TUTORIAL", ClickSkipTutorial, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Top, 0, 324, 340, 76);
        skip.Active = false;
        AddButton(panel, "ClickQuit", "QUIT", ClickQuit, () => CanClick, UiTheme.Default.Danger).Place(Anchor.Top, 0, 416, 340, 76);
        panel.Add(new Label("Hint", "Esc to resume", 20) { Color = UiTheme.Default.TextDim }.Place(Anchor.Bottom, 0, -8, 400, 30));
    }

    /// <summary>Pauses the match and shows the panel (again: nothing).</summary>
    public void Open()
    {
        // the settings over a match hold the pause already, and carry the panel's buttons
        if (IsShow || leaving || SettingUI.gInstance is { IsShow: true }) return;
        GameSettings.gInstance?.PauseGame();
        bool tutorial = TutorialController.InLessons;
        menu.Active = !tutorial;
        skip.Active = tutorial;
        SShow();
        Scene.Ui.SetFocus(null);
    }

    public void ClickResume()
    {
        if (!IsShow || leaving) return;
        HHide();
        GameSettings.gInstance?.UnpauseGame();
    }

    /// <summary>
    /// The settings take the panel's place, still paused: they carry RESUME, MENU and QUIT themselves, and closing
    /// them resumes the match.
    /// </summary>
    public void ClickSetting()
    {
        if (!IsShow || leaving || SettingUI.gInstance is not { } settings) return;
        HHide();
        settings.SShow(true);
    }

    /// <summary>Home without the end sequence: the panel goes, time runs again, the match is cleared under a fade.</summary>
    public void ClickMenu()
    {
        if (!IsShow || leaving) return;
        StartRoutine(GoHome());
    }

    /// <summary>The same way home from a match still being set up (the loadout's and the missions' back): nothing to resume, the match is cleared under a fade.</summary>
    public void LeaveToMenu()
    {
        if (leaving) return;
        StartRoutine(GoHome());
    }

    /// <summary>The tutorial is stored as done, without its reward, and the menu comes.</summary>
    public void ClickSkipTutorial()
    {
        if (!IsShow || leaving || !TutorialController.InLessons) return;
        HHide();
        GameSettings.gInstance?.UnpauseGame();
        TutorialController.gInstance?.SkipTutorial();
    }

    public void ClickQuit() => Scene.GetService<GameHost>()?.RequestQuit();

    IEnumerator GoHome()
    {
        leaving = true;
        HHide();
        GameSettings.gInstance?.UnpauseGame();
        InputController.gInstance?.DisableController();
        ScreenFade.gInstance?.FadeOut(0.2f);
        yield return Wait.RealSeconds(0.2f);
        yield return Wait.RealSeconds(0.2f);
        GameController.gInstance?.DestroyOld();
        TrainingModeController.gInstance?.DestroyAll();
        // gone at once under the black, so the menu comes up without the match's bar fading over it
        InGameUI.gInstance?.HideInstantly();
        MenuUI.gInstance?.ShowButton();
        ScreenFade.gInstance?.FadeIn(0.35f);
        leaving = false;
    }
}
