using System.Collections;
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Time;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Sound;

namespace Orlith.UI;

/// <summary>The in-match screen: the level, the points bar towards the target and the big countdown text.</summary>
public sealed class InGameUI : GameUI<InGameUI>
{
    Label level = null!, countdown = null!, points = null!;
    FillBar progress = null!;
    Widget settings = null!;
    TweenManager countdownPop = null!;
    Routine? countdownHide;

    /// <summary>The countdown text showing now ("" when none).</summary>
    public string CountdownText => countdown.Active ? countdown.Text : "";
    public string LevelText => level.Text;
    public float Progress => progress.Value;

    protected override void Build(Widget group)
    {
        level = group.Add(new Label("Level", "Level 1", 30).Place(Anchor.TopLeft, 24, 18, 300, 40));
        level.Align = TextAlign.Left;
        level.OutlineWidth = 2f;
        progress = group.Add(new FillBar("Progress").Place(Anchor.Top, 0, 20, 420, 34));
        progress.FillTop = UiTheme.Default.Accent;
        progress.FillBottom = new ColorRgba(0xf0, 0x98, 0x1a);
        // what the bar counts: the match's points towards its target
        points = progress.Add(new Label("Points", "0 / 150", 21) { Bold = true, OutlineWidth = 2f }.Stretch());
        countdown = group.Add(new Label("Countdown", "", 150).Place(Anchor.Centre, 0, -60, 900, 200));
        countdown.OutlineWidth = 5f;
        countdown.Color = UiTheme.Default.Accent;
        countdown.Active = false;
        settings = group.Add(new Widget("Settings").Place(Anchor.TopRight, -20, 14, 60, 60));
        settings.Active = false;
    }

    protected override void BuildTweens(UiRoot ui)
    {
        base.BuildTweens(ui);
        // the digit drops in big and settles: a scale tween and a small position tween, both from the start
        countdownPop = new TweenManager(ui, 2)
            .Add(Tween.ScaleTo(countdown, 1.6f, 1f, 0.25f))
            .Add(Tween.Move(countdown, new Vector2(0, -90), new Vector2(0, -60), 0.25f));
    }

    public override void SShow()
    {
        if (IsShow) return;
        base.SShow();
        ShowButtonSetting(false);
        ShowTime("", 0);
        SoundAndMusicController.gInstance?.PlayInGameMusic();
    }

    protected override void OnStart()
    {
        if (GameController.gInstance is { } gc) gc.OnProgressPointChange += UpdateProgressBar;
    }

    protected override void OnDestroy()
    {
        if (GameController.gInstance is { } gc) gc.OnProgressPointChange -= UpdateProgressBar;
        base.OnDestroy();
    }

    public void SetTextLevel(string text) => level.Text = text;

    /// <summary>Shows <paramref name="value"/> big in the middle for <paramref name="time"/> seconds of real time ("" clears it).</summary>
    public void ShowTime(string value, float time)
    {
        StopRoutine(countdownHide);
        countdown.Text = value;
        countdown.Active = value.Length > 0;
        if (!countdown.Active) return;
        countdownPop.ResetToBeginning();
        countdownPop.Play();
        countdownHide = StartRoutine(HideCountdownAfter(time + 0.25f));
    }

    IEnumerator HideCountdownAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        countdown.Active = false;
    }

    /// <summary>The points label as it reads now ("points / target").</summary>
    public string PointsText => points.Text;

    public void UpdateProgressBar(float progressValue, bool isInstant)
    {
        progress.Value = progressValue;
        if (GameController.gInstance is { } gc)
            points.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{gc.currentMatchPoint:0} / {gc.TargetPoint:0}");
    }

    public void ShowButtonSetting(bool show) => settings.Active = show;
}
