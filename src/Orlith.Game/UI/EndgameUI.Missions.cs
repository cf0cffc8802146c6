/*
 * Shows each in-match mission as a row with a tick or a cross. BuildMissionMarks makes a fixed set
 * of rows and has to run first; ShowMissionMarks then refills those same rows from
 * MissionManager.inGameMissions and records each verdict in missionMarks. With no rows built, the
 * fill loop does nothing and the marks stay empty.
 */
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Mission;

namespace Orlith.UI;

/// <summary>The end screen's mission list: each of the match's missions with a tick when it was met.</summary>
public sealed partial class EndgameUI
{
    readonly List<bool> missionMarks = new();
    readonly List<(Widget Row, Widget Icon, Label Text, Label Mark)> markRows = new();

    /// <summary>Whether each of the match's missions was met, as the screen shows them.</summary>
    public IReadOnlyList<bool> MissionMarks => missionMarks;

    void BuildMissionMarks(Widget group)
    {
        // Rows start every 46 units and are 42 high, leaving a gap of 4, so row 2 starts at 92.
        // The height holds four rows and does not follow MissionData.Slots.
        var list = group.Add(new Widget("MissionMarks").Place(Anchor.Top, 0, 270, 620, 4 * 46));
        for (int i = 0; i < MissionData.Slots; i++)
        {
            var row = list.Add(new Panel($"MissionMark{i}").Place(Anchor.Top, 0, i * 46, 620, 42));
            row.Color = new ColorRgba(18, 24, 41, 200);
            row.OutlineWidth = 0;
            row.CornerRadius = 10;
            row.ShadowColor = ColorRgba.Transparent;
            // Victory is just the starting icon; ShowMissionMarks sets the mission's own type.
            var icon = row.Add(GoalWidgets.Icon("Icon", MissionType.Victory, 34).Place(Anchor.Left, 8, 0, 34, 34));
            var text = row.Add(new Label("Text", "", 22) { Align = TextAlign.Left, ShrinkToFit = true }.Place(Anchor.Left, 54, 0, 470, 40));
            var mark = row.Add(new Label("Mark", "", 30) { Bold = true }.Place(Anchor.Right, -12, 0, 60, 40));
            markRows.Add((row, icon, text, mark));
        }
    }

    void ShowMissionMarks()
    {
        missionMarks.Clear();
        var missions = MissionManager.inGameMissions;
        for (int i = 0; i < markRows.Count; i++)
        {
            var (row, icon, text, mark) = markRows[i];
            // Spare rows are hidden, not removed, so a later call with more missions can reuse
            // them. They add no mark, which keeps missionMarks in step with the visible rows.
            row.Active = i < missions.Length;
            if (i >= missions.Length) continue;
            var m = missions[i];
            // Judged once per row, so the recorded mark, the symbol and the colours agree.
            bool met = m.CanReward();
            missionMarks.Add(met);
            GoalWidgets.SetIcon(icon, m.type);
            text.Text = m.Description;
            text.Color = met ? UiTheme.Default.Text : UiTheme.Default.TextDim;
            mark.Text = met ? "\u2713" : "\u2717";
            mark.Color = met ? UiTheme.Default.Good : UiTheme.Default.Disabled;
        }
    }
}
