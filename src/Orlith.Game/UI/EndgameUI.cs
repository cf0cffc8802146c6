using System.Collections;
using Orlith.Controller;
using Orlith.Engine.Time;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>Stand-in end screen: a win or lose banner with continue and menu buttons. Mission payouts join later.</summary>
public sealed partial class EndgameUI : GameUI<EndgameUI>
{
    Label banner = null!;
    Widget buttons = null!;

    /// <summary>The last match shown was won.</summary>
    public bool IsWin { get; private set; }

    protected override void Build(Widget group)
    {
        group.Add(Panel.Backdrop());
        banner = AddTitle(group, "VICTORY!", 150, 96);
        BuildMissionMarks(group);
        buttons = group.Add(new Widget("Buttons").Place(Anchor.Bottom, 0, -140, 640, 100));
        AddButton(buttons, "ClickMenu", "MENU", ClickMenu, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Left, 0, 0, 290, 96);
        AddButton(buttons, "ClickContinue", "CONTINUE", ClickContinue, () => CanClick).Place(Anchor.Right, 0, 0, 290, 96).DefaultFocus = true;
    }

    /// <summary>Shows the end screen for a won or lost match.</summary>
    public static void SShow(bool isWin) => gInstance?.Show(isWin);

    void Show(bool isWin)
    {
        IsWin = isWin;
        banner.Text = isWin ? "VICTORY!" : "DEFEATED";
        banner.Color = isWin ? UiTheme.Default.Accent : UiTheme.Default.Bad;
        buttons.Active = true;
        ShowMissionMarks();
        SShow();
    }

    public void ClickContinue()
    {
        if (!IsShow) return;
        StartRoutine(Leave(() => GameController.gInstance?.ContinuePlay()));
    }

    public void ClickMenu()
    {
        if (!IsShow) return;
        StartRoutine(Leave(() =>
        {
            GameController.gInstance?.DestroyOld();
            MenuUI.gInstance?.ShowButton();
        }));
    }

    IEnumerator Leave(Action then)
    {
        buttons.Active = false;
        HHide();
        yield return Wait.RealSeconds(0.3f);
        ScreenFade.gInstance?.FadeThrough(0.2f, 0.1f, 0.35f);
        yield return Wait.RealSeconds(0.2f);
        then();
    }
}
