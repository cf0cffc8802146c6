/*
 * Follows enemies from their warning to their reveal, their fight and their death, in a match
 * where the map's spawner is either running or left off. With enemiesEnter set, the spawner brings
 * them in and the tests watch EnemySpawnManager; otherwise m.Enemy places them by hand. The
 * manager keeps one list, with a count and a filtered list read from it, and much of what is
 * checked is how these three differ.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Save_System;
using Orlith.Spider;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// The manager and the player record are reached through statics, so these tests share a collection
/// and do not run in parallel with the others in it.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class EnemySpawningTests
{
    /// <summary>
    /// The spawner belongs to the current map, so this can be called only once a map has been
    /// built, here after PlayToFighting.
    /// </summary>
    static EnemySpawnController Spawner(MatchStage m) => m.Game.currentPlayingMap!.EnemySpawns!.GetComponent<EnemySpawnController>()!;

    [Fact]
    public void AtFightTwoEnemiesEnterTwoSecondsApartHiddenThenRevealedThenFightingAndNoThird()
    {
        using var m = new MatchStage(enemiesEnter: true);
        m.PlayToFighting();
        var manager = EnemySpawnManager.gInstance!;
        float fight = m.GameTime;

        // the first check passes at once: the first enemy is made hidden and frozen with its warning showing
        Assert.True(m.Run.Until(() => manager.GetAliveEnemyCount == 1, 10));
        var first = manager.GetEnemyList[0];
        Assert.False(first.Owner.ActiveInHierarchy);
        Assert.True(first.IsFreeze());
        // The count already includes the hidden enemy, but GetAliveEnemyList leaves it out until
        // it is revealed. The count is thus the one that can hold the limit of two during a
        // warning.
        Assert.Empty(manager.GetAliveEnemyList);
        Assert.NotNull(m.Run.Scene.FindActiveComponent<EnemyEntranceEffect>());

        Assert.True(m.Run.Until(() => manager.GetAliveEnemyCount == 2, 200));
        Assert.InRange(m.GameTime - fight, 1.9f, 2.2f);
        Assert.Empty(manager.GetAliveEnemyList);

        // revealed 3 s after its warning, fighting 1 s after that
        Assert.True(m.Run.Until(() => first.Owner.ActiveInHierarchy, 200));
        Assert.InRange(m.GameTime - fight, 2.9f, 3.2f);
        Assert.False(first.IsFreeze());
        // The second enemy was warned about two seconds later, so at this moment it is still
        // hidden and the list holds the first alone.
        Assert.Single(manager.GetAliveEnemyList);
        var brain = first.GetComponentInChildren<Brain>()!;
        Assert.False(brain.isFighting);
        Assert.True(m.Run.Until(() => brain.isFighting, 90));
        Assert.InRange(m.GameTime - fight, 3.9f, 4.2f);

        // the limit holds while they live
        m.Run.Seconds(8);
        Assert.Equal(2, manager.GetEnemyList.Length);
        Assert.Equal(2, manager.GetAliveEnemyCount);
    }

    [Fact]
    public void ADeadEnemyMakesRoomAndTheNextComesInAtAnotherPoint()
    {
        using var m = new MatchStage(enemiesEnter: true);
        m.PlayToFighting();
        var manager = EnemySpawnManager.gInstance!;
        var spawner = Spawner(m);
        var points = new List<Vector2>();
        var seen = new HashSet<SpiderController>();
        // kill each newcomer as it appears; the points reach the target after a few kills, and then no one else comes
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            foreach (var e in manager.GetEnemyList)
            {
                // seen lets each enemy be recorded once, on the first frame it is noticed, while
                // lastSpawnIndex still refers to its own point.
                if (!e.IsAlive() || !seen.Add(e)) continue;
                points.Add(spawner.Owner.Children[spawner.lastSpawnIndex].Position);
            }
            // Hidden newcomers are not in this list, so they die after their reveal. A death with
            // no attacker scores 60, so a level 1 target between 150 and 160 is passed by the
            // third: 60, 120, 180.
            foreach (var e in manager.GetAliveEnemyList) e.health!.Die(Vector3.Zero, null);
            m.Run.Frames(1);
        }
        Assert.True(points.Count >= 3, $"only {points.Count} enemies came");
        for (int i = 1; i < points.Count; i++) Assert.NotEqual(points[i - 1], points[i]);
        Assert.True(m.Game.IsEnoughPoints);
        Assert.Equal(0, manager.GetAliveEnemyCount);
        Assert.Equal(Orlith.Controller.MatchState.Ending, m.State);
    }

    [Fact]
    public void TheListPurgesOnAddAndDestroyAllLeavesStaleEntriesThatNoLongerCount()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var manager = EnemySpawnManager.gInstance!;
        var a = m.Enemy(20);
        var b = m.Enemy(50);
        a.health!.Die(Vector3.Zero, null);
        Assert.Equal(2, manager.GetEnemyList.Length);
        Assert.Equal(1, manager.GetAliveEnemyCount);
        // b is listed already. Adding it again drops the dead a and must not leave b in the list
        // twice.
        manager.AddToList(b);
        Assert.Equal([b], manager.GetEnemyList);

        manager.DestroyAll();
        m.Run.Frames(1);
        Assert.Equal(0, manager.GetAliveEnemyCount);
        Assert.Empty(manager.GetAliveEnemyList);
        // DestroyAll does not empty the list: b stays as a dead entry, so code that walks
        // GetEnemyList has to test IsAlive itself.
        Assert.Single(manager.GetEnemyList);
        Assert.False(manager.GetEnemyList[0].IsAlive());
    }
}
