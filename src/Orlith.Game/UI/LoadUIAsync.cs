using System.Collections;
using Orlith.Engine.Rendering;
using Orlith.Engine.Time;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// The loading card: a dark screen with "Loading" and a bar. It covers the start of the game while the scene
/// settles (the bar fills over <see cref="delayLoadMenu"/> seconds of real time) and plays a short curtain with a
/// jittery fill between the menu and an arena (<see cref="FakeLoading"/>). Drawn over every screen, on real time;
/// it takes no input, so nothing waits for it.
/// </summary>
public sealed class LoadUIAsync : GameUI<LoadUIAsync>
{
    /// <summary>Seconds of real time the start-up card fills over.</summary>
    public float delayLoadMenu = 1f;

    FillBar fill = null!;
    Label text = null!;
    Routine? running;
    // the curtain's jitter has its own dice: how it fills must not move the fight's random draws
    readonly Random jitter = new(5);

    /// <summary>The bar's fill now, 0 to 1.</summary>
    public float Progress => fill.Value;

    protected override void Build(Widget group)
    {
        group.BlocksInput = false;
        var veil = group.Add(Panel.Backdrop("LoadingVeil"));
        veil.Color = new ColorRgba(8, 11, 22, 255);
        veil.BlocksInput = false;
        text = group.Add(new Label("LoadingText", "Loading", 40) { Bold = true, OutlineWidth = 2.5f }.Place(Anchor.Centre, 0, -40, 600, 60));
        text.Color = UiTheme.Default.Accent;
        fill = group.Add(new FillBar("LoadingBar").Place(Anchor.Centre, 0, 30, 520, 30));
        fill.FillTop = UiTheme.Default.Accent;
        fill.FillBottom = new ColorRgba(0xf0, 0x98, 0x1a);
    }

    // the card comes and goes at once: it is the thing that hides the changes
    protected override void BuildTweens(UiRoot ui)
    {
        _tweenManagerSHOW = null;
        _tweenManagerHIDE = null;
    }

    protected override void OnStart() => running = StartRoutine(LoadYourAsyncScene());

    /// <summary>The start-up card: "Loading", a short wait, the bar filling over <see cref="delayLoadMenu"/>, then away.</summary>
    IEnumerator LoadYourAsyncScene()
    {
        Open("Loading");
        yield return Wait.RealSeconds(0.2f);
        float started = Clock.RealTime;
        while (fill.Value < 1f)
        {
            fill.Value = (Clock.RealTime - started) / MathF.Max(0.01f, delayLoadMenu);
            yield return null;
        }
        Close();
    }

    /// <summary>
    /// The curtain between the menu and an arena: shown at once with an empty bar, then every 0.02 s of real time the
    /// bar grows by 0.02 / <paramref name="time"/> times a factor from 0.5 to 2; hidden once full (about
    /// 0.2 + 0.8 × <paramref name="time"/> seconds in all).
    /// </summary>
    public void FakeLoading(float time)
    {
        StopRoutine(running);
        running = StartRoutine(Curtain(time));
    }

    /// <summary>The same curtain (the tutorial's way to the menu uses this name).</summary>
    public void FakeShow(float time) => FakeLoading(time);

    IEnumerator Curtain(float time)
    {
        Open("");
        float step = 0.02f / MathF.Max(0.01f, time);
        yield return Wait.RealSeconds(0.2f);
        while (true)
        {
            if (fill.Value >= 1f)
            {
                Close();
                yield break;
            }
            fill.Value += step * (0.5f + 1.5f * (float)jitter.NextDouble());
            yield return Wait.RealSeconds(0.02f);
        }
    }

    void Open(string caption)
    {
        text.Text = caption.Length > 0 ? caption : "Loading";
        fill.Value = 0f;
        SetShownInstantly(true);
    }

    void Close() => SetShownInstantly(false);

    // later screens are added above the card; keep it on top while it shows
    protected override void OnLateUpdate()
    {
        if (IsShow && _group.Parent is { } p && p.Children[^1] != _group && p.Children[^1].Name != "ScreenFade") _group.BringToFront();
    }
}
