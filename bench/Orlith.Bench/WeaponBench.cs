/*
 * Counts the managed bytes a frame allocates while one spider shoots at another, split into the
 * library's step and everything else. Print crosses three firing cases with drawing off and on,
 * and each of the six runs gets its own scene. Run sets up the arena, the two spiders and a
 * made-up rifle, lets the fight settle through the warmup, then reads the counters on both sides
 * of the measured frames. No time is taken, so one run per case is enough for a row.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Controller.StandIn;
using Orlith.Engine.Host;
using Orlith.Spider;
using Orlith.Weapon;

namespace Orlith.Bench;

/// <summary>
/// The weapons on their own: one spider firing an automatic rifle at another across the stand-in arena, measured
/// while idle, while its bullets strike a target that takes no damage (flight, sweeps, impacts, flashes and the
/// pools alone), and while they strike one that does (adding the victim's hit handling), with and without drawing.
/// Managed bytes per frame on the game thread, the library's own step taken out.
/// </summary>
public static class WeaponBench
{
    const int Warmup = 900, Measured = 2400;

    public static void Print()
    {
        Console.WriteLine();
        Console.WriteLine($"Weapons: a rifle firing 20 rounds a second at a spider {Warmup} frames, then {Measured} frames measured.");
        Console.WriteLine();
        Console.WriteLine("case                                   | drawing  | rounds fired | projectiles made | our bytes/frame (goal 0) | library bytes/frame");
        Console.WriteLine("---------------------------------------|----------|--------------|------------------|--------------------------|--------------------");
        foreach (var (name, fire, hurt) in new[] { ("holding the gun, not firing", false, false), ("firing, the target takes no damage", true, false), ("firing, the target is hurt", true, true) })
            foreach (bool draw in new[] { false, true })
            {
                var (rounds, made, ours, library) = Run(fire, hurt, draw);
                Console.WriteLine($"{name,-38} | {(draw ? "recorded" : "off"),-8} | {rounds,12} | {made,16} | {ours,24:0.0} | {library,19:0.0}");
            }
        Console.WriteLine("A target that takes no damage shows what flight, hits, impacts and flashes cost by themselves; the difference to a hurt");
        Console.WriteLine("target is the victim's side (its hit queue and effects). Drawing's bytes are the same whether the gun fires or not.");
    }

    static (int Rounds, int Made, double Ours, double Library) Run(bool fire, bool hurt, bool draw)
    {
        using var run = new SteppedRunner(5);
        run.Host.RecordsDrawing = draw;
        var scene = run.Scene;
        TestArena.Build(scene);
        // The manager has to be in the scene before the target is added to its list through
        // gInstance below.
        scene.CreateObject("EnemySpawnManager").AddComponent<EnemySpawnManager>();
        var template = SpiderTemplate.Create(new SpiderTuning());
        var shooter = scene.Instantiate(template).GetComponent<SpiderController>()!;
        var target = scene.Instantiate(template).GetComponent<SpiderController>()!;
        shooter.SetBrain(false);
        target.SetBrain(false);
        shooter.IsPlayer = true;
        shooter.SetPosition(new Vector3(-60, 12, 0));
        target.SetPosition(new Vector3(40, 12, 0));
        EnemySpawnManager.gInstance!.AddToList(target);
        target.SetBaseHealth(1e7f);
        target.RestoreHealth(100);
        // This flag is the sole difference between the two firing cases, so subtracting their rows
        // isolates the victim's side.
        target._immortal = !hurt;
        // Base and maximum are the same number, so the stat has no range to grow through.
        static WeaponParameter Stat(WeaponParameterType t, float v) => new() { type = t, baseValue = v, maxValue = v, maxLevel = 1 };
        var entry = new WeaponDefinition
        {
            weaponName = "Bench rifle", weaponId = 1, type = WeaponType.Ak, weaponClass = WeaponClass.RifleGun,
            WeaponParameters = [Stat(WeaponParameterType.Damage, 1), Stat(WeaponParameterType.Ammo, 1e6f), Stat(WeaponParameterType.ShootingRate, 20), Stat(WeaponParameterType.Accurate, 100)],
        };
        // The cast throws if the factory hands back another kind of weapon. Two frames then run
        // before weaponManager is read, which is taken to be present by that time.
        var gun = (RifleGun)WeaponFactory.Create(scene, entry, null, shooter.GetPosition())!;
        run.Frames(2);
        shooter.weaponManager!.EquipWeapon(gun);
        // Called once, ahead of the warmup, so the measured frames start with the firing already
        // under way.
        gun.Use(fire);
        run.Frames(Warmup);
        var physics = scene.Physics;
        physics.SolverBytes = 0;
        physics.MeterSolver = true;
        // Shots are counted as a difference, so warmup rounds are left out: 2400 frames at 60 a
        // second are 40 s, about 800 rounds at 20 a second. The pool's Made is read at the end
        // with no start value taken off.
        int shots0 = gun.ShotsFired;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        run.Frames(Measured);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        physics.MeterSolver = false;
        // The total includes the solver's bytes, so they come off to give our share, held at zero
        // or above.
        return (gun.ShotsFired - shots0, ProjectilePool.Of(scene).Made, Math.Max(0, bytes - physics.SolverBytes) / (double)Measured, physics.SolverBytes / (double)Measured);
    }
}
