/*
 * Shows the player's achievements as a grid of cards and pays out the ones that are met.
 * BuildContent must have made the grid before Refresh runs; Refresh then adds cards until there is
 * one per entry in MissionManager.achievements and binds each card to its entry. From then on a
 * card redraws itself through its achievement's OnChange event, without another Refresh. A click
 * travels from the card's button through its callback to ClickAchievement, which checks the
 * achievement again before paying.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Mission;

namespace Orlith.UI;

/// <summary>
/// The achievements: one card each, with its step, its progress towards the current target and its reward;
/// collecting pays and steps the target and reward up, the progress counting on.
/// </summary>
public sealed class AchievementUI : GoalScreen<AchievementUI>
{
    const int Columns = 3;
    /// <summary>
    /// The card's constructor repeats this size as plain numbers, so change both together. Three
    /// columns take 3 * 356 + 2 * 14 = 1096 of the panel's 1160 units of width, and three rows end
    /// at 112 + 3 * 156 + 2 * 12 = 604 of its 636 units of height.
    /// </summary>
    const float CardW = 356, CardH = 156;
    readonly List<AchievementItemUI> items = new();
    Grid grid = null!;

    protected override Vector2 PanelSize => new(1160, 636);
    protected override string Title => "ACHIEVEMENTS";
    protected override string CloseName => "ClickCloseAchievements";

    protected override void PlaceClose(Button close) => close.Place(Anchor.TopRight, -18, 18, 150, 54).DefaultFocus = true;

    protected override void BuildContent(Panel panel)
    {
        panel.Add(new Label("Hint", "Goals for good: each one collected comes back bigger", 20) { Color = UiTheme.Default.TextDim }.Place(Anchor.Top, 0, 76, 900, 28));
        grid = panel.Add(new Grid("Grid") { Columns = Columns, CellSize = new Vector2(CardW, CardH), Spacing = new Vector2(14, 12) }
            .Place(Anchor.Top, 0, 112, Columns * CardW + (Columns - 1) * 14, 3 * CardH + 2 * 12));
    }

    public override void Refresh()
    {
        var all = MissionManager.achievements;
        while (items.Count < all.Length)
        {
            // Declared inside the loop so that each card's callback captures its own index;
            // items.Count read at click time would give the final count instead.
            int i = items.Count;
            items.Add(new AchievementItemUI(grid, i, () => ClickAchievement(i)));
        }
        // Cards are kept and reused: one with no matching entry is bound to null, which hides it
        // and drops its event subscription.
        for (int i = 0; i < items.Count; i++) items[i].Bind(i < all.Length ? all[i] : null);
        grid.Reposition();
    }

    /// <summary>Collects achievement <paramref name="index"/> when it is met.</summary>
    public void ClickAchievement(int index)
    {
        var a = index < items.Count ? items[index].Achievement : null;
        // The collect button changes its style but is not disabled when nothing is due, so a click
        // can arrive at any time and the condition has to be tested here.
        if (a == null || !a.CanReward()) return;
        a.TakeReward();
        MissionManager.CheckNotification();
    }
}

/// <summary>One achievement's card, redrawn whenever its achievement changes.</summary>
public sealed class AchievementItemUI
{
    readonly Panel card;
    readonly Widget icon, coin;
    readonly Label text, step, count, reward;
    readonly FillBar bar;
    readonly Button collect;

    public AchievementItemUI(Widget parent, int index, Action onCollect)
    {
        card = parent.Add(new Panel($"Achievement{index}"));
        card.Size = new Vector2(356, 156);
        card.Color = UiTheme.Default.Inset;
        card.OutlineWidth = 0;
        card.CornerRadius = 14;
        card.ShadowColor = ColorRgba.Transparent;
        icon = card.Add(GoalWidgets.Icon("Icon", MissionType.Kill, 52).Place(Anchor.TopLeft, 12, 12, 52, 52));
        text = card.Add(new Label("Text", "", 21) { Align = TextAlign.Left, ShrinkToFit = true }.Place(Anchor.TopLeft, 76, 10, 268, 30));
        step = card.Add(new Label("Step", "", 17) { Align = TextAlign.Left, Color = UiTheme.Default.TextDim }.Place(Anchor.TopLeft, 76, 40, 268, 24));
        bar = card.Add(new FillBar("Progress").Place(Anchor.TopLeft, 12, 76, 332, 24));
        bar.FillTop = UiTheme.Default.Accent;
        bar.FillBottom = ColorRgba.FromHex("#f0981a");
        count = bar.Add(new Label("Count", "", 16) { Bold = true, OutlineWidth = 2f }.Stretch());
        coin = card.Add(GoalWidgets.CoinMark(24).Place(Anchor.BottomLeft, 14, -20, 24, 24));
        reward = card.Add(new Label("Reward", "", 22) { Align = TextAlign.Left, Bold = true, Color = GoalWidgets.Coin }.Place(Anchor.BottomLeft, 46, -14, 120, 36));
        collect = card.Add(new Button($"ClickAchievement{index}", "COLLECT", UiTheme.Default.Neutral).Place(Anchor.BottomRight, -12, -10, 160, 44));
        collect.Clicked += _ => { if (App.CanClick(collect)) onCollect(); };
    }

    public Achievement? Achievement { get; private set; }

    public void Bind(Achievement? achievement)
    {
        // Unsubscribing first matters because Refresh binds the same achievement again each time;
        // without it the handlers would pile up and one change would redraw the card several
        // times.
        if (Achievement != null) Achievement.OnChange -= Redraw;
        Achievement = achievement;
        if (achievement != null) achievement.OnChange += Redraw;
        Redraw();
    }

    void Redraw()
    {
        var a = Achievement;
        card.Active = a != null;
        if (a == null) return;
        long progress = a.Progress, target = a.GetAmount();
        bool can = a.CanReward();
        GoalWidgets.SetIcon(icon, a.type);
        text.Text = a.Description;
        // CurrentStep counts from zero, so 0 reads "First step" and 1 reads "Step 2".
        step.Text = a.CurrentStep == 0 ? "First step" : $"Step {a.CurrentStep + 1}";
        GoalWidgets.SetProgress(bar, count, progress, target);
        reward.Text = GoalWidgets.Number(a.GetReward());
        reward.Color = can ? GoalWidgets.Coin : UiTheme.Default.TextDim;
        coin.Alpha = can ? 1f : 0.5f;
        collect.Style = can ? UiTheme.Default.Primary : UiTheme.Default.Neutral;
    }
}
