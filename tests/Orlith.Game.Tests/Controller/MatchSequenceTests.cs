/*
 * Follows a match from the menu through building, loadout, countdown and fight to the end screen
 * and back, and checks when each phase starts as well as what is on screen. The buttons are
 * clicked through the match driver, and times are taken as differences between clock readings made
 * when a state or screen is first seen. Phases in normal play are measured in game time, the
 * slow-motion ending in real time. The steps within a test build on each other, so their order
 * matters.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Camera;
using Orlith.Mission;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Save_System;
using Orlith.Services;
using Orlith.UI;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// Shares its collection with the other tests that use the player record, so xUnit runs them one
/// after another over the same static record and singletons.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class MatchSequenceTests
{
    // a frame is 1/60 s and a physics step 1/50 s: a state change is seen up to one of each late
    const float Slack = 1f / 60f + 0.02f + 1e-3f;

    [Fact]
    public void FromPlayToFightAtTheTimesOfTheSequence()
    {
        using var m = new MatchStage();
        Assert.Equal(MatchState.Menu, m.State);
        Assert.True(MenuUI.gInstance!.IsShow);

        Assert.True(m.Click("ClickPlay"));
        // Read after Click returns, because Click may step frames until the button takes input,
        // and those do not belong to the transition.
        float play = m.GameTime;
        float creating = m.WaitFor(MatchState.Creating);
        Assert.True(m.Run.Until(() => m.Game.currentPlayingMap != null, 120));
        float built = m.GameTime;
        // Slack is about 0.038 s, so this accepts roughly 0.56 to 0.68 s; the upper side gets it
        // twice because two waits run in a row and each can be seen late.
        Assert.InRange(built - play, 0.6f - Slack, 0.6f + 2 * Slack);      // menu out 0.4 s, curtain 0.2 s
        Assert.True(CameraController.gInstance!.IsOverview);
        Assert.False(MenuUI.gInstance.IsShow);
        Assert.Null(m.Game.player);

        float loadout = m.WaitFor(MatchState.Loadout);
        Assert.InRange(loadout - built, 3f - Slack, 3f + Slack);            // overview 2 s, spawn, 1 s
        var player = m.Game.player!;
        Assert.True(player.IsFreeze());
        Assert.True(player.IsPlayer);
        Assert.Equal(303f, player.health!.MaxHealth);                       // level × 3 + 300
        Assert.False(CameraController.gInstance.IsOverview);
        Assert.Contains("play_000", VelmoraBridge.gInstance!.LoggedEvents);
        Assert.True(ChooseWeaponPregameUI.gInstance!.IsShow);
        // the close-up keeps the bars over the spider out of the screen's top row, the countdown out from under its
        // digits; "Fight!" brings them back
        var bars = new[] { player.healthBar!.Owner, player.weaponManager!._bulletDisplayController!.Owner };
        Assert.All(bars, b => Assert.False(b.ActiveSelf));

        Assert.True(m.Click("ClickFight"));
        float fight = m.GameTime;
        Assert.True(m.Run.Until(() => IngameChallengerUI.gInstance!.IsShow, 120));
        Assert.InRange(m.GameTime - fight, 0.5f - Slack, 0.5f + Slack);

        var shown = new List<string>();
        Assert.True(m.Click("ClickGo"));
        float go = m.GameTime;
        Assert.All(bars, b => Assert.False(b.ActiveSelf));
        // The condition runs on each step and doubles as a recorder: a text is added only when it
        // differs from the last one, so a digit shown for many frames counts once. The text is
        // read before the state is tested, so the frame that starts the fight still adds its
        // "Fight!".
        Assert.True(m.Run.Until(() =>
        {
            string t = InGameUI.gInstance!.CountdownText;
            if (t.Length > 0 && (shown.Count == 0 || shown[^1] != t)) shown.Add(t);
            return m.State == MatchState.Fighting;
        }, 300));
        Assert.InRange(m.GameTime - go, 2f - Slack, 2f + Slack);           // 0.5 s, then 3-2-1 at 0.5 s each
        Assert.Equal(["3", "2", "1", "Fight!"], shown);
        Assert.All(bars, b => Assert.True(b.ActiveSelf));
        Assert.False(player.IsFreeze());
        Assert.True(InputController.gInstance!.CanControl);
        Assert.Same(player, InputController.gInstance.Spider);
        Assert.True(m.Game.currentPlayingMap!.SpawningEnemies);
    }

    [Fact]
    public void TheSpiderIsTheControlsOnceTheFightStarts()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var player = m.Game.player!;
        m.Run.Seconds(0.5f);
        float x0 = player.GetPosition().X;
        // The stick is set once and not repeated, so the 40 frames (about 0.67 s) also show that
        // the direction is held until it changes.
        InputController.gInstance!.OnJoystickMove(Vector2.UnitX);
        m.Run.Frames(40);
        Assert.True(player.GetPosition().X > x0 + 20f);
    }

    [Fact]
    public void TestEndGameWinsAndTheEndScreenLeadsToANewMatchOrTheMenu()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        // Real time is needed here: at a scale of 0.4, 2 s of real time are only 0.8 s on the game
        // clock.
        float real = m.RealTime;
        m.Game.TestEndGame();
        m.Game.TestEndGame(); // the end runs once
        Assert.Equal(MatchState.Ending, m.State);
        Assert.Equal(0.4f, m.Run.Scene.Clock.TimeScale);
        Assert.False(InputController.gInstance!.CanControl);

        Assert.True(m.Run.Until(() => EndgameUI.gInstance!.IsShow, 200));
        Assert.InRange(m.RealTime - real, 2f - Slack, 2f + Slack);          // 2 s of real time in slow motion
        Assert.Equal(1f, m.Run.Scene.Clock.TimeScale);
        Assert.True(EndgameUI.gInstance!.IsWin);
        Assert.Equal(2, UserData.CurrentLevel);
        var first = MissionManager.inGameMissions[0];
        Assert.Equal((MissionType.Victory, 1L), (first.type, first.Progress));
        Assert.False(InGameUI.gInstance!.IsShow);

        // The finished arena stays current until the next one replaces it, so waiting for a
        // non-null map alone would succeed at once on the old one.
        var oldArena = m.Game.currentPlayingMap!;
        // the buttons come up once the payout has counted out
        Assert.True(m.Driver.Click("ClickContinue", 400));
        m.WaitFor(MatchState.Creating, 120);
        Assert.True(m.Run.Until(() => m.Game.currentPlayingMap != oldArena && m.Game.currentPlayingMap != null, 120));
        Assert.True(oldArena.IsDestroyed);
        m.WaitFor(MatchState.Loadout);
        // The win raised the level to 2, so the new player has 2 × 3 + 300 = 306 health, against
        // 303 in the first match.
        Assert.Equal(2 * 3 + 300f, m.Game.player!.health!.MaxHealth);

        // This time the match is ended from the loadout, before any fight has begun, and it must
        // still reach the end screen.
        m.Game.TestEndGame();
        Assert.True(m.Run.Until(() => EndgameUI.gInstance.IsShow, 200));
        Assert.True(m.Driver.Click("ClickMenu", 400));
        m.Run.Seconds(0.7f);
        Assert.Equal(MatchState.Menu, m.State);
        Assert.True(MenuUI.gInstance!.IsShow);
        // No centre is found for a button that is not showing, so null means the end screen's
        // buttons are gone.
        Assert.Null(m.Run.Scene.Ui.FindCentre("ClickContinue"));
        Assert.False(m.Game.currentPlayingMap.IsAlive());
        Assert.False(m.Game.player.IsAlive());
    }
}
