/*
 * Checks how kills, points and deaths decide a match, and what a match leaves behind when it is
 * cleared. Each test builds its own MatchStage, brings it to the phase it needs through the real
 * buttons, then causes deaths directly through Kill instead of fighting for them. The map's
 * spawner is off in these stages, so the enemies that count are those a test places with Enemy,
 * and they must be placed before the kill that is meant to leave one alive. Results are read from
 * the game state, the screens and the saved player record.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Save_System;
using Orlith.Mission;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Save_System;
using Orlith.Services;
using Orlith.Spider;
using Orlith.UI;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// The shared collection keeps xUnit from running these tests in parallel with others in it: the
/// gInstance singletons and the static UserData exist once per process, so two stages at a time
/// would overwrite each other.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class MatchRulesTests
{
    /// <summary>
    /// Goes straight to Die, so the victim's remaining health plays no part; a null attacker is a
    /// death that nobody is credited with.
    /// </summary>
    static void Kill(SpiderController victim, SpiderController? attacker) => victim.health!.Die(Vector3.Zero, attacker);

    [Theory]
    [InlineData("player", 100f)]
    [InlineData("enemy", 60f)]
    [InlineData("nobody", 60f)]
    public void AnEnemyDeathScores100ForThePlayersKillAnd60Otherwise(string killer, float points)
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var victim = m.Enemy(30);
        // This second enemy stays alive in all three cases, so the match is still in Fighting when
        // the state is checked below.
        var other = m.Enemy(60);
        var attacker = killer switch { "player" => m.Game.player, "enemy" => other, _ => null };
        Kill(victim, attacker);
        Assert.Equal(points, m.Game.currentMatchPoint);
        Assert.Equal(MatchState.Fighting, m.State);
        // The bar shows the fraction of the target, compared to four decimals because it is a
        // float division.
        Assert.Equal(points / m.Game.TargetPoint, InGameUI.gInstance!.ProgressTarget, 4);
    }

    [Fact]
    public void ReachingTheTargetWithAnEnemyAliveWaitsForTheLastOne()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var a = m.Enemy(20);
        var b = m.Enemy(40);
        var c = m.Enemy(60);
        Kill(a, m.Game.player);
        Kill(b, m.Game.player);
        // Two player kills give 2 × 100 = 200 points, which meets the target, but c is still
        // standing and holds the match in Fighting.
        Assert.True(m.Game.IsEnoughPoints);
        Assert.Equal(MatchState.Fighting, m.State);
        // The last death needs no killer to end the match: the points were already in, and only
        // the living enemy was holding it open.
        Kill(c, null);
        Assert.Equal(MatchState.Ending, m.State);
        Assert.True(m.Run.Until(() => EndgameUI.gInstance!.IsShow, 200));
        Assert.True(EndgameUI.gInstance!.IsWin);
        Assert.Equal(2, UserData.CurrentLevel);
    }

    [Fact]
    public void WithNoAdThePlayersDeathReleasesTheEnemiesAndLoses()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var enemy = m.Enemy();
        // The enemy is passed as the killer and kept in a variable, because its freeze state is
        // checked once the match is lost.
        Kill(m.Game.player!, enemy);
        Assert.Equal(MatchState.PlayerDown, m.State);
        Assert.Equal(0.4f, m.Run.Scene.Clock.TimeScale);
        Assert.False(InputController.gInstance!.CanControl);

        // the offer stands its 5 s of real time; with no video ready, watching does nothing and the countdown runs on
        Assert.True(m.Run.Until(() => RevivalUI_Rewarded.gInstance!.IsShow, 120));
        // Taken before the click, since Click steps frames of its own and the offer's countdown
        // already runs during them.
        float offered = m.RealTime;
        Assert.True(m.Click("ClickWatchRevival"));
        Assert.Equal(MatchState.PlayerDown, m.State);
        m.WaitFor(MatchState.Ending, 400);
        Assert.InRange(m.RealTime - offered, 4.9f, 5.2f);
        Assert.True(m.Game.IsShowRevival);
        Assert.False(enemy.IsFreeze());
        Assert.True(m.Run.Until(() => EndgameUI.gInstance!.IsShow, 200));
        Assert.False(EndgameUI.gInstance!.IsWin);
        Assert.Equal(1, UserData.CurrentLevel);
        // Single also fails the test if the match has no Victory mission or more than one, so a
        // zero here is the progress of a mission that exists.
        Assert.Equal(0, MissionManager.inGameMissions.Single(g => g.type == MissionType.Victory).Progress);
        Assert.DoesNotContain("revival", VelmoraBridge.gInstance!.LoggedEvents);
    }

    [Fact]
    public void AWinWhileThePlayerIsDownEndsOnceAsAWin()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var a = m.Enemy(20);
        var b = m.Enemy(50);
        Kill(a, m.Game.player);
        Kill(m.Game.player!, b);
        // Ten frames are about 0.17 s, short enough that the slow motion after the player's death
        // still runs and no revival offer is up yet.
        m.Run.Frames(10);
        Assert.Equal(MatchState.PlayerDown, m.State);
        Kill(b, null);                       // 160 points, nobody left: the win starts during the slow motion
        Assert.Equal(MatchState.Ending, m.State);

        // Long enough for the end screen to come up, and also for a revival offer left running
        // from the player's death to show itself if the win had not stopped it.
        m.Run.Seconds(4f);
        Assert.True(EndgameUI.gInstance!.IsShow);
        Assert.True(EndgameUI.gInstance.IsWin);
        Assert.False(m.Game.IsShowRevival);  // no offer was made
        Assert.Equal(2, UserData.CurrentLevel);
        Assert.Equal(1, MissionManager.inGameMissions.Single(g => g.type == MissionType.Victory).Progress);
        Assert.Equal(1f, m.Run.Scene.Clock.TimeScale);
    }

    [Fact]
    public void ClearingAMatchStopsEveryRoutineOfIt()
    {
        using var m = new MatchStage();
        Assert.True(m.Click("ClickPlay"));
        m.WaitFor(MatchState.Creating);
        // Stops between two steps of the build: the arena exists, but the player has not been
        // spawned yet.
        Assert.True(m.Run.Until(() => m.Game.currentPlayingMap != null, 120));
        m.Game.DestroyOld();
        // The loadout would follow about 3 s after the arena, so a routine that outlived
        // DestroyOld would have made a player or opened the weapon screen by now.
        m.Run.Seconds(5f);
        Assert.Equal(MatchState.Menu, m.State);
        Assert.Null(m.Game.player);
        Assert.False(ChooseWeaponPregameUI.gInstance!.IsShow);
        Assert.False(m.Game.currentPlayingMap.IsAlive());

        // a match cleared in its slow-motion end leaves no slow motion and no end screen behind
        m.Game.PlayPlay();
        m.PlayToFightingFromCreating();
        m.Game.TestEndGame();
        // About a third of a second into an ending that runs 2 s of real time, so the clear lands
        // while the slow motion is still on.
        m.Run.Frames(20);
        m.Game.DestroyOld();
        m.Run.Seconds(3f);
        Assert.Equal(1f, m.Run.Scene.Clock.TimeScale);
        Assert.False(EndgameUI.gInstance!.IsShow);
        // A completed win would have raised the level to 2.
        Assert.Equal(1, UserData.CurrentLevel);
    }

    [Fact]
    public void TheLoadoutWeaponIsMadeInHandAndAnOwnedIdMissingFromTheCatalogueEquipsNothing()
    {
        using var m = new MatchStage();
        Assert.True(m.Click("ClickPlay"));
        m.WaitFor(MatchState.Loadout);
        // the loadout screen re-applies the stored choice: the starter gun, id 0, is in the arm
        var starter = m.Game.equippingWeapon;
        Assert.NotNull(starter);
        Assert.Equal(0, starter!.WeaponIdentifier.weaponId);
        Assert.Same(starter, m.Game.player!.GetCurrentWeapon());
        Assert.True(starter.equipped);

        // an id the inventory holds but the catalogue lacks (a weapon of an older version, say)
        UserData.LoadInventoryData();
        UserData.InventoryData!.WeaponSaveDatas.Add(new WeaponSaveData(999, new()));
        UserData.SaveInventoryData();
        // The id must count as owned before it is selected, so that the missing catalogue entry is
        // the only thing left to stop the weapon from being made.
        Assert.True(UserData.IsHasWeapon(999));
        UserData.EquippingWeaponID = 999;
        Assert.Equal(999, UserData.EquippingWeaponID);
        Assert.Null(GameplayData.GetWeapon(999));
        Assert.Null(m.Game.equippingWeapon);
        Assert.False(m.Game.player!.IsHaveWeapon());
        // The old weapon leaves by dissolving over time, so right after the switch it still exists
        // although the hand is already empty.
        Assert.True(starter.isDissolving);
        m.Run.Seconds(2.2f);
        // out of the arena: back in the scene's weapon store
        Assert.True(!starter.IsAlive() || starter.InPool);

        // back to the starter: a fresh one is made in hand
        UserData.EquippingWeaponID = 0;
        Assert.True(m.Game.player!.IsHaveWeapon());
        Assert.True(m.Click("ClickFight"));
    }

    [Fact]
    public void ASecondFreezeRestartsTheCountdown()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var enemy = m.Enemy();
        m.Game.FreezeAllEnemy(5f);
        Assert.True(enemy.IsFreeze());
        m.Run.Seconds(3f);
        m.Game.FreezeAllEnemy(5f);
        // Now 3 + 4.5 = 7.5 s after the first freeze, whose own 5 s are long over; only the
        // restarted countdown, which ends at 8 s, still holds the enemy. The next 0.7 s lead to
        // 8.2 s.
        m.Run.Seconds(4.5f);
        Assert.True(enemy.IsFreeze());
        m.Run.Seconds(0.7f);
        Assert.False(enemy.IsFreeze());
    }

    [Fact]
    public void AnEnemyIsBuiltForItsLevel()
    {
        // No match is started here: the enemy is spawned from the menu, and its level comes from
        // the player record that the stage sets up.
        using var m = new MatchStage(level: 7);
        var e = m.Enemy();
        Assert.False(e.IsPlayer);
        Assert.False(e.canTakeItem);
        Assert.Equal(107f, e.health!.MaxHealth);
        Assert.Equal(157f, e.health.maxVelocity);
        Assert.Contains(e.spiderSkinController!.SkinName, new[] { "red", "blue", "green" });
        Assert.True(e.GetComponentInChildren<Brain>()!.Owner.ActiveSelf);
        Assert.Equal(7, e.GetComponentInChildren<Brain>()!.Level);
        Assert.Contains(e, EnemySpawnManager.gInstance!.GetEnemyList);
        Assert.Equal(-1, e.equipingHat!.id);   // below level 40: the "nothing worn" entries
    }

    [Theory]
    [InlineData(1, 6, -1, -1)]
    [InlineData(39, 6, -1, -1)]
    [InlineData(40, 6, -1, 0)]     // u = 1: only -1 and 0
    [InlineData(60, 6, -1, 1)]
    [InlineData(1000, 6, -1, 5)]   // u capped at the hat count
    public void EnemyEquipmentIdsGrowWithTheLevel(int level, int hats, int lowest, int highest)
    {
        // The fixed seed makes the outcome repeatable, and 400 draws over at most seven ids (-1 to
        // 5) leave hardly any chance of missing either end, so the smallest and largest id seen
        // stand for the whole range.
        var random = new Random(5);
        var seen = Enumerable.Range(0, 400).Select(_ => GameController.DrawEnemyEquipmentId(level, hats, random)).ToHashSet();
        Assert.Equal(lowest, seen.Min());
        Assert.Equal(highest, seen.Max());
    }
}
