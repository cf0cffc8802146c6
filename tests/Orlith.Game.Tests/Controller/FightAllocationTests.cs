using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Save_System;
using Orlith.Spider;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Controller;

/// <summary>
/// A real fight, booted and played to "Fight!" as the program does, autoplayed at a high level with every spider
/// kept alive so it stays one fight: once it is under way, what the game's own code does in a frame (shots, hits,
/// knock-backs, weapons spawning, fetched, thrown, dissolving and lost, webs, stuns) makes no managed objects. The
/// physics library's own step (its continuous-collision pass allocates) is the one site left out.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class FightAllocationTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    // on Gateway, through its portals and among its loose blocks: a rising zone would end the kept-alive fight (it dissolves the immortal too)
    public void AFightUnderWayMakesNoObjectsOfOurs()
    {
        using var run = new SteppedRunner(seed: 4);
        string data = Directory.CreateTempSubdirectory("orlith-fight-bytes-").FullName;
        try
        {
            var driver = MatchDriver.Boot(run.Host, new GameOptions { DataDir = SeenToday.Plant(data), ContentDir = Content, Headless = true, Autoplay = true, Level = 20, MapId = 6 });
            Assert.True(driver.PlayToFighting(), "the fight never started; stuck in " + driver.State);
            // the first minute of the fight: every spider has come in, fetched, fired and lost weapons
            for (int i = 0; i < 60 * 60; i++) KeepFightGoing(driver);
            var weapons = WeaponPool.Of(run.Scene);
            var projectiles = ProjectilePool.Of(run.Scene);
            (int Weapons, int Projectiles, long Shots) before = (weapons.Made, projectiles.Made, projectiles.Launched);

            // three windows of 30 s each; the sites that allocated in any of them are named
            var meter = new AllocationMeter();
            var sites = new List<string>();
            // a fight is shots, the uses of the weapons that shoot none (a blade's cut, a beam, a thrown grenade) and
            // the weapons spawning to be fetched (single-use explosives leave spiders hunting for the next one)
            var uses = WeaponUseTally.Of(run.Scene);
            long Activity() => projectiles.Launched + uses.Total + weapons.Reused;
            long shots = Activity();
            int quietWindows = 0;
            var perWindow = new List<long>();
            var verdict = AllocationWindows.Measure(() =>
            {
                meter.Clear();
                long windowShots = Activity();
                run.Scene.AllocationMeter = meter;
                for (int i = 0; i < 60 * 30; i++) KeepFightGoing(driver);
                run.Scene.AllocationMeter = null;
                if (Activity() - windowShots <= 20) quietWindows++;
                perWindow.Add(Activity() - windowShots);
                long bytes = 0;
                foreach (var site in meter.Largest())
                {
                    if (site.Phase == "library step") continue;
                    bytes += site.Bytes;
                    sites.Add($"{site.Phase} {site.Type.Name} {site.Bytes} B");
                }
                return bytes;
            });

            Assert.True(quietWindows == 0, $"{quietWindows} windows of 30 s with 20 shots, uses and spawns or fewer ({Activity() - shots} in all: {string.Join(", ", perWindow)}): not a fight");
            Assert.True(verdict.Clean, verdict.Describe("the fight") + ": " + string.Join("; ", sites));
            Assert.Equal((before.Weapons, before.Projectiles), (weapons.Made, projectiles.Made));
        }
        finally
        {
            Log.ResetSink();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static void KeepFightGoing(MatchDriver driver)
    {
        var gc = GameController.gInstance!;
        Assert.Equal(MatchState.Fighting, gc.State);
        KeepAlive(gc.player!);
        foreach (var e in EnemySpawnManager.gInstance!.GetEnemyList)
            if (e.IsAlive() && !e.IsDead()) KeepAlive(e);
        driver.Frames();
    }

    // immortality shields the parts; a blast reaches the health itself, so the health is made more than any fight uses
    static void KeepAlive(SpiderController spider)
    {
        if (spider.IsImmortal()) return;
        spider.SetImmortal(1e6f);
        spider.SetBaseHealth(1e9f);
        spider.RestoreHealth(100);
    }
}
