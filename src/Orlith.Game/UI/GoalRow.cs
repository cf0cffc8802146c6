using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Mission;

namespace Orlith.UI;

/// <summary>
/// One goal on a goal screen: its badge, its sentence, a progress bar with "progress/target", the coins (or
/// points) it pays and its collect button, green when it can be collected and grey otherwise. The button is named
/// for scripts and goes through the list buttons' throttle.
/// </summary>
public sealed class GoalRow
{
    public const float Height = 84;

    readonly Widget icon, coin;
    readonly Label text, count, reward;
    readonly FillBar bar;
    readonly Button collect;

    public GoalRow(Widget parent, string name, string buttonName, float width, Action onCollect)
    {
        var row = new Panel(name);
        Root = parent.Add(row);
        row.Size = new System.Numerics.Vector2(width, Height);
        row.Color = UiTheme.Default.Inset;
        row.OutlineWidth = 0;
        row.CornerRadius = 14;
        row.ShadowColor = ColorRgba.Transparent;
        icon = row.Add(GoalWidgets.Icon("Icon", MissionType.Kill, 56).Place(Anchor.Left, 12, 0, 56, 56));
        text = row.Add(new Label("Text", "", 23) { Align = TextAlign.Left, ShrinkToFit = true }.Place(Anchor.TopLeft, 82, 8, width - 470, 34));
        bar = row.Add(new FillBar("Progress").Place(Anchor.TopLeft, 82, 46, width - 470, 26));
        bar.FillTop = UiTheme.Default.Good;
        bar.FillBottom = ColorRgba.FromHex("#2ea24a");
        count = bar.Add(new Label("Count", "", 17) { Bold = true, OutlineWidth = 2f }.Stretch());
        coin = row.Add(GoalWidgets.CoinMark(26).Place(Anchor.Right, -214, 0, 26, 26));
        reward = row.Add(new Label("Reward", "", 24) { Align = TextAlign.Right, Bold = true, Color = GoalWidgets.Coin }.Place(Anchor.Right, -246, 0, 130, 40));
        collect = row.Add(new Button(buttonName, "COLLECT", UiTheme.Default.Neutral).Place(Anchor.Right, -14, 0, 180, 60));
        collect.Clicked += _ => { if (App.CanClick(collect)) onCollect(); };
    }

    /// <summary>The row's panel (the screens place and hide it).</summary>
    public Panel Root { get; }
    public Button Collect => collect;

    /// <summary>Draws a goal: its kind, sentence, progress towards target, pay, and whether it can be collected now.</summary>
    public void Draw(MissionType type, string sentence, long progress, long target, long pay, bool canCollect, string buttonText = "COLLECT")
    {
        GoalWidgets.SetIcon(icon, type);
        text.Text = sentence;
        GoalWidgets.SetProgress(bar, count, progress, target);
        reward.Text = GoalWidgets.Number(pay) + (coin.Active ? "" : " pts");
        reward.Color = canCollect ? GoalWidgets.Coin : UiTheme.Default.TextDim;
        coin.Alpha = canCollect ? 1f : 0.5f;
        collect.Text = buttonText;
        collect.Style = canCollect ? UiTheme.Default.Primary : UiTheme.Default.Neutral;
        collect.Label.Color = canCollect ? UiTheme.Default.Text : UiTheme.Default.TextDim;
    }

    /// <summary>Draws it as paying pass points instead of coins.</summary>
    public void ShowPoints(bool points) => coin.Active = !points;
}
