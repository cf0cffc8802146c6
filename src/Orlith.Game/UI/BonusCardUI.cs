using System.Collections;
using System.Globalization;
using Orlith.Engine.Rendering;
using Orlith.Engine.Time;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// The bonus card: the game's own honest stand-in for a rewarded video. It says what it is, counts down
/// <see cref="Seconds"/> of real time (so it runs over a paused or slowed match) and then reports the bonus
/// earned; Close before the end declines it. Whoever asked hears back through the ad manager's poll.
/// </summary>
public sealed class BonusCardUI : GameUI<BonusCardUI>
{
    /// <summary>How long the card counts down, seconds of real time.</summary>
    public const float Seconds = 3f;

    Label count = null!;
    FillBar bar = null!;
    Action? onEarned, onClosed;
    Routine? running;

    /// <summary>Seconds of real time left on the card showing now.</summary>
    public float Remaining { get; private set; }

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        var card = group.Add(new Panel("BonusCard").Place(Anchor.Centre, 0, 0, 560, 380));
        card.Gloss = 0.25f;
        AddTitle(card, "BONUS", 22, 56).Color = UiTheme.Default.Accent;
        card.Add(new Label("Text", "No video here: just a short pause, and the bonus is yours.", 24) { WordWrap = true, Color = UiTheme.Default.TextDim }
            .Place(Anchor.Top, 0, 104, 470, 70));
        count = card.Add(new Label("Count", "3", 72) { Bold = true, OutlineWidth = 3f }.Place(Anchor.Top, 0, 178, 200, 84));
        bar = card.Add(new FillBar("Countdown").Place(Anchor.Top, 0, 268, 420, 20));
        bar.FillTop = UiTheme.Default.Accent;
        bar.FillBottom = new ColorRgba(0xf0, 0x98, 0x1a);
        AddButton(card, "ClickCloseBonus", "CLOSE", ClickCloseBonus, () => CanClick, UiTheme.Default.Neutral)
            .Place(Anchor.Bottom, 0, -18, 220, 62).DefaultFocus = true;
    }

    /// <summary>Puts the card up: <paramref name="earned"/> then <paramref name="closed"/> when it runs out, only <paramref name="closed"/> on Close.</summary>
    public void Open(Action earned, Action closed)
    {
        // a card already up is closed first: its asker hears "declined", never nothing
        if (IsShow) Finish(false);
        onEarned = earned;
        onClosed = closed;
        Remaining = Seconds;
        Draw();
        SShow();
        running = StartRoutine(CountDown());
    }

    IEnumerator CountDown()
    {
        float end = Clock.RealTime + Seconds;
        while (Clock.RealTime < end)
        {
            Remaining = end - Clock.RealTime;
            Draw();
            yield return null;
        }
        Remaining = 0;
        Finish(true);
    }

    // the count is redrawn every frame the card is up: its few texts are made once
    static readonly string[] Counts = Enumerable.Range(0, (int)Seconds + 1).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    protected override void OnStart()
    {
        // Escape or the pad's back button declines, like Close
        Scene.GetOrAddService(() => new ScreenBack()).Register(() => IsShow, ClickCloseBonus);
    }

    void Draw()
    {
        count.Text = Counts[Math.Clamp((int)MathF.Ceiling(Remaining), 0, Counts.Length - 1)];
        bar.Value = 1f - Remaining / Seconds;
    }

    /// <summary>Declines the bonus.</summary>
    public void ClickCloseBonus()
    {
        if (!IsShow) return;
        Finish(false);
    }

    void Finish(bool earned)
    {
        StopRoutine(running);
        running = null;
        HHide();
        var e = onEarned;
        var c = onClosed;
        onEarned = onClosed = null;
        if (earned) e?.Invoke();
        c?.Invoke();
    }
}
