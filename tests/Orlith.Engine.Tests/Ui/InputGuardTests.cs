/*
 * Checks when a newly shown screen starts to take input. The tests build a full-size screen with
 * one centred button, set its guard with GuardInput or directly through AcceptsInputFrom, and step
 * the harness clock past or short of that moment. An EventLog on the button then tells whether a
 * press or click got through.
 */
using System.Numerics;
using Orlith.Engine.Input;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Ui;

/// <summary>A screen that has just appeared takes no press for its guard time, nor any press that began before it.</summary>
public class InputGuardTests
{
    /// <summary>
    /// Lies on the button, which is anchored to the centre of the root.
    /// </summary>
    static readonly Vector2 At = new(640, 360);

    static (UiHarness Ui, Widget Screen, Button Ok, EventLog Log) Screen()
    {
        var ui = new UiHarness();
        var screen = ui.Root.Add(new Widget("Screen").Stretch());
        var ok = screen.Add(new Button("ClickOk", "OK").Place(Anchor.Centre, 0, 0, 200, 80));
        // Lets Enter reach the button without a tap, so the keyboard cases work on the same
        // screen.
        ok.DefaultFocus = true;
        return (ui, screen, ok, new EventLog(ok));
    }

    [Theory]
    [InlineData("tap inside the guard", 0.10f, 0)]
    [InlineData("Enter inside the guard", 0.10f, 0)]
    [InlineData("tap after the guard", 0.35f, 1)]
    [InlineData("Enter after the guard", 0.35f, 1)]
    public void APressCountsOnlyOnceTheGuardIsOver(string how, float after, int clicks)
    {
        var (ui, screen, _, log) = Screen();
        ui.Frame();
        screen.GuardInput(0.3f);
        // A tap or key press takes two more frames of 1/60 s, so 0.10 ends near 0.13, still inside
        // the guard of 0.3.
        ui.FrameAt(ui.Time + after);
        if (how.StartsWith("tap")) ui.Tap(At); else ui.Press(Key.Enter);
        Assert.Equal(clicks, log.Count("click"));
        // While the guard holds, the button isn't offered as clickable, though FindCentre still
        // finds it.
        Assert.Equal(clicks == 1, ui.Root.FindClickableCentre("ClickOk") != null);
        Assert.NotNull(ui.Root.FindCentre("ClickOk"));
    }

    [Fact]
    public void ATouchThatWentDownInsideTheGuardDoesNotClickWhenItLiftsAfterIt()
    {
        var (ui, screen, _, log) = Screen();
        ui.Frame();
        screen.GuardInput(0.3f);
        ui.Down(0, At).Frame();
        // The guard has run out by the time the finger lifts, so what counts is when the touch
        // went down.
        ui.FrameAt(ui.Time + 0.5f);
        ui.Up(0).Frame();
        Assert.Equal(0, log.Count("click"));
        Assert.Equal(0, log.Count("press"));
        // the same finger's next tap is the screen's
        ui.Tap(At);
        Assert.Equal(1, log.Count("click"));
    }

    [Fact]
    public void ATouchThatBeganBeforeTheScreenAppearedStaysWithWhatWasThere()
    {
        var ui = new UiHarness();
        var arena = ui.Root.Add(new Widget("Arena").Stretch());
        arena.BlocksInput = true;
        var arenaLog = new EventLog(arena);
        var screen = ui.Root.Add(new Widget("Screen").Stretch());
        var ok = screen.Add(new Button("ClickOk", "OK").Place(Anchor.Centre, 0, 0, 200, 80));
        var log = new EventLog(ok);
        screen.Active = false;
        // The screen is still inactive here, so the touch goes to the arena.
        ui.Down(0, At).Frame();
        screen.Active = true;
        ui.FrameAt(ui.Time + 0.5f);
        ui.Up(0).Frame();
        Assert.Equal(0, log.Count("click"));
        // The release follows the press to the arena, and neither widget gets a click out of it.
        Assert.Equal("press release", arenaLog.Kinds);
    }

    [Fact]
    public void AClosedGuardHoldsUntilItIsOpenedAgain()
    {
        var (ui, screen, _, log) = Screen();
        // No clock value reaches infinity, so even 100 s later taps and Enter are refused;
        // negative infinity below lets input in at any time.
        screen.AcceptsInputFrom = float.PositiveInfinity;
        ui.FrameAt(100f);
        ui.Tap(At).Press(Key.Enter);
        Assert.Equal(0, log.Count("click"));
        screen.AcceptsInputFrom = float.NegativeInfinity;
        ui.Tap(At);
        Assert.Equal(1, log.Count("click"));
    }
}
