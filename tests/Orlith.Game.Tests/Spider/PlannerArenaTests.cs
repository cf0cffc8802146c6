/*
 * Plays seeded matches on the shipped maps and watches what the enemies' movement planner decides.
 * The fight test boots a headless autoplay match, steps it, and after each step samples the living
 * spiders, keeping start times in dictionaries so that a bad state fails only when it lasts. The
 * fetch test uses a MatchStage on one forced map, clears the loose weapons and waits for an
 * unarmed enemy to pick up the one it lays down.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Map;
using Orlith.Spider;
using Orlith.Weapon;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;
using Planner = Orlith.Spider.SpiderBrain.SpiderMoveHelper;

namespace Orlith.Game.Tests.Spider;

/// <summary>The planner on the shipped arenas, played by the AI alone: honest goals, no spider standing on another, weapons fetched.</summary>
[Collection(PlayerRecordCollection.Name)]
public class PlannerArenaTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The rows come from the catalogue, so a map added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> MapIds() => new(SpiderStage.Catalog.Maps.Select(m => m.Id));

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Over_a_fight_no_goal_lies_in_the_rock_and_no_spider_stands_on_another_for_over_a_second(int mapId)
    {
        // The seed depends on the map, so each map replays its own fixed run.
        using var run = new SteppedRunner(seed: 11 + mapId);
        string data = Directory.CreateTempSubdirectory("orlith-planner-").FullName;
        try
        {
            var driver = MatchDriver.Boot(run.Host, new GameOptions { DataDir = data, ContentDir = Content, Headless = true, Autoplay = true, MapId = mapId, Level = 20 });
            Assert.True(driver.PlayToFighting(), "the fight never started; stuck in " + driver.State);
            var gc = GameController.gInstance!;
            // Holds the time at which each ordered pair (top, below) began its current unbroken
            // spell of stacking.
            var stackedSince = new Dictionary<(SpiderController, SpiderController), float>();
            var spiders = new List<SpiderController>();
            var inMovingSince = new Dictionary<SpiderController, float>();
            int goals = 0;
            // Runs for at most 2700 frames, 45 s at 60 a second. The `or` joins two patterns, so
            // the frame limit applies to both states.
            for (int frame = 0; frame < 60 * 45 && gc.State is MatchState.Fighting or MatchState.PlayerDown; frame++)
            {
                driver.Frames();
                float now = run.Scene.Clock.Time;
                spiders.Clear();
                if (gc.player.IsAlive() && !gc.player!.IsDead()) spiders.Add(gc.player);
                foreach (var e in EnemySpawnManager.gInstance!.GetEnemyList)
                    if (e.IsAlive() && !e.IsDead() && e.Owner.ActiveSelf) spiders.Add(e);
                foreach (var s in spiders)
                {
                    // A zero goal counts as no goal, so it is neither counted nor checked against
                    // the rock.
                    if (s.IsPlayer || s.GetComponentInChildren<Planner>() is not { moveQueue: true } planner || planner.SteeredGoal == Vector2.Zero) continue;
                    goals++;
                    var rock = run.Scene.Physics.OverlapPoint(planner.SteeredGoal, SpiderLayers.WorldMask);
                    // a loose block or plank may move onto a goal during the step; the planner moves it off at its next step (a running jump holds it for 0.3 s)
                    if (rock?.AttachedBody != null)
                    {
                        // The clock starts on the first frame the goal is found inside a moving
                        // body and is kept over the following frames, because the `continue` below
                        // skips the removal.
                        if (!inMovingSince.TryGetValue(s, out float since)) inMovingSince[s] = since = now;
                        Assert.True(now - since < 0.6f, $"map {mapId} at {now:0.0} s: an enemy at {s.GetPosition()} has steered for {planner.SteeredGoal} inside {rock.Owner.Name} for {now - since:0.00} s");
                        continue;
                    }
                    inMovingSince.Remove(s);
                    // Rock without an attached body cannot have drifted onto the goal, so it gets
                    // no grace time and fails at once.
                    Assert.True(rock == null, $"map {mapId} at {now:0.0} s: an enemy at {s.GetPosition()} steers for {planner.SteeredGoal}, inside {rock?.Owner.Name}");
                }
                foreach (var top in spiders)
                    foreach (var below in spiders)
                    {
                        if (top == below) continue;
                        Vector2 d = top.GetPosition() - below.GetPosition();
                        // Standing on another means grounded, less than 10 to the side and 6 to 20
                        // higher: an offset of (3, 14) counts, (3, 25) does not.
                        bool on = MathF.Abs(d.X) < 10f && d.Y > 6f && d.Y < 20f && top.IsGrounded();
                        // A single frame apart ends the spell, so short touches never add up.
                        if (!on) { stackedSince.Remove((top, below)); continue; }
                        if (!stackedSince.TryGetValue((top, below), out float since)) stackedSince[(top, below)] = since = now;
                        // the second, then the jump off takes a moment to clear the body below
                        Assert.True(now - since <= 1.6f, $"map {mapId} at {now:0.0} s: a spider at {top.GetPosition()} has stood on one at {below.GetPosition()} for {now - since:0.0} s");
                    }
            }
            // Guards against an empty pass. Goals are counted per enemy per frame, so two enemies
            // steering for 101 frames are enough.
            Assert.True(goals > 200, $"map {mapId}: only {goals} goals seen; the enemies hardly moved");
        }
        finally
        {
            // This block runs before `run` is disposed. The log sink is reset on failure too, and
            // a folder that cannot be deleted does not fail the test.
            Log.ResetSink();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void An_unarmed_enemy_fetches_a_free_weapon_sixty_units_along_the_floor_within_ten_seconds()
    {
        using var m = new MatchStage(level: 20);
        // The map is forced before the match is played on to the fight, so that the positions
        // below refer to the floor of map 0.
        ArenaStage.Of(m.Run.Scene)!.ForcedMap = SpiderStage.Catalog.GetMap(0);
        m.PlayToFighting();
        // the arena's own drops are taken away, so the one laid down is the nearest
        foreach (var w in WeaponSpawnedManager.gInstance!.GetWeaponList) if (!w.equipped) w.Remove();
        var enemy = m.Enemy(-100f);
        m.Run.Frames(2);
        // The gun lies at x -40 and the enemy starts at -100, which gives the sixty units.
        var gun = WeaponFactory.Create(m.Run.Scene, GameplayData.GetWeapon(4)!, null, new Vector2(-40f, 8f))!;
        enemy.GetComponentInChildren<Brain>()!.StartFighting();
        // Any weapon in hand satisfies the wait, which is why the loose ones were removed first.
        Assert.True(m.Run.Until(() => enemy.IsHaveWeapon(), 60 * 10), $"the enemy at {enemy.GetPosition()} never took the weapon at {gun.Owner.Position}");
    }
}
