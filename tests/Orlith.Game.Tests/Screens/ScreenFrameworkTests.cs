/*
 * Checks what screens get from GameUI, TabManager and App: fades, tabs, click locks and the guard
 * against keys pressed as a screen appears. Two tests use a small scene from Stage, with a made-up
 * screen and a clicker that feeds the host as an input source. The last plays a real match to its
 * end screen, because it needs the payout count and the change of match state.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Host;
using Orlith.Engine.Input;
using Orlith.Engine.Ui;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

[Collection(PlayerRecordCollection.Name)]
public class ScreenFrameworkTests
{
    sealed class Keys : IInputSource
    {
        public readonly HashSet<Key> Down = new();
        public void Read(InputFrameBuilder frame) { foreach (var k in Down) frame.SetKey(k, true); }
    }

    /// <summary>A screen of two tabs and a button, as the game's screens are built.</summary>
    sealed class TwoTabScreen : GameUI<TwoTabScreen>
    {
        /// <summary>
        /// Set in Build, so it can be read only once the screen has been built.
        /// </summary>
        public TabManager Tabs = null!;
        /// <summary>
        /// Counts the presses that got through, which tells a refused click from an accepted one.
        /// </summary>
        public int Oks;
        protected override void Build(Widget group)
        {
            var bar = group.Add(new Widget("Bar").Place(Anchor.Top, 0, 40, 420, 64));
            var pages = group.Add(new Widget("Pages").Stretch(0, 120, 0, 0));
            // The order here gives the tab index: A with its page is 0, B is 1.
            Tabs = new TabManager(
                new Tab(bar.Add(new ButtonTabUI("ClickTabA", "A").Place(Anchor.Left, 0, 0, 200, 60)), pages.Add(new Widget("PageA").Stretch())),
                new Tab(bar.Add(new ButtonTabUI("ClickTabB", "B").Place(Anchor.Right, 0, 0, 200, 60)), pages.Add(new Widget("PageB").Stretch())));
            // CanClick is passed as a function, so it is asked again later and not fixed at the
            // moment of building.
            AddButton(group, "ClickOk", "OK", () => Oks++, () => CanClick).Place(Anchor.Bottom, 0, -40, 200, 80).DefaultFocus = true;
        }
    }

    /// <summary>
    /// The caller owns the runner and must dispose it. One frame runs before returning, so the new
    /// components have had an update.
    /// </summary>
    static (SteppedRunner Run, TwoTabScreen Screen, WidgetClicker Clicker) Stage()
    {
        var run = new SteppedRunner();
        var o = run.Scene.CreateObject("Screens");
        o.AddComponent<App>();
        var screen = o.AddComponent<TwoTabScreen>();
        var clicker = new WidgetClicker(run.Scene);
        run.Host.AddInputSource(new ClickerInput(clicker));
        run.Frames(1);
        return (run, screen, clicker);
    }

    /// <summary>
    /// Lets the clicker write its pending input into the frame, so a click takes effect only as
    /// frames run.
    /// </summary>
    sealed class ClickerInput(WidgetClicker c) : IInputSource { public void Read(InputFrameBuilder f) => c.Write(f); }

    static void Click(SteppedRunner run, WidgetClicker c, string name)
    {
        Assert.True(c.Click(name), name + " is not showing");
        run.Frames(3);
    }

    [Fact]
    public void AScreenShowsOnceFadesOutOnHideAndTakesNothingWhileItGoes()
    {
        var (run, screen, clicker) = Stage();
        using var _ = run;
        screen.SShow();
        run.Frames(2);
        screen.SShow();
        Assert.True(screen.IsShow);
        // Two frames in, the fade must be under way: a second SShow that put the alpha back to 0
        // or jumped it to 1 would fail here.
        Assert.InRange(screen.Group.Alpha, 0.01f, 0.99f);
        run.Seconds(0.4f);
        Assert.Equal(1f, screen.Group.Alpha);

        screen.HHide();
        // IsShow drops at once while the group stays active until the fade ends, so the two must
        // not be taken for one another.
        Assert.False(screen.IsShow);
        Assert.True(screen.Group.Active);           // still fading
        // The fading button is still found, so the click itself succeeds; what must not happen is
        // its action, and Oks stays 0.
        Click(run, clicker, "ClickOk");
        Assert.Equal(0, screen.Oks);
        run.Seconds(0.3f);
        Assert.False(screen.Group.Active);

        // hidden mid-show, shown again mid-hide: each time the last call wins
        screen.SShow();
        run.Frames(3);
        screen.HHide();
        run.Frames(3);
        screen.SShow();
        // Long enough for a hide fade left over from the earlier call to finish and switch the
        // group off, which the next assertion would catch.
        run.Seconds(0.5f);
        Assert.True(screen.Group.Active);
        Assert.Equal(1f, screen.Group.Alpha);
        Click(run, clicker, "ClickOk");
        Assert.Equal(1, screen.Oks);
    }

    [Fact]
    public void TabsShowOnePageAtATimeAndAQuickSecondClickIsRefused()
    {
        var (run, screen, clicker) = Stage();
        using var _ = run;
        screen.SShow();
        run.Seconds(0.4f);
        var a = screen.Group.Find("PageA")!;
        var b = screen.Group.Find("PageB")!;
        Assert.Equal((true, false, 0), (a.Active, b.Active, screen.Tabs.Current));

        Click(run, clicker, "ClickTabB");
        Assert.Equal((false, true, 1), (a.Active, b.Active, screen.Tabs.Current));
        Assert.True(screen.Tabs.tabs[1].button.activeButton);
        Assert.False(screen.Tabs.tabs[0].button.activeButton);

        // the tab button just clicked is locked for half a second; the other one is not
        Click(run, clicker, "ClickTabA");
        Assert.Equal(0, screen.Tabs.Current);
        // B was first clicked six frames ago, about 0.1 s, so this click is refused and page A
        // stays.
        Click(run, clicker, "ClickTabB");
        Click(run, clicker, "ClickTabA");
        Assert.Equal(0, screen.Tabs.Current);
        // Page A would be current whether or not the last click was refused, so the lock is
        // checked by itself.
        Assert.True(App.gInstance!.IsLocked(screen.Tabs.tabs[0].button));
    }

    [Fact]
    public void SpacePressedAsTheEndScreenAppearsDoesNotPressItsButton()
    {
        using var m = new MatchStage();
        var keys = new Keys();
        m.Run.Host.AddInputSource(keys);
        m.PlayToFighting();
        m.Game.TestEndGame();
        Assert.True(m.Run.Until(() => EndgameUI.gInstance!.IsShow, 300));
        // a jump 33 ms after the screen came, held down
        m.Run.Frames(2);
        // Held for a full second, so neither the press nor the long hold may set off the button.
        keys.Down.Add(Key.Space);
        m.Run.Seconds(1f);
        Assert.True(EndgameUI.gInstance!.IsShow);
        Assert.Equal(MatchState.Ending, m.State);
        // Released first, since only a key that was up can make a fresh press later.
        keys.Down.Clear();
        Assert.True(m.Run.Until(() => EndgameUI.gInstance.IsCounted, 400));
        // The guard's length is read from GameUI, so this wait follows it if it changes.
        m.Run.Seconds(GameUI<EndgameUI>.InputGuardSeconds);
        // a fresh press once the screen has settled (its payout counted out, its buttons up) is the screen's
        keys.Down.Add(Key.Space);
        m.Run.Frames(2);
        keys.Down.Clear();
        // Reaching Creating shows that the press worked the end screen's button and the next match
        // began.
        Assert.True(m.Run.Until(() => m.State == MatchState.Creating, 120));
    }
}
