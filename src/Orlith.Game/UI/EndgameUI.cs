using System.Collections;
using System.Globalization;
using Orlith.Controller;
using Orlith.Mission;
using Orlith.Engine.Rendering;
using Orlith.Engine.Time;
using Orlith.Engine.Ui;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>
/// The end of a match counted out: the win or lose banner, the kills and points, the level reached, and the
/// in-match missions each paying three times its reward when met (its label counting up over 0.4 s of physics
/// steps, the coins paid as it finishes); then, when anything was paid, the video bonus of five times the payout;
/// then continue, menu and share. The payout happens once per <see cref="SShow(bool)"/>.
/// </summary>
public sealed class EndgameUI : GameUI<EndgameUI>
{
    /// <summary>The double-coin factor and the extra-coin bonus every met mission's reward is multiplied by.</summary>
    public const float DoubleCoin = 2f, ExtraCoin = 1f;
    /// <summary>The video bonus pays this many times the payout.</summary>
    public const float VideoBonus = 5f;
    /// <summary>Seconds of physics steps one mission's label counts up for.</summary>
    public const float CountUpSeconds = 0.4f;
    const int Rows = 4;

    /// <summary>One in-match mission as the payout sees it.</summary>
    public readonly record struct PayoutMission(string Description, long Reward, bool CanReward, MissionType Type = MissionType.Victory);

    Label banner = null!, stats = null!, levelLabel = null!, watchAmount = null!;
    Widget buttons = null!, badges = null!;
    Button watch = null!, continueButton = null!;
    readonly List<(Widget Row, Label Description, Label Coins, Widget Icon, Label Mark)> rows = new();
    readonly List<float> missionPayouts = new();
    readonly List<bool> missionMarks = new();
    Routine? payout;
    bool bonusTaken;

    /// <summary>The match payout: the coins of the in-match missions met.</summary>
    public float totalCoin;
    /// <summary>The video bonus paid on top, coins (0 until watched).</summary>
    public long BonusPaid { get; private set; }
    /// <summary>The payout has counted out and the buttons are up.</summary>
    public bool IsCounted { get; private set; }
    /// <summary>The last match shown was won.</summary>
    public bool IsWin { get; private set; }
    /// <summary>The coin labels as shown now.</summary>
    public IEnumerable<string> CoinTexts => rows.Where(r => r.Row.Active).Select(r => r.Coins.Text);
    public bool IsWatchShown => watch.Active && watch.Scale > 0.5f;

    /// <summary>Whether each of the match's missions was met, as the screen marks them.</summary>
    public IReadOnlyList<bool> MissionMarks => missionMarks;

    /// <summary>The payout as the harness dump shows it.</summary>
    public object PayoutReading() => new { missions = missionPayouts.ToArray(), total = totalCoin, bonus = BonusPaid };

    /// <summary>What a mission pays at the end: its reward times the double-coin factor plus the extra bonus when met, else nothing.</summary>
    public static float PayoutOf(in PayoutMission m) => m.CanReward ? (DoubleCoin + ExtraCoin) * m.Reward : 0f;

    /// <summary>The match's in-match missions, in order, judged now.</summary>
    static List<PayoutMission> CurrentMissions()
    {
        var list = new List<PayoutMission>();
        foreach (var m in MissionManager.inGameMissions) list.Add(new PayoutMission(m.Description, m.GetReward(), m.CanReward(), m.type));
        return list;
    }

    protected override void Build(Widget group)
    {
        group.Add(Panel.Backdrop());
        banner = AddTitle(group, "VICTORY!", 26, 88);
        stats = group.Add(new Label("Stats", "", 26) { Color = UiTheme.Default.TextDim, OutlineWidth = 2 }.Place(Anchor.Top, 0, 142, 900, 34));
        levelLabel = group.Add(new Label("LevelReached", "", 30) { Bold = true, OutlineWidth = 2, Color = UiTheme.Default.Good }.Place(Anchor.Top, 0, 178, 900, 40));

        var board = group.Add(new Panel("Payout").Place(Anchor.Top, 0, 226, 760, 300));
        badges = board.Add(new Widget("Badges").StretchWidth(true, 12, 40, 20, 20));
        Badge(badges, -110, "COINS x2", UiTheme.Default.Gold);
        Badge(badges, 110, "EXTRA +1", UiTheme.Default.Secondary);
        for (int i = 0; i < Rows; i++)
        {
            var row = board.Add(new Widget("Mission" + i.ToString(CultureInfo.InvariantCulture)).StretchWidth(true, 62 + i * 56, 50, 24, 24));
            row.Add(new Panel("Back") { Color = UiTheme.Default.Inset, OutlineWidth = 0, ShadowColor = ColorRgba.Transparent, BlocksInput = false }.Stretch());
            var icon = row.Add(GoalWidgets.Icon("Icon", MissionType.Victory, 34).Place(Anchor.Left, 8, 0, 34, 34));
            var description = row.Add(new Label("Description", "", 22) { Align = TextAlign.Left, OutlineWidth = 1.5f, ShrinkToFit = true }.Place(Anchor.Left, 52, 0, 420, 40));
            var mark = row.Add(new Label("Mark", "", 30) { Bold = true }.Place(Anchor.Left, 478, 0, 40, 40));
            CoinIcon.AddTo(row, 200, 0, 26);
            var coins = row.Add(new Label("Coins", "0", 26) { Align = TextAlign.Right, Bold = true, OutlineWidth = 2, Color = UiTheme.Default.Accent }.Place(Anchor.Right, -16, 0, 120, 40));
            rows.Add((row, description, coins, icon, mark));
        }
        watch = group.Add(new Button("ClickWatchVideo", "", UiTheme.Default.Gold).Place(Anchor.Top, 0, 544, 420, 66));
        watch.Label.Active = false;
        watch.Add(new Label("Play", "\u25B6", 28) { Bold = true }.Place(Anchor.Left, 20, 0, 40, 50));
        watchAmount = watch.Add(new Label("WatchAmount", "+0", 30) { Bold = true, OutlineWidth = 2 }.Stretch(60, 6, 20, 6));
        watch.Clicked += _ => { if (CanClick) ClickWatchVideo(); };

        buttons = group.Add(new Widget("Buttons").Place(Anchor.Bottom, 0, -22, 760, 84));
        AddButton(buttons, "ClickMenu", "MENU", ClickMenu, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.Left, 0, 0, 230, 80);
        AddButton(buttons, "ClickShare", "SHARE", ClickShare, () => CanClick, UiTheme.Default.Secondary).Place(Anchor.Centre, 0, 0, 230, 80);
        continueButton = AddButton(buttons, "ClickContinue", "CONTINUE", ClickContinue, () => CanClick).Place(Anchor.Right, 0, 0, 230, 80);
        continueButton.DefaultFocus = true;
    }

    static void Badge(Widget parent, float x, string text, ButtonStyle style)
    {
        var b = parent.Add(new Panel("Badge") { Top = style.Top, Bottom = style.Bottom, Outline = style.Outline, CornerRadius = 18, BlocksInput = false }.Place(Anchor.Centre, x, 0, 190, 36));
        b.Add(new Label("Text", text, 20) { Bold = true, OutlineWidth = 1.5f }.Stretch());
    }

    /// <summary>Shows the end screen for a won or lost match and counts its payout out.</summary>
    public static void SShow(bool isWin) => gInstance?.Show(isWin);

    void Show(bool isWin)
    {
        IsWin = isWin;
        IsCounted = false;
        bonusTaken = false;
        BonusPaid = 0;
        banner.Text = isWin ? "VICTORY!" : "DEFEATED";
        banner.Color = isWin ? UiTheme.Default.Accent : UiTheme.Default.Bad;
        var gc = GameController.gInstance;
        int kills = gc?.player?.stat?.kill ?? 0;
        // the target the match was played for: a win has raised the level already
        float target = gc == null ? 0 : MatchPoints.TargetFor(gc.curveIncreasePoint, isWin ? UserData.CurrentLevel - 1 : UserData.CurrentLevel);
        stats.Text = string.Format(CultureInfo.InvariantCulture, "Kills {0}   ·   Points {1:0} / {2:0}", kills, gc?.currentMatchPoint ?? 0, target);
        levelLabel.Text = (isWin ? "LEVEL UP!  Level " : "Level ") + UserData.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        levelLabel.Color = isWin ? UiTheme.Default.Good : UiTheme.Default.TextDim;
        buttons.Active = false;
        SShow();

        // the missions met and what they pay
        badges.Active = true;
        totalCoin = 0;
        missionPayouts.Clear();
        missionMarks.Clear();
        var missions = CurrentMissions();
        for (int i = 0; i < rows.Count; i++)
        {
            var (row, description, coins, icon, mark) = rows[i];
            row.Active = i < missions.Count;
            if (i >= missions.Count) continue;
            var m = missions[i];
            description.Text = m.Description;
            coins.Text = "0";
            row.Alpha = m.CanReward ? 1f : 0.5f;
            GoalWidgets.SetIcon(icon, m.Type);
            mark.Text = m.CanReward ? "\u2713" : "\u2717";
            mark.Color = m.CanReward ? UiTheme.Default.Good : UiTheme.Default.Disabled;
            missionMarks.Add(m.CanReward);
            float pay = PayoutOf(m);
            missionPayouts.Add(pay);
            totalCoin += pay;
        }
        // the payout counts towards the coins-earned goals; the video bonus does not
        MissionManager.AddMissionProgress(MissionType.EarnCoin, (long)totalCoin);
        StopRoutine(payout);
        payout = StartRoutine(CountOut());
    }

    IEnumerator CountOut()
    {
        // hidden while the labels count (out of the keys' reach too)
        watch.Active = false;
        watch.Scale = 0f;
        foreach (var r in rows) r.Coins.Text = "+0";
        // each label counts up over about 0.4 s of physics steps and pays as it finishes
        int steps = Math.Max(1, (int)Math.Round(CountUpSeconds / Orlith.Engine.Time.GameClock.FixedDeltaTime, MidpointRounding.ToEven));
        for (int i = 0; i < missionPayouts.Count; i++)
        {
            float pay = missionPayouts[i], step = pay / steps, running = 0;
            var label = rows[i].Coins;
            while (running < pay)
            {
                yield return Wait.NextPhysicsStep;
                running += step;
                label.Text = "+" + Math.Round(running).ToString("0", CultureInfo.InvariantCulture);
            }
            label.Text = "+" + pay.ToString("0", CultureInfo.InvariantCulture);
            UserData.Coin += (long)pay;
        }
        if (totalCoin > 0)
        {
            watchAmount.Text = "+" + Math.Round(VideoBonus * totalCoin).ToString("0", CultureInfo.InvariantCulture);
            watch.Active = true;
            watch.Scale = 1f;
            yield return Wait.RealSeconds(2f);
        }
        else
        {
            watch.Active = false;
            yield return Wait.RealSeconds(0.5f);
        }
        buttons.Active = true;
        buttons.GuardInput(InputGuardSeconds);
        // Enter goes on with the game, not into a video
        Scene.Ui.SetFocus(continueButton);
        IsCounted = true;
    }

    /// <summary>Five times the payout for a rewarded video, once; the bonus does not count as coins earned for the missions.</summary>
    public void ClickWatchVideo()
    {
        if (!IsShow || bonusTaken || totalCoin <= 0 || !IsWatchShown) return;
        VelmoraBridge.ShowRewarded(() =>
        {
            if (!IsShow || bonusTaken) return;
            bonusTaken = true;
            BonusPaid = (long)(VideoBonus * totalCoin);
            UserData.Coin += BonusPaid;
            watch.Scale = 0f;
            watch.Active = false;
        }, null);
    }

    public void ClickShare() => VelmoraBridge.ShareGame();

    public void ClickContinue()
    {
        if (!IsShow || !IsCounted) return;
        StartRoutine(Leave(1f, () => GameController.gInstance?.ContinuePlay()));
    }

    public void ClickMenu()
    {
        if (!IsShow || !IsCounted) return;
        StartRoutine(Leave(0.4f, () =>
        {
            GameController.gInstance?.DestroyOld();
            MenuUI.gInstance?.ShowButton();
        }));
    }

    IEnumerator Leave(float curtain, Action then)
    {
        buttons.Active = false;
        StopRoutine(payout);
        HHide();
        yield return Wait.RealSeconds(0.3f);
        ScreenFade.gInstance?.FadeThrough(0.2f, MathF.Max(0.1f, curtain - 0.55f), 0.35f);
        yield return Wait.RealSeconds(0.2f);
        then();
    }
}
