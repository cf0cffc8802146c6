using System.Collections;
using System.Globalization;
using Orlith.Engine;
using Orlith.Engine.Rendering;
using Orlith.Engine.Time;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// The revival offer after the player's spider dies: a countdown of <see cref="timeCount"/> seconds of real time
/// with a draining ring, and the ways out its variant gives. Each <see cref="Show"/> reports exactly once, with
/// whatever comes first (the countdown running out, the video's end, no-thanks, a video that cannot be shown);
/// every later report for the same offer, and any report after <see cref="Cancel"/>, is dropped, so a video that
/// ends after the offer has closed never revives anyone.
/// </summary>
public abstract class RevivalUI<T> : GameUI<T> where T : RevivalUI<T>
{
    /// <summary>Seconds of real time the offer stands.</summary>
    public float timeCount = 5f;
    /// <summary>When the countdown started, seconds of real time.</summary>
    public float timeShow;
    Action<bool>? onHide;
    Routine? countdown;
    int offer;
    bool open;
    Label count = null!;
    FillBar fill = null!;
    Image ring = null!;

    /// <summary>The whole seconds the countdown shows now.</summary>
    public string CountText => count.Text;
    /// <summary>The share of the countdown left, 1 to 0.</summary>
    public float FillAmount => fill.Value;
    /// <summary>An offer is waiting for its answer.</summary>
    public bool IsOpen => open;

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        var panel = group.Add(new Panel("Revival").Place(Anchor.Centre, 0, 0, 560, 470));
        AddTitle(panel, "REVIVE?", 22, 56).Color = UiTheme.Default.Accent;
        panel.Add(new Label("Hint", "Your spider fell. Back into the fight?", 22) { Color = UiTheme.Default.TextDim }.Place(Anchor.Top, 0, 92, 500, 30));
        ring = panel.Add(new Image("Dial") { Shape = ImageShape.Circle, Color = UiTheme.Default.Inset }.Place(Anchor.Top, 0, 136, 150, 150));
        ring.Add(new Image("DialRing") { Shape = ImageShape.Ring, RingWidth = 8, Color = UiTheme.Default.Accent }.Stretch());
        count = ring.Add(new Label("Count", "5", 84) { Bold = true, OutlineWidth = 3 }.Stretch());
        fill = panel.Add(new FillBar("CountdownFill").Place(Anchor.Top, 0, 300, 380, 24));
        fill.FillTop = UiTheme.Default.Accent;
        fill.FillBottom = ColorRgba.FromHex("#f0981a");
        BuildButtons(panel);
    }

    /// <summary>The variant's buttons under the countdown.</summary>
    protected abstract void BuildButtons(Widget panel);

    /// <summary>Offers the revival; <paramref name="onHide"/> is called once, with true when the revival was earned.</summary>
    public void Show(Action<bool> onHide)
    {
        this.onHide = onHide;
        offer++;
        open = true;
        StopRoutine(countdown);
        SShow();
        countdown = StartRoutine(Countdown(offer));
    }

    /// <summary>Ends an open offer without an answer (the match went away under it): nothing is reported, later answers are dropped.</summary>
    public void Cancel()
    {
        if (!open) return;
        open = false;
        offer++;
        onHide = null;
        StopRoutine(countdown);
        HHide();
    }

    IEnumerator Countdown(int forOffer)
    {
        timeShow = Clock.RealTime;
        while (true)
        {
            float remaining = timeCount - (Clock.RealTime - timeShow);
            if (remaining <= 0) break;
            count.Text = ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
            fill.Value = remaining / timeCount;
            ring.Scale = 1f + 0.06f * (remaining - MathF.Floor(remaining));
            yield return Wait.RealSeconds(0.0167f);
        }
        fill.Value = 0;
        OnTimeUp(forOffer);
    }

    /// <summary>The countdown ran out for offer <paramref name="forOffer"/>.</summary>
    protected abstract void OnTimeUp(int forOffer);

    /// <summary>The offer now open, for answers that come back later.</summary>
    protected int CurrentOffer => offer;

    protected void StopCountdown(int forOffer)
    {
        if (forOffer == offer) StopRoutine(countdown);
    }

    /// <summary>Closes offer <paramref name="forOffer"/> with <paramref name="revived"/>; a closed or older offer ignores it.</summary>
    protected void Close(int forOffer, bool revived)
    {
        if (!open || forOffer != offer) return;
        open = false;
        StopRoutine(countdown);
        HHide();
        Log.Info("Revival: " + (revived ? "True" : "False"));
        var then = onHide;
        onHide = null;
        then?.Invoke(revived);
    }

    /// <summary>No thanks: the offer closes refused.</summary>
    public void ClickNoThanks() => Close(offer, false);
}
