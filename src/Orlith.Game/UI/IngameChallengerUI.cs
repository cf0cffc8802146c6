using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Mission;

namespace Orlith.UI;

/// <summary>
/// The missions panel before the countdown: the match's four missions, each with its target and the coins it pays
/// on the end screen; GO starts the countdown.
/// </summary>
public sealed class IngameChallengerUI : GameUI<IngameChallengerUI>
{
    Action? OnClickGo;
    readonly Row[] rows = new Row[MissionData.Slots];

    sealed record Row(Widget Root, Widget Icon, Label Text, Label Reward);

    protected override void Build(Widget group)
    {
        var panel = group.Add(new Panel("Missions").Place(Anchor.Centre, 0, 0, 720, 500));
        panel.Gloss = 0.2f;
        AddTitle(panel, "MISSIONS", 20, 50);
        panel.Add(new Label("Hint", "Meet them in this match: the coins are paid at its end", 21) { Color = UiTheme.Default.TextDim }
            .Place(Anchor.Top, 0, 84, 640, 30));
        for (int i = 0; i < rows.Length; i++)
        {
            var row = panel.Add(new Panel($"Mission{i}").Place(Anchor.Top, 0, 124 + i * 66, 640, 58));
            row.Color = UiTheme.Default.Inset;
            row.OutlineWidth = 0;
            row.CornerRadius = 12;
            row.ShadowColor = ColorRgba.Transparent;
            var icon = row.Add(GoalWidgets.Icon("Icon", MissionType.Victory, 44).Place(Anchor.Left, 10, 0, 44, 44));
            var text = row.Add(new Label("Text", "", 24) { Align = TextAlign.Left, ShrinkToFit = true }.Place(Anchor.Left, 68, 0, 430, 44));
            row.Add(GoalWidgets.CoinMark(24).Place(Anchor.Right, -14, 0, 24, 24));
            var reward = row.Add(new Label("Reward", "", 24) { Align = TextAlign.Right, Bold = true, Color = GoalWidgets.Coin }.Place(Anchor.Right, -46, 0, 120, 44));
            rows[i] = new Row(row, icon, text, reward);
        }
        AddButton(panel, "ClickGo", "GO", ClickGo, () => CanClick).Place(Anchor.Bottom, 0, -22, 260, 80).DefaultFocus = true;
        // Escape (or the pad's back) before the countdown backs out of the match to the menu
        Scene.GetOrAddService(() => new ScreenBack()).Register(() => IsShow, ClickBack);
    }

    /// <summary>Back to the menu without the match.</summary>
    public void ClickBack()
    {
        if (!IsShow) return;
        OnClickGo = null;
        HHide();
        PauseUI.gInstance?.LeaveToMenu();
    }

    /// <summary>Shows the match's missions; <paramref name="onClickGo"/> runs when the player is ready.</summary>
    public void SetMission(Action onClickGo)
    {
        OnClickGo = onClickGo;
        var missions = MissionManager.inGameMissions;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            row.Root.Active = i < missions.Length;
            if (i >= missions.Length) continue;
            var m = missions[i];
            GoalWidgets.SetIcon(row.Icon, m.type);
            row.Text.Text = m.Description;
            row.Reward.Text = "+" + GoalWidgets.Number(m.GetReward());
        }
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
