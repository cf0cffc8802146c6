using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Host;
using Orlith.Engine.Input;
using Orlith.Game.Tests.Save_System;
using Orlith.Joystick;
using Orlith.UI;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// A desktop player's basics on the whole game, stepped headless: pause and resume, focus loss, leaving a match,
/// menus from the keyboard alone, on-screen controls that step aside, and the automatic graphics drop.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class DesktopPlayTests
{
    sealed class Keys : IInputSource
    {
        public readonly HashSet<Key> Down = new();
        /// <summary>
        /// Null means no finger on the screen; a value is reported as touch 0 on every frame until
        /// it is changed.
        /// </summary>
        public Vector2? Touch;
        public void Read(InputFrameBuilder frame)
        {
            foreach (var k in Down) frame.SetKey(k, true);
            if (Touch is { } t) frame.SetTouch(0, t);
        }
    }

    static (MatchStage M, Keys K) Stage()
    {
        var m = new MatchStage();
        var k = new Keys();
        m.Run.Host.AddInputSource(k);
        return (m, k);
    }

    // a player presses once the screen in front takes keys (past its first moments)
    static void Tap(MatchStage m, Keys k, Key key)
    {
        m.Run.Until(() => m.Run.Scene.Ui.Focused is { AcceptsInputNow: true }, 30);
        k.Down.Add(key);
        m.Run.Frames(1);
        k.Down.Remove(key);
        m.Run.Frames(1);
    }

    [Fact]
    public void EscapePausesTheClockAndThePhysicsAndEscapeAgainResumesExactly()
    {
        var (m, k) = Stage();
        using var _ = m;
        m.PlayToFighting();
        m.Run.Seconds(0.5f);
        var body = m.Game.player!.bodyRigidbody2D!;

        Tap(m, k, Key.Escape);
        Assert.True(GameSettings._gamePaused);
        Assert.True(PauseUI.gInstance!.IsShow);
        // Time, step count and position are taken once the pause is on, so the second that follows
        // must leave them exactly equal, with no tolerance.
        var clock = m.Run.Scene.Clock;
        float time = clock.Time;
        long steps = clock.StepCount;
        Vector2 at = body.Position;
        m.Run.Seconds(1f);
        Assert.Equal(time, clock.Time);
        Assert.Equal(steps, clock.StepCount);
        Assert.Equal(at, body.Position);
        Assert.Equal(0f, clock.TimeScale);

        Tap(m, k, Key.Escape);
        Assert.False(GameSettings._gamePaused);
        Assert.False(PauseUI.gInstance.IsShow);
        Assert.Equal(1f, clock.TimeScale);
        m.Run.Seconds(0.2f);
        // Measured from the paused time: had the paused second been made up on resuming, the
        // difference would be near 1.2 s and not 0.2 s. The 0.04 s allows for whole frames and
        // steps.
        Assert.InRange(clock.Time - time, 0.2f - 0.04f, 0.2f + 0.04f);
        Assert.True(clock.StepCount > steps);
    }

    [Fact]
    public void LosingTheWindowFocusPausesAMatchButNotTheMenu()
    {
        var (m, k) = Stage();
        using var _ = m;
        var commands = m.Run.Host.Commands;
        // The same focus command is sent first on the menu, where it must not pause, and later in
        // a fight, where it must.
        commands.TryRun("focus", ["lost"]);
        m.Run.Frames(2);
        Assert.False(GameSettings._gamePaused);
        commands.TryRun("focus", ["gained"]);
        m.PlayToFighting();

        commands.TryRun("focus", ["lost"]);
        m.Run.Frames(2);
        Assert.True(GameSettings._gamePaused);
        Assert.True(PauseUI.gInstance!.IsShow);
        // coming back keeps the pause: the player resumes when ready
        commands.TryRun("focus", ["gained"]);
        m.Run.Frames(2);
        Assert.True(GameSettings._gamePaused);
        // The pause screen opens with resume as its selected choice, so Enter alone is enough to
        // go on.
        Tap(m, k, Key.Enter);
        Assert.False(GameSettings._gamePaused);
    }

    [Fact]
    public void MenuFromThePauseLeavesTheMatchWithoutItsEnd()
    {
        var (m, k) = Stage();
        using var _ = m;
        m.PlayToFighting();
        int level = UserData.CurrentLevel;
        Tap(m, k, Key.Escape);
        Assert.True(m.Click("ClickMenu"));
        // Waits for the buttons as well as the state, because the menu can be the current state
        // before its buttons are up.
        Assert.True(m.Run.Until(() => m.State == MatchState.Menu && MenuUI.gInstance!.IsShowButton, 120));
        Assert.False(Orlith.Engine.Scene.AliveExtensions.IsAlive(m.Game.player));
        Assert.False(GameSettings._gamePaused);
        Assert.Equal(1f, m.Run.Scene.Clock.TimeScale);
        // Leaving from the pause must not count as a win: the level stays and the end screen is
        // not shown.
        Assert.Equal(level, UserData.CurrentLevel);
        Assert.False(InGameUI.gInstance!.IsShow);
        Assert.False(EndgameUI.gInstance!.IsShow);
        m.Run.Seconds(1f);
        Assert.False(ScreenFade.gInstance!.IsShowing);
        // the menu is back over one of the arenas' backdrops
        Assert.InRange(MenuBackdrop.gInstance!.Style, 0, 4);
        Assert.Equal(MenuBackdrop.gInstance.Style, Orlith.Map.BackgroundManager.gInstance!.Current);
    }

    [Theory]
    [InlineData(MatchState.Loadout)]
    [InlineData(MatchState.Missions)]
    public void EscapeOnAScreenBeforeTheFightBacksOutToTheMenuWithoutAPause(MatchState screen)
    {
        var (m, k) = Stage();
        using var _ = m;
        Assert.True(m.Click("ClickPlay"));
        m.WaitFor(MatchState.Loadout);
        if (screen == MatchState.Missions)
        {
            Assert.True(m.Click("ClickFight"));
            m.WaitFor(MatchState.Missions);
        }
        Tap(m, k, Key.Escape);
        Assert.False(PauseUI.gInstance!.IsShow);
        Assert.False(GameSettings._gamePaused);
        Assert.True(m.Run.Until(() => m.State == MatchState.Menu && MenuUI.gInstance!.IsShowButton, 120), $"still in {m.State}");
        Assert.False(ChooseWeaponPregameUI.gInstance!.IsShow);
        Assert.False(IngameChallengerUI.gInstance!.IsShow);
        Assert.False(PauseUI.gInstance.IsShow);
        // and the next PLAY starts a match as before
        Assert.True(m.Click("ClickPlay"));
        m.PlayToFighting();
    }

    [Fact]
    public void TheKeyboardAloneGoesFromTheMenuToTheFightAndOutOfTheGame()
    {
        var (m, k) = Stage();
        using var _ = m;
        Tap(m, k, Key.Enter);
        m.WaitFor(MatchState.Loadout);
        m.Run.Frames(20);
        Tap(m, k, Key.Enter);
        Assert.True(m.Run.Until(() => IngameChallengerUI.gInstance!.IsShow, 120));
        m.Run.Frames(20);
        Tap(m, k, Key.Space);
        m.WaitFor(MatchState.Fighting);
        // the Space that pressed GO did not also jump: the spider was frozen then, and the key was the menu's;
        // and a fight reached from the keys opens without the on-screen controls
        m.Run.Frames(2);
        Assert.False(m.Run.Scene.FindActiveComponent<ControlsOverlay>()!.IsShown);

        // the pause panel: RESUME, SETTINGS, MENU
        Tap(m, k, Key.Escape);
        m.Run.Frames(15);
        Tap(m, k, Key.Down);
        Tap(m, k, Key.Down);
        Tap(m, k, Key.Enter);
        Assert.True(m.Run.Until(() => MenuUI.gInstance!.IsShowButton, 120));
        m.Run.Frames(15);

        // Escape on the menu asks; the question's default is to stay
        Tap(m, k, Key.Escape);
        Assert.True(QuitUI.gInstance!.IsShow);
        m.Run.Frames(15);
        Tap(m, k, Key.Enter);
        Assert.False(QuitUI.gInstance.IsShow);
        Assert.False(m.Run.Host.QuitRequested);
        m.Run.Frames(15);
        Tap(m, k, Key.Escape);
        m.Run.Frames(15);
        Tap(m, k, Key.Right);
        Tap(m, k, Key.Enter);
        Assert.True(m.Run.Host.QuitRequested);
    }

    [Fact]
    public void TheControlsComeWithATouchOnThePlayAreaAndKeyboardPlayPutsThemAwayReleasingWhatTheyHeld()
    {
        var (m, k) = Stage();
        using var _ = m;
        // GO was clicked with the pointer: a click on a screen's button does not ask for the phone controls
        m.PlayToFighting();
        var overlay = m.Run.Scene.FindActiveComponent<ControlsOverlay>()!;
        var stick = InputController.gInstance!.joystickMove;
        var rig = Orlith.Camera.CameraController.gInstance!.Rig!;
        m.Run.Frames(2);
        Assert.False(overlay.IsShown);
        Assert.Equal(0f, rig.BottomBand);
        k.Touch = new Vector2(700, 300);
        m.Run.Frames(2);
        k.Touch = null;
        m.Run.Frames(2);
        Assert.True(overlay.IsShown);
        // and while they show the camera keeps the spiders above them
        Assert.Equal(ControlsOverlay.ControlsBand, rig.BottomBand);

        // a finger on the joystick, then a key moves the spider: the stick lets go
        k.Touch = new Vector2(200, 560);
        m.Run.Frames(2);
        k.Touch = new Vector2(300, 560);
        m.Run.Frames(2);
        Assert.True(stick.isJoystickMove);
        k.Down.Add(Key.A);
        m.Run.Frames(2);
        Assert.False(overlay.IsShown);
        Assert.False(stick.isJoystickMove);
        Assert.Equal(-Vector2.UnitX, m.Game.player!.GetMoveDirection());
        k.Down.Clear();
        k.Touch = null;
        m.Run.Frames(2);
        Assert.Equal(Vector2.Zero, m.Game.player.GetMoveDirection());

        // a click on the play area brings them back
        k.Touch = new Vector2(700, 300);
        m.Run.Frames(2);
        k.Touch = null;
        m.Run.Frames(2);
        Assert.True(overlay.IsShown);
    }

    [Fact]
    public void TheLoadoutSpiderStandsFrozenOnTheGroundAndTheBarSaysPointsOverTarget()
    {
        var (m, _) = Stage();
        using var __ = m;
        Assert.True(m.Click("ClickPlay"));
        m.WaitFor(MatchState.Loadout);
        Assert.False(ScreenFade.gInstance!.IsShowing);
        var p = m.Game.player!;
        Assert.True(p.freeze);
        // Grounded is checked together with frozen because a frozen spider would not fall the rest
        // of the way if it were placed too high.
        Assert.True(p.IsGrounded(), "frozen in the air above its spawn point");
        Assert.Equal($"0 / {m.Game.TargetPoint:0}", InGameUI.gInstance!.PointsText);
        m.Game.currentMatchPoint = 100;
        Assert.Equal($"100 / {m.Game.TargetPoint:0}", InGameUI.gInstance.PointsText);
    }

    [Theory]
    [InlineData(0.025f, 1.0f, true)]   // every frame slow
    [InlineData(0.025f, 0.5f, true)]   // half the frames slow
    [InlineData(0.025f, 0.3f, false)]  // a few hitches
    [InlineData(0.0167f, 1.0f, false)] // on time
    public void AtHighARunOfSlowFramesDropsToMediumForTheRun(float slowSeconds, float slowShare, bool drops)
    {
        var (m, _) = Stage();
        using var __ = m;
        var settings = GameSettings.gInstance!;
        settings.SetRunGraphic(GameSettings.GraphicHigh);
        int frame = 0;
        // every frame of the fake clock: slow ones spread evenly by their share
        settings.FrameClock = () => (int)(++frame * slowShare) != (int)((frame - 1) * slowShare) ? slowSeconds : 1f / 60f;
        m.Run.Frames(240);
        Assert.Equal(drops ? GameSettings.GraphicMedium : GameSettings.GraphicHigh, settings.ActiveGraphic);
        if (drops)
        {
            // Exactly one log line over the 240 frames: the drop happens once and is not announced
            // again while the slow frames go on.
            Assert.Single(m.Record.Lines, l => l.Line.StartsWith("graphics:", StringComparison.Ordinal));
            // the stored preference is untouched
            Assert.Equal(GameSettings.DefaultGraphic, GameSettings.CurrentGraphic);
        }
    }
}
