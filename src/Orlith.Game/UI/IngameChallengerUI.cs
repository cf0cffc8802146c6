using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>Stand-in mission screen: the match's missions draw nothing yet; the go button starts the countdown.</summary>
public sealed class IngameChallengerUI : GameUI<IngameChallengerUI>
{
    Action? OnClickGo;

    protected override void Build(Widget group)
    {
        var panel = group.Add(new Panel("Missions").Place(Anchor.Centre, 0, 0, 520, 340));
        AddTitle(panel, "MISSIONS", 24, 46);
        panel.Add(new Label("Hint", "Defeat the enemies and reach the target!", 26) { WordWrap = true }.Place(Anchor.Centre, 0, -10, 440, 100));
        AddButton(panel, "ClickGo", "GO", ClickGo, () => CanClick).Place(Anchor.Bottom, 0, -24, 260, 84).DefaultFocus = true;
    }

    /// <summary>Shows the missions; <paramref name="onClickGo"/> runs when the player is ready.</summary>
    public void SetMission(Action onClickGo)
    {
        OnClickGo = onClickGo;
        SShow();
    }

    public void ClickGo()
    {
        HHide();
        var go = OnClickGo;
        OnClickGo = null;
        go?.Invoke();
    }
}
