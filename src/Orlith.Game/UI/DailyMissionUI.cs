using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Ui;
using Orlith.Mission;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>
/// Today's four daily missions with their progress and collect buttons; a collected one leaves the list. When
/// all four are collected a bonus offer draws four fresh ones for the same day.
/// </summary>
public sealed class DailyMissionUI : GoalScreen<DailyMissionUI>
{
    readonly DailyMissionItemUI[] items = new DailyMissionItemUI[MissionData.Slots];
    Widget missionGroup = null!, watchGroup = null!;
    Grid grid = null!;
    Label day = null!;

    protected override Vector2 PanelSize => new(900, 600);
    protected override string Title => "DAILY MISSIONS";
    protected override string CloseName => "ClickCloseDailyMissions";

    protected override void BuildContent(Panel panel)
    {
        day = panel.Add(new Label("Day", "", 20) { Color = UiTheme.Default.TextDim }.Place(Anchor.Top, 0, 80, 800, 28));
        missionGroup = panel.Add(new Widget("MissionGroup").Place(Anchor.Top, 0, 116, 840, 4 * (GoalRow.Height + 10)));
        grid = missionGroup.Add(new Grid("Grid") { Columns = 1, CellSize = new Vector2(840, GoalRow.Height), Spacing = new Vector2(0, 10) }.Stretch());
        for (int i = 0; i < items.Length; i++)
        {
            int slot = i;
            items[i] = new DailyMissionItemUI(new GoalRow(grid, $"DailyMission{i}", $"ClickMission{i}", 840, () => ClickMission(slot)), OnMissionChanged);
        }
        watchGroup = panel.Add(new Widget("WatchGroup").Place(Anchor.Top, 0, 160, 760, 280));
        watchGroup.Add(new Label("Done", "All of today's missions are done!", 32) { Bold = true, Color = UiTheme.Default.Good }.Place(Anchor.Top, 0, 10, 760, 50));
        watchGroup.Add(new Label("Offer", "Take a bonus for four fresh missions today.", 24) { Color = UiTheme.Default.TextDim }.Place(Anchor.Top, 0, 70, 760, 36));
        AddButton(watchGroup, "ClickWatchVideo", "NEW MISSIONS", ClickWatchVideo, () => CanClick, UiTheme.Default.Gold).Place(Anchor.Top, 0, 140, 320, 80);
        watchGroup.Active = false;
    }

    public override void Refresh()
    {
        var today = MissionManager.todayMissions;
        for (int i = 0; i < items.Length; i++) items[i].Bind(i < today.Length ? today[i] : null);
        day.Text = "New missions every day · " + CalendarClock.Current.Today.ToString("d MMMM", System.Globalization.CultureInfo.InvariantCulture);
        CheckCompleted();
        grid.Reposition();
    }

    void OnMissionChanged()
    {
        if (IsShow) CheckCompleted();
    }

    // all four taken: the list gives way to the re-roll offer
    void CheckCompleted()
    {
        var today = MissionManager.todayMissions;
        bool allTaken = today.Length > 0 && today.All(m => m.IsTook);
        missionGroup.Active = !allTaken;
        watchGroup.Active = allTaken;
        grid.Reposition();
    }

    /// <summary>Collects slot <paramref name="slot"/>'s mission when it is met.</summary>
    public void ClickMission(int slot)
    {
        var m = items[slot].Mission;
        if (m == null || !m.CanReward()) return;
        m.TakeReward();
        MissionManager.CheckNotification();
    }

    /// <summary>The bonus offer for a fresh set: on a watched bonus, four new missions for today.</summary>
    public void ClickWatchVideo()
    {
        VelmoraBridge.ShowRewarded(() =>
        {
            MissionManager.RandomDailyMission();
            MissionManager.CheckNotification();
            Refresh();
            App.DelayRepositionGrid(grid, 0.02f);
        }, null);
    }

    /// <summary>The mission shown in slot <paramref name="slot"/> (null when none).</summary>
    public DailyMission? MissionAt(int slot) => items[slot].Mission;
}

/// <summary>One daily mission's row: it follows its mission's changes and goes once the mission is collected.</summary>
public sealed class DailyMissionItemUI
{
    readonly GoalRow row;
    readonly Action onChanged;

    public DailyMissionItemUI(GoalRow row, Action onChanged)
    {
        this.row = row;
        this.onChanged = onChanged;
    }

    public DailyMission? Mission { get; private set; }

    public void Bind(DailyMission? mission)
    {
        if (Mission != null) Mission.OnChange -= Redraw;
        Mission = mission;
        if (mission != null) mission.OnChange += Redraw;
        Redraw();
    }

    void Redraw()
    {
        var m = Mission;
        row.Root.Active = m != null && !m.IsTook;
        if (m != null) row.Draw(m.type, m.Description, m.Progress, m.GetAmount(), m.GetReward(), m.CanReward());
        onChanged();
    }
}
