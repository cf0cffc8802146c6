using System.Diagnostics;
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Bench;

/// <summary>
/// The full-match run: the real game booted headless as the program does, played to the fight through the buttons,
/// the player's spider autoplayed by the enemies' brain against the enemies the map brings in, weapons spawning,
/// then a few thousand frames measured. The library's own step is metered inside the physics
/// world (time and bytes inside its step calls only), so frame cost and allocation are set against it in the same frames.
/// </summary>
public static class MatchBench
{
    internal const int Seed = 1;
    /// <summary>The seed the per-site tables (--alloc-by-type, --time-by-type) play (--seed N); the main table's by default.</summary>
    internal static int SiteSeed = Seed;
    const int Level = 20, Warmup = 5400, Measured = 3000, Rounds = 3;
    /// <summary>The arena every measured match plays on (--map ID), or null for the normal draw.</summary>
    internal static int? MapId;

    /// <summary>What one measured window of frames came to.</summary>
    public readonly record struct Result(
        double FrameSeconds, double SolverSeconds, double SimPerReal, double BytesPerFrame, double SolverBytesPerFrame,
        double StepsPerFrame, int Bodies, int Joints, int Enemies, double DrawCommands, double ShotsPerSecond = 0, int Projectiles = 0, int Losses = 0)
    {
        /// <summary>The frame's time outside the library's step: what our code costs a frame.</summary>
        public double OurMicroseconds => (FrameSeconds - SolverSeconds) * 1e6;
        public double OurBytesPerFrame => Math.Max(0, BytesPerFrame - SolverBytesPerFrame);
    }

    public static void Print()
    {
        Console.WriteLine();
        Console.WriteLine($"Full match: the game booted headless (seed {Seed}), played to the fight through its buttons at level {Level}{(MapId is int id ? $" on map {id}" : "")},");
        Console.WriteLine("the player's spider autoplayed against the enemies the map brings in, weapons spawning; every spider immortal so the fight goes on;");
        Console.WriteLine($"{Measured} frames of 1/60 s measured after {Warmup} of warm-up; times are the best of {Rounds} fresh, identical runs.");
        Console.WriteLine();
        Console.WriteLine("drawing  | ms/frame | library step ms/frame | frame / library step | our µs/frame | sim s per real s | bytes/frame | library bytes/frame | our bytes/frame (goal 0)");
        Console.WriteLine("---------|----------|-----------------------|----------------------|--------------|------------------|-------------|---------------------|-------------------------");
        Result last = default;
        foreach (bool draw in new[] { false, true })
        {
            var best = Best(draw, Seed);
            Console.WriteLine($"{(draw ? "recorded" : "off"),-8} | {best.FrameSeconds * 1000,8:0.000} | {best.SolverSeconds * 1000,21:0.000} | {best.FrameSeconds / best.SolverSeconds,20:0.00} | {best.OurMicroseconds,12:0.0} | {best.SimPerReal,16:0} | {best.BytesPerFrame,11:0} | {best.SolverBytesPerFrame,19:0} | {best.OurBytesPerFrame,24:0.0}");
            last = best;
        }
        Console.WriteLine();
        Console.WriteLine($"The match held {last.Bodies} bodies and {last.Joints} joints ({last.Enemies} enemies besides the player's spider), " +
            $"{last.StepsPerFrame:0.00} physics steps a frame, {last.DrawCommands:0} draw commands a frame when recorded.");
        Console.WriteLine($"The spiders fight with the weapons they fetch: {last.ShotsPerSecond:0.0} projectiles a second of game time over the measured frames; the projectile pool made {last.Projectiles} projectiles in all; guns knocked out of a hand: {last.Losses}.");
        Console.WriteLine("Library step: the physics world's own step calls, timed and their bytes counted by the world itself while the bench's");
        Console.WriteLine("meter is on (two reads a step); it includes the contact callbacks the library makes into our filter and recorder.");
        Console.WriteLine("Bytes are managed bytes allocated on the game thread over the measured frames, divided by the frames;");
        Console.WriteLine("ours = all of them minus the library step's. The library's own bytes come from its continuous-collision pass,");
        Console.WriteLine("which builds fresh vertex arrays for every time-of-impact test; it stays on, as it keeps fast parts out of the walls.");

        // The library's step depends on the fight: a close melee of three spiders among dropped guns makes many more
        // contacts than a shoot-out across the arena, and moves the ratio without any change in our code. Other seeds
        // play other fights at the same level, so a change is judged on all of them, not on the one fight above.
        Console.WriteLine();
        Console.WriteLine($"Other fights, drawing off (same level and warm-up, another seed each; best of {Rounds}):");
        Console.WriteLine("seed | ms/frame | library step ms/frame | frame / library step | our µs/frame | bodies | projectiles/s | our bytes/frame");
        Console.WriteLine("-----|----------|-----------------------|----------------------|--------------|--------|---------------|----------------");
        foreach (int seed in OtherSeeds)
        {
            var r = Best(false, seed);
            Console.WriteLine($"{seed,4} | {r.FrameSeconds * 1000,8:0.000} | {r.SolverSeconds * 1000,21:0.000} | {r.FrameSeconds / r.SolverSeconds,20:0.00} | {r.OurMicroseconds,12:0.0} | {r.Bodies,6} | {r.ShotsPerSecond,13:0.0} | {r.OurBytesPerFrame,15:0.0}");
        }
    }

    static readonly int[] OtherSeeds = { 2, 3, 4 };

    /// <summary>The quickest of a few fresh, identical runs: the one least disturbed by other work on the machine.</summary>
    static Result Best(bool draw, int seed)
    {
        Result best = default;
        for (int round = 0; round < Rounds; round++)
        {
            var r = Run(draw, seed: seed);
            if (round == 0 || r.FrameSeconds < best.FrameSeconds) best = r;
        }
        return best;
    }

    /// <summary>One fresh game, from boot to the end of the measured frames.</summary>
    public static Result Run(bool draw, AllocationMeter? meter = null, int seed = Seed)
    {
        string dataDir = Directory.CreateTempSubdirectory("orlith-bench-").FullName;
        try
        {
            using var host = new GameHost(new HeadlessPlatform(), seed);
            host.RecordsDrawing = draw;
            var driver = BootAndWarmUp(host, dataDir, out int enemies);
            var fight = new FightMeter(host);

            var scene = host.Scene;
            var physics = scene.Physics;
            long drawCommands = 0;
            long steps0 = physics.StepCount;
            float game0 = scene.Clock.Time;
            fight.Measure();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            physics.SolverTicks = physics.SolverBytes = 0;
            physics.MeterSolver = true;
            scene.AllocationMeter = meter;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Measured; i++)
            {
                host.RunFrame(HeadlessPlatform.FrameSeconds);
                drawCommands += host.Draw.CommandCount;
            }
            long ticks = Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            physics.MeterSolver = false;
            scene.AllocationMeter = null;

            double wall = (double)ticks / Stopwatch.Frequency;
            return new Result(
                FrameSeconds: wall / Measured,
                SolverSeconds: (double)physics.SolverTicks / Stopwatch.Frequency / Measured,
                SimPerReal: (scene.Clock.Time - game0) / wall,
                BytesPerFrame: (double)bytes / Measured,
                SolverBytesPerFrame: (double)physics.SolverBytes / Measured,
                StepsPerFrame: (double)(physics.StepCount - steps0) / Measured,
                Bodies: physics.aether.BodyList.Count,
                Joints: physics.aether.JointList.Count,
                Enemies: enemies,
                DrawCommands: draw ? (double)drawCommands / Measured : 0,
                ShotsPerSecond: fight.ShotsSince(scene.Clock.Time - game0),
                Losses: FightMeter.Losses(),
                Projectiles: Orlith.Weapon.ProjectilePool.Of(scene).Made);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The same match once more per drawing mode with the scene's allocation meter on: the phases and types whose
    /// code allocated in the measured frames, bytes per frame, largest first; what no metered site took is the
    /// frame's own code (input, the host, the bench's driver).
    /// </summary>
    public static void PrintAllocationsByType(int top = 25) => PrintBySite(measuresTime: false, top);

    /// <summary>
    /// As <see cref="PrintAllocationsByType"/> but the meter sums stopwatch time: microseconds per frame by phase and
    /// type, with the calls a frame each site made. The meter's own two reads a site add a little to every figure.
    /// </summary>
    public static void PrintTimeByType(int top = 30) => PrintBySite(measuresTime: true, top);

    static void PrintBySite(bool measuresTime, int top)
    {
        foreach (bool draw in new[] { false, true })
        {
            var meter = new AllocationMeter(measuresTime);
            var r = Run(draw, meter, SiteSeed);
            string mode = draw ? "recorded" : "off";
            // what the whole frame came to, in the meter's unit a frame
            double frame = measuresTime ? r.FrameSeconds * Stopwatch.Frequency : r.BytesPerFrame;
            double unit = measuresTime ? Stopwatch.Frequency / 1e6 : 1; // ticks per microsecond, or bytes
            // a time meter's clock reads cost something at every site, partly inside its figure and partly between
            // sites; set beside the raw figures, less those reads, so small sites and the frame's own code read true
            var (readInSite, readBetween) = measuresTime ? AllocationMeter.ReadCost() : (0, 0);
            Console.WriteLine();
            if (measuresTime)
            {
                Console.WriteLine($"Time by site, seed {SiteSeed}, drawing {mode}: {r.FrameSeconds * 1e6:0} µs/frame in all, {r.SolverSeconds * 1e6:0} of them the library step's;");
                Console.WriteLine($"the meter's clock reads cost {readInSite / unit * 1000:0} ns inside each site and {readBetween / unit * 1000:0} ns between sites (measured on empty sites)");
                Console.WriteLine("   µs/frame | less reads | calls/frame | phase          | type");
                Console.WriteLine("------------|------------|-------------|----------------|-----");
            }
            else
            {
                Console.WriteLine($"Allocations by site, seed {SiteSeed}, drawing {mode}: {frame:0.0} bytes/frame in all, {r.SolverBytesPerFrame:0.0} of them the library step's");
                Console.WriteLine("bytes/frame | calls/frame | phase          | type");
                Console.WriteLine("------------|-------------|----------------|-----");
            }
            string Less(double value) => measuresTime ? $" {value,10:0.0} |" : "";
            string blank = measuresTime ? "            |" : "";
            var sites = meter.Largest();
            for (int i = 0; i < sites.Count && i < top; i++)
            {
                double calls = (double)sites[i].Calls / Measured;
                double spent = (double)sites[i].Bytes / Measured;
                Console.WriteLine($"{spent / unit,11:0.0} |{Less(Math.Max(0, spent - calls * readInSite) / unit)} {calls,11:0.0} | {sites[i].Phase,-14} | {sites[i].Type.FullName}");
            }
            double elsewhere = frame - (double)(meter.Total + meter.OwnSpent) / Measured;
            double callsPerFrame = (double)meter.Calls / Measured;
            Console.WriteLine($"{(double)meter.OwnSpent / Measured / unit,11:0.0} |{blank}             | meter          | the meter's own bookkeeping after each site (absent in the game)");
            Console.WriteLine($"{elsewhere / unit,11:0.0} |{Less(Math.Max(0, elsewhere - callsPerFrame * readBetween) / unit)}             | elsewhere      | the frame's own code, outside every metered site ({callsPerFrame:0} sites a frame)");
        }
    }

    /// <summary>Boots the game in <paramref name="host"/> as the program does, plays to the fight and through the warm-up frames.</summary>
    internal static MatchDriver BootAndWarmUp(GameHost host, string dataDir, out int enemies)
    {
        // the game's own info lines would interleave with the table; warnings and errors still show
        Log.Sink = (level, line) => { if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] {line}"); };
        var driver = MatchDriver.Boot(host, new GameOptions
        {
            DataDir = dataDir,
            ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
            Headless = true,
            Autoplay = true,
            Level = Level,
            MapId = MapId,
        });
        PlayToFighting(driver);
        enemies = 0;
        for (int i = 0; i < Warmup; i++)
        {
            enemies = KeepFightGoing();
            driver.Frames();
        }
        return driver;
    }

    static void PlayToFighting(MatchDriver driver)
    {
        driver.Frames(2);
        Require(driver.PlayToFighting(), "the fight never started; stuck in " + driver.State);
    }

    /// <summary>
    /// The measured frames must stay one fight: every spider on the field is made immortal for the rest of the run,
    /// so shots, hits, knock-backs and weapon fetching go on but no death ends the match. Returns the enemies present.
    /// </summary>
    internal static int KeepFightGoing()
    {
        var gc = GameController.gInstance!;
        Require(gc.State == MatchState.Fighting, "the fight ended during the warm-up (" + gc.State + ")");
        // a rising zone takes immortal spiders too: it is held where it starts, still sizzling and still deadly
        foreach (var zone in Orlith.Map.Platform.HazardRegistry.Of(gc.Scene).Zones) zone.upSpeed = 0f;
        KeepAlive(gc.player!);
        int n = 0;
        foreach (var e in EnemySpawnManager.gInstance!.GetEnemyList)
        {
            if (!e.IsAlive() || e.IsDead()) continue;
            KeepAlive(e);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Immortality shields the parts only: a blast reaches the health system directly, so the spider also gets
    /// health no fight can use up. Shots, hits, tears and knock-backs still happen; deaths and entrances do not.
    /// </summary>
    static void KeepAlive(SpiderController spider)
    {
        if (spider.IsImmortal()) return;
        spider.SetImmortal(1e6f);
        spider.SetBaseHealth(1e9f);
        spider.RestoreHealth(100);
    }

    /// <summary>Counts the shots fired and the weapons knocked out of hands over the measured frames.</summary>
    sealed class FightMeter(GameHost host)
    {
        long shots0;
        long Shots() => Orlith.Weapon.ProjectilePool.Of(host.Scene).Launched;

        /// <summary>Shots a second over the last <paramref name="seconds"/> of game time.</summary>
        public double ShotsSince(float seconds) => seconds > 0 ? (Shots() - shots0) / seconds : 0;

        public void Measure() => shots0 = Shots();

        public static int Losses()
        {
            int n = 0;
            if (GameController.gInstance?.player is { } p && p.IsAlive() && p.weaponManager != null) n += p.weaponManager.Losses;
            foreach (var e in EnemySpawnManager.gInstance!.EnemyListView) if (e.IsAlive() && e.weaponManager != null) n += e.weaponManager.Losses;
            return n;
        }
    }

    static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException("bench match: " + what);
    }
}

