/*
 * Starts training from the menu on a whole scene and follows it through deaths, respawns and both
 * ways out. Each test builds its own MatchStage, enters through PlayTraining, then steps the scene
 * with m.Run and reads the controllers through their static gInstance fields. A respawn puts a new
 * spider object into Training.player, so a test that needs the old one must keep a reference
 * before the kill. The exit tests wait for the menu's buttons before they look at what is left.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// Training on the whole scene: the player comes back 2 s after each death, enemies come (also right after a won
/// match), nothing is paid, and leaving clears everything, a respawn still pending included.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class TrainingModeTests
{
    static TrainingModeController Training => TrainingModeController.gInstance!;

    /// <summary>
    /// Waits for the Fighting state and a living player together, so callers can use
    /// Training.player straight away.
    /// </summary>
    static void PlayTraining(MatchStage m)
    {
        Assert.True(m.Click("ClickTraining"));
        Assert.True(m.Run.Until(() => m.State == MatchState.Fighting && Training.player.IsAlive(), 240), $"training never started; {m.State}");
        Assert.Equal(GameMode.Training, GameModes.Current);
        Assert.Equal("Training", InGameUI.gInstance!.LevelText);
    }

    static void Kill(Orlith.Spider.SpiderController s) => s.health!.Die(Vector3.Zero, null);

    [Fact]
    public void ThePlayerComesBackTwoSecondsAfterADeathAndEnemiesKeepComingForNothing()
    {
        using var m = new MatchStage(enemiesEnter: true);
        long coins = UserData.Coin;
        int level = UserData.CurrentLevel;
        PlayTraining(m);
        Assert.True(m.Run.Until(() => EnemySpawnManager.gInstance!.GetAliveEnemyCount > 0, 60 * 8), "no enemy came");
        // Taken before the kill, because the respawn is recognised by Training.player no longer
        // being this object.
        var first = Training.player!;
        var spawnAt = Training.trainingMap!.GetPlayerSpawnPosition();

        Kill(first);
        // Read before another frame runs, so the difference below covers the whole delay: with 2
        // s, between 1.95 and 2.05 passes.
        float died = m.GameTime;
        Assert.True(m.Run.Until(() => Training.player != first, 200));
        Assert.InRange(m.GameTime - died, TrainingModeController.RespawnDelay - 0.05f, TrainingModeController.RespawnDelay + 0.05f);
        var second = Training.player!;
        Assert.False(first.IsAlive());
        Assert.Equal(second.health!.MaxHealth, second.health.CurrentHealth);
        Assert.True(Vector2.Distance(spawnAt, second.health.Owner.Position) < 12f);
        Assert.True(InputController.gInstance!.CanControl);
        // Input has to be handed to the new spider; if it still held the first one, the keys would
        // steer a dead body.
        Assert.Same(second, InputController.gInstance.Spider);

        // an enemy's death scores nothing and ends nothing
        foreach (var e in EnemySpawnManager.gInstance!.GetAliveEnemyList) Kill(e);
        // Gives late effects of the deaths, such as points or the end screen, time to show before
        // they are ruled out.
        m.Run.Seconds(1f);
        Assert.Equal(0f, m.Game.currentMatchPoint);
        Assert.Equal(MatchState.Fighting, m.State);
        Assert.False(EndgameUI.gInstance!.IsShow);
        Assert.Equal(coins, UserData.Coin);
        Assert.Equal(level, UserData.CurrentLevel);
        // the fixed racks hand out weapons; the arena's random drops and items stay off
        Assert.True(m.Run.Until(() => WeaponSpawnedManager.gInstance!.WeaponCount > 0, 60 * 8));
        Assert.False(Training.trainingMap!.SpawningWeapons);
        Assert.False(Training.trainingMap.SpawningItems);
    }

    [Fact]
    public void LeavingWithinTheTwoSecondsCancelsTheRespawnAndClearsEverything()
    {
        using var m = new MatchStage(enemiesEnter: true);
        PlayTraining(m);
        Assert.True(m.Run.Until(() => EnemySpawnManager.gInstance!.GetAliveEnemyCount > 0, 60 * 8));
        Kill(Training.player!);
        // This half second and the 0.4 s below add up to 0.9 s, less than the 2 s delay, so the
        // respawn is still pending when home is clicked.
        m.Run.Seconds(0.5f);
        Assert.True(m.Click("ClickSetting"));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickHome"));
        Assert.True(m.Run.Until(() => MenuUI.gInstance!.IsShowButton, 120));
        // Longer than the respawn delay, so a respawn that outlived the exit would have happened
        // before the checks.
        m.Run.Seconds(3f);

        Assert.Equal(GameMode.Menu, GameModes.Current);
        Assert.Equal(MatchState.Menu, m.State);
        Assert.False(Training.IsRunning);
        Assert.Null(Training.trainingMap);
        Assert.False(Training.player.IsAlive());
        Assert.False(m.Game.player.IsAlive());
        Assert.DoesNotContain(EnemySpawnManager.gInstance!.GetEnemyList, e => e.IsAlive());
        Assert.Equal(0, WeaponSpawnedManager.gInstance!.WeaponCount);
        Assert.Equal(1f, m.Run.Scene.Clock.TimeScale);
        // Searches the scene itself, which also finds a spider that no controller refers to any
        // more.
        Assert.Null(m.Run.Scene.FindActiveComponent<Orlith.Spider.SpiderController>());
    }

    [Fact]
    public void TrainingRightAfterAWonMatchStillLetsEnemiesIn()
    {
        using var m = new MatchStage(enemiesEnter: true);
        // what a won match leaves behind: its points over the target at the new level
        m.Game.currentMatchPoint = m.Game.TargetPoint * 3;
        PlayTraining(m);
        // Starting training has to drop the points set above, before the wait for enemies begins.
        Assert.Equal(0f, m.Game.currentMatchPoint);
        Assert.True(m.Run.Until(() => EnemySpawnManager.gInstance!.GetAliveEnemyCount > 0, 60 * 8), "no enemy came after a won match");
    }

    /// <summary>
    /// Takes the other way out, through the pause panel instead of the settings, and expects the
    /// same end: no training map and the Menu state.
    /// </summary>
    [Fact]
    public void ThePauseMenuLeavesTrainingToo()
    {
        using var m = new MatchStage();
        PlayTraining(m);
        // the dip to dark that brought the arena in is over
        m.Run.Seconds(0.5f);
        PauseUI.gInstance!.Open();
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickMenu"));
        Assert.True(m.Run.Until(() => MenuUI.gInstance!.IsShowButton, 120));
        Assert.False(Training.IsRunning);
        Assert.Null(Training.trainingMap);
        Assert.Equal(MatchState.Menu, m.State);
    }
}
