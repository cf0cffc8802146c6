using Orlith.Controller;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>Stand-in loadout screen: it re-applies the stored choice when it opens and offers the fight button. Weapon and equipment grids join later.</summary>
public sealed class ChooseWeaponPregameUI : GameUI<ChooseWeaponPregameUI>
{
    Action? OnChooseDone;

    protected override void Build(Widget group)
    {
        var panel = group.Add(new Panel("Loadout").Place(Anchor.Right, -40, 0, 380, 420));
        AddTitle(panel, "LOADOUT", 24, 46);
        panel.Add(new Label("Hint", "Your spider is ready.\nWeapons arrive in the arena.", 24) { WordWrap = true }.Place(Anchor.Centre, 0, -10, 320, 140));
        AddButton(panel, "ClickFight", "FIGHT!", ClickFight, () => CanClick, UiTheme.Default.Gold).Place(Anchor.Bottom, 0, -24, 300, 90).DefaultFocus = true;
    }

    /// <summary>Opens the screen; <paramref name="onChooseDone"/> runs when the player confirms.</summary>
    public void Show(Action onChooseDone)
    {
        OnChooseDone = onChooseDone;
        SShow();
        // the frozen spider always shows the current loadout
        UserData.EquippingWeaponID = UserData.EquippingWeaponID;
    }

    public void ClickFight()
    {
        var done = OnChooseDone;
        OnChooseDone = null;
        done?.Invoke();
        HHide();
    }
}
