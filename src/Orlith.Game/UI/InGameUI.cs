using System.Collections;
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Time;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Sound;

namespace Orlith.UI;

/// <summary>
/// The in-match screen: the level, the points bar towards the target with the enemies still standing under it, the
/// held weapon's ammunition (a blade's wear, the flame's fuel) and the big countdown text. The numbers read what
/// the match holds every frame; their texts are made once each, so a counter ticking every shot costs nothing.
/// </summary>
public sealed partial class InGameUI : GameUI<InGameUI>
{
    Label level = null!, countdown = null!;
    FractionLabel points = null!;
    FillBar progress = null!;
    Widget settings = null!;
    float progressTarget;
    TweenManager countdownPop = null!;
    Routine? countdownHide;

    /// <summary>The countdown text showing now ("" when none).</summary>
    public string CountdownText => countdown.Active ? countdown.Text : "";
    public string LevelText => level.Text;
    /// <summary>The points bar's fill now, 0–1 (it eases towards <see cref="ProgressTarget"/>).</summary>
    public float Progress => progress.Value;

    protected override void Build(Widget group)
    {
        var levelPill = group.Add(Pill("LevelPill").Place(Anchor.TopLeft, 20, 16, 170, 44));
        level = levelPill.Add(new Label("Level", "Level 1", 26) { Bold = true }.Stretch(12, 2, 12, 2));
        level.OutlineWidth = 2f;
        level.ShrinkToFit = true;
        progress = group.Add(new FillBar("Progress").Place(Anchor.Top, 0, 20, 420, 34));
        progress.FillTop = UiTheme.Default.Accent;
        progress.FillBottom = new ColorRgba(0xf0, 0x98, 0x1a);
        // what the bar counts: the match's points towards its target
        points = progress.Add(new FractionLabel("Points", 21).Stretch());
        countdown = group.Add(new Label("Countdown", "", 150).Place(Anchor.Centre, 0, -60, 900, 200));
        countdown.OutlineWidth = 5f;
        countdown.Color = UiTheme.Default.Accent;
        countdown.Active = false;
        // the settings (and pause) over the match
        settings = AddButton(group, "ClickSetting", "II", ClickSetting, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.TopRight, -20, 14, 64, 60);
        // for the pointer only: the fight's Space and Enter must not press it (Escape pauses from the keys)
        settings.Focusable = false;
        settings.Active = false;
        BuildHud(group);
    }

    protected override void BuildTweens(UiRoot ui)
    {
        base.BuildTweens(ui);
        // the digit drops in big and settles: a scale tween and a small position tween, both from the start
        countdownPop = new TweenManager(ui, 2)
            .Add(Tween.ScaleTo(countdown, 1.6f, 1f, 0.25f))
            .Add(Tween.Move(countdown, new Vector2(0, -90), new Vector2(0, -60), 0.25f));
    }

    /// <summary>
    /// The points bar and the enemies-left line show (a match); training and the tutorial have no target and turn
    /// them off. Every show of the screen turns them back on.
    /// </summary>
    public bool ShowsMatchGoal
    {
        get => progress.Active;
        set => progress.Active = value;
    }

    public override void SShow()
    {
        if (IsShow) return;
        ShowsMatchGoal = true;
        base.SShow();
        ShowButtonSetting(false);
        ShowTime("", 0);
        SoundAndMusicController.gInstance?.PlayInGameMusic();
        SetCameraBand(HudBand);
    }

    public override void HHide()
    {
        if (!IsShow) return;
        base.HHide();
        SetCameraBand(0f);
    }

    /// <summary>Share of the screen's height the HUD's top row takes, kept clear by the camera.</summary>
    public const float HudBand = 0.13f;

    static void SetCameraBand(float band)
    {
        if (Orlith.Camera.CameraController.gInstance?.Rig is { } rig) rig.TopBand = band;
    }

    protected override void OnStart()
    {
        if (GameController.gInstance is { } gc) gc.OnProgressPointChange += UpdateProgressBar;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes so that the controller can't call into a destroyed screen; the controller
        // may already be gone, hence the check.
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

    /// <summary>The bar's target fill (0–1): it moves 5 % of the remaining way a frame, or there at once when <paramref name="isInstant"/>.</summary>
    public void UpdateProgressBar(float progressValue, bool isInstant)
    {
        progressTarget = Math.Clamp(float.IsFinite(progressValue) ? progressValue : 0f, 0f, 1f);
        if (isInstant) progress.Value = progressTarget;
        ReadPoints();
    }

    /// <summary>Where the points bar is heading, 0–1.</summary>
    public float ProgressTarget => progressTarget;

    public void ShowButtonSetting(bool show) => settings.Active = show;

    /// <summary>Opens the settings over the match, which pauses it.</summary>
    public void ClickSetting()
    {
        if (DesktopShortcuts.CanPause) SettingUI.gInstance?.SShow(true);
    }
}
