/*
 * Shows the battle pass on one panel: level progress, the current week's missions and a page of
 * level rewards. BuildContent creates the fixed widgets and the seven level cards once, and must
 * run before Refresh, which may choose a page and then calls Draw. Draw fills everything from
 * UserData and BattlePassManager, adding mission rows as they are needed and reusing them
 * afterwards. The click methods either collect through BattlePassManager or change the page, and
 * call Draw again when something changed. The page field is the state that links the cards, the
 * arrows and the level a click refers to.
 */
using System.Globalization;
using System.Numerics;
using Orlith.BattlePass;
using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Mission;

namespace Orlith.UI;

/// <summary>
/// The battle pass: the pass level and the points towards the next, this week's pass missions with their collect
/// buttons, and the levels' rewards a page of seven at a time, each level's collectable once it is reached.
/// </summary>
public sealed class BattlePassUI : GoalScreen<BattlePassUI>
{
    public const int LevelsPerPage = 7;
    /// <summary>
    /// Cards sit 8 units apart from x = 52, so the seventh starts at 52 + 6 * 144 = 916 and ends at
    /// 1052, clear of the next arrow, which begins at 1120 - 44 = 1076. A wider card or more levels
    /// per page must still fit that gap.
    /// </summary>
    const float CardW = 136, CardH = 160;

    readonly List<GoalRow> missionRows = new();
    readonly LevelCard[] cards = new LevelCard[LevelsPerPage];
    Label week = null!, level = null!, points = null!;
    FillBar pointsBar = null!;
    Widget missionList = null!;
    /// <summary>
    /// Zero-based, and kept within 0 to PageCount - 1 by Refresh and the two arrow methods.
    /// </summary>
    int page;

    protected override Vector2 PanelSize => new(1180, 690);
    protected override string Title => "BATTLE PASS";
    protected override string CloseName => "ClickCloseBattlePass";

    /// <summary>The first level the page shows.</summary>
    public int FirstLevelShown => page * LevelsPerPage + 1;

    protected override void PlaceClose(Button close) => close.Place(Anchor.TopRight, -18, 18, 150, 54).DefaultFocus = true;

    protected override void BuildContent(Panel panel)
    {
        week = panel.Add(new Label("Week", "", 20) { Color = UiTheme.Default.TextDim }.Place(Anchor.Top, 0, 74, 900, 28));
        level = panel.Add(new Label("Level", "", 30) { Bold = true, Align = TextAlign.Right, Color = UiTheme.Default.Accent }.Place(Anchor.TopLeft, 40, 106, 240, 38));
        pointsBar = panel.Add(new FillBar("Points").Place(Anchor.TopLeft, 300, 110, 600, 30));
        pointsBar.FillTop = UiTheme.Default.Accent;
        pointsBar.FillBottom = ColorRgba.FromHex("#f0981a");
        points = pointsBar.Add(new Label("PointsText", "", 18) { Bold = true, OutlineWidth = 2f }.Stretch());
        // Sized for three mission rows with 8 units after each; Draw adds as many rows as the week
        // has missions, so a longer list would run past this area towards the rewards title.
        missionList = panel.Add(new Widget("PassMissions").Place(Anchor.Top, 0, 154, 1100, 3 * (GoalRow.Height + 8)));

        var label = panel.Add(new Label("RewardsTitle", "LEVEL REWARDS", 20) { Bold = true, Color = UiTheme.Default.TextDim }.Place(Anchor.Top, 0, 432, 400, 26));
        label.Align = TextAlign.Center;
        var strip = panel.Add(new Widget("Levels").Place(Anchor.Top, 0, 462, 1120, CardH));
        AddButton(strip, "ClickPassPrev", "\u25C0", ClickPassPrev, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Left, 0, 0, 44, 100);
        AddButton(strip, "ClickPassNext", "\u25B6", ClickPassNext, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Right, 0, 0, 44, 100);
        for (int i = 0; i < cards.Length; i++)
        {
            // A for loop shares one variable among its lambdas, so without this copy each card
            // would pass 7. FirstLevelShown is read at click time and follows the page: on page 2,
            // slot 3 collects level 15 + 3 = 18.
            int slot = i;
            cards[i] = new LevelCard(strip, i, 52 + i * (CardW + 8), () => ClickPassLevel(FirstLevelShown + slot));
        }
    }

    public override void Refresh()
    {
        // The page is picked while the screen is not yet showing; a refresh of an open screen
        // leaves the player on the page they turned to.
        if (!IsShow) page = Math.Clamp(FirstPageWorthShowing() , 0, PageCount - 1);
        Draw();
    }

    /// <summary>
    /// Division rounded up, so a partly filled last page counts: 50 levels give 56 / 7 = 8 pages.
    /// With no levels there is still one page, which keeps the upper bound of the clamp from going
    /// below zero.
    /// </summary>
    static int PageCount => Math.Max(1, (BattlePassManager.LevelCount + LevelsPerPage - 1) / LevelsPerPage);

    // the page of the first reward waiting to be collected, else the page of the next level to reach
    static int FirstPageWorthShowing()
    {
        int reached = UserData.BattlePassLevel;
        // Goes from the lowest level up, so the oldest uncollected reward wins. Levels count from
        // 1 and pages from 0, hence l - 1: level 7 is on page 0 and level 8 on page 1.
        for (int l = 1; l <= Math.Min(reached, BattlePassManager.LevelCount); l++)
            if (BattlePassManager.RewardsOf(l).Any(r => !r.IsTook)) return (l - 1) / LevelsPerPage;
        // The next level, reached + 1, has the zero-based index reached, so no 1 is subtracted
        // here: at level 7 this gives page 1, where level 8 is. The cap at LevelCount - 1 keeps a
        // finished pass on its last page.
        return Math.Min(reached, Math.Max(0, BattlePassManager.LevelCount - 1)) / LevelsPerPage;
    }

    void Draw()
    {
        int lv = UserData.BattlePassLevel, pts = UserData.BattlePassPoint;
        int weekNo = BattlePassManager.CurrentWeek, left = BattlePassManager.DaysLeftInWeek;
        week.Text = string.Create(CultureInfo.InvariantCulture, $"Week {weekNo} of {BattlePassData.Weeks} · new missions in {left} day{(left == 1 ? "" : "s")}");
        level.Text = string.Create(CultureInfo.InvariantCulture, $"LEVEL {lv}");
        bool top = lv >= BattlePassData.MaxLevel;
        // Each 100 points count as one level on the bar, so 250 points show as 50/100 and fill it
        // by half. At the top level the remainder is ignored and the bar stays full.
        pointsBar.Value = top ? 1f : pts % 100 / 100f;
        points.Text = top ? "TOP LEVEL" : string.Create(CultureInfo.InvariantCulture, $"{pts % 100}/100 to level {lv + 1}");

        var missions = BattlePassManager.CurrentMissions;
        while (missionRows.Count < missions.Count)
        {
            // A separate variable per pass, so each row's callback keeps its own index.
            int i = missionRows.Count;
            var row = new GoalRow(missionList, $"PassMission{i}", $"ClickPassMission{i}", 1100, () => ClickPassMission(i));
            row.Root.Place(Anchor.Top, 0, i * (GoalRow.Height + 8), 1100, GoalRow.Height);
            row.ShowPoints(true);
            missionRows.Add(row);
        }
        for (int i = 0; i < missionRows.Count; i++)
        {
            var row = missionRows[i];
            // Rows left over from a longer list are hidden, not removed, and serve again when the
            // list grows.
            row.Root.Active = i < missions.Count;
            if (i >= missions.Count) continue;
            var m = missions[i];
            // Progress may run past the target, so it is capped for display: 12 of 10 shows as 10
            // of 10. A collected mission reads DONE and is no longer offered for collecting.
            row.Draw(KindOf(m.type), m.Description, Math.Min(m.Progress, m.Amount), m.Amount, m.Reward, m.CanReward() && !m.IsTook,
                m.IsTook ? "\u2713 DONE" : "COLLECT");
        }
        for (int i = 0; i < cards.Length; i++) cards[i].Draw(FirstLevelShown + i);
    }

    /// <summary>
    /// Picks the mission kind handed to the row for drawing; any type without a case of its own is
    /// shown as a login mission.
    /// </summary>
    static MissionType KindOf(BattlePassMissionType type) => type switch
    {
        BattlePassMissionType.WinLevel => MissionType.Victory,
        BattlePassMissionType.Kill => MissionType.Kill,
        _ => MissionType.Login,
    };

    /// <summary>Collects this week's mission <paramref name="index"/> once it is met.</summary>
    public void ClickPassMission(int index)
    {
        // The list is read afresh at the click, so the index is checked against the missions
        // current at that moment.
        var missions = BattlePassManager.CurrentMissions;
        if (index < missions.Count && BattlePassManager.CollectMission(missions[index])) Draw();
    }

    /// <summary>Collects every reward of <paramref name="passLevel"/> once it is reached.</summary>
    public void ClickPassLevel(int passLevel)
    {
        bool any = false;
        // The |= operator calls CollectReward for each reward even after one has succeeded;
        // writing any || CollectReward(r) would stop at the first success and leave the rest
        // uncollected.
        foreach (var r in BattlePassManager.RewardsOf(passLevel)) any |= BattlePassManager.CollectReward(r);
        if (any) Draw();
    }

    public void ClickPassPrev()
    {
        if (page == 0) return;
        page--;
        Draw();
    }

    public void ClickPassNext()
    {
        // The arrows stop at the first and last page instead of wrapping round.
        if (page >= PageCount - 1) return;
        page++;
        Draw();
    }

    /// <summary>One level's card: its number, its rewards and its collect button (named after the level it shows).</summary>
    sealed class LevelCard
    {
        readonly Panel card;
        readonly Label title, lines;
        readonly Button collect;

        public LevelCard(Widget parent, int slot, float x, Action onCollect)
        {
            card = parent.Add(new Panel($"LevelCard{slot}").Place(Anchor.Left, x, 0, CardW, CardH));
            card.OutlineWidth = 2;
            card.CornerRadius = 12;
            title = card.Add(new Label("Title", "", 22) { Bold = true }.Place(Anchor.Top, 0, 6, CardW, 28));
            lines = card.Add(new Label("Rewards", "", 16) { WordWrap = true, LineSpacing = 1.05f }.Place(Anchor.Top, 0, 36, CardW - 12, 72));
            collect = card.Add(new Button("ClickPassLevel", "", UiTheme.Default.Neutral).Place(Anchor.Bottom, 0, -8, CardW - 16, 42));
            collect.Clicked += _ => { if (App.CanClick(collect)) onCollect(); };
        }

        public void Draw(int passLevel)
        {
            var rewards = BattlePassManager.RewardsOf(passLevel);
            card.Active = rewards.Count > 0;
            // Hides slots past the last level, as on a partly filled last page. Returning here
            // also matters because All is true for an empty list, which would mark such a level as
            // taken.
            if (rewards.Count == 0) return;
            bool reached = UserData.BattlePassLevel >= passLevel;
            // True once all the level's rewards are taken, so a level collected in part still
            // offers COLLECT.
            bool taken = rewards.All(r => r.IsTook);
            title.Text = string.Create(CultureInfo.InvariantCulture, $"LV {passLevel}");
            title.Color = reached ? UiTheme.Default.Accent : UiTheme.Default.TextDim;
            lines.Text = string.Join("\n", rewards.Select(r => r.Description));
            lines.Color = reached ? UiTheme.Default.Text : UiTheme.Default.TextDim;
            card.Top = reached ? ColorRgba.FromHex("#33406a") : UiTheme.Default.SurfaceBottom;
            card.Bottom = reached ? ColorRgba.FromHex("#243056") : UiTheme.Default.Inset;
            // The card is reused across pages, so its button is renamed on each draw: the first
            // slot is ClickPassLevel1 on page 0 and ClickPassLevel8 on page 1.
            collect.Name = string.Create(CultureInfo.InvariantCulture, $"ClickPassLevel{passLevel}");
            collect.Text = taken ? "\u2713" : reached ? "COLLECT" : "LOCKED";
            collect.Style = reached && !taken ? UiTheme.Default.Primary : UiTheme.Default.Neutral;
        }
    }
}
