/*
 * Measures weapons that fire no bullets, one weapon per row, and prints uses, blasts, weapons made
 * and allocated bytes. Print walks the case table twice per weapon, drawing off and then on, and
 * hands each to Run, which builds a new arena with a weapon user and a target. Inside Run, Drive
 * works the trigger from a running frame number and then advances the game one frame. The warm-up
 * and the measured window call the same Drive, so trigger cycles carry straight on between them.
 * Counters are read on both sides of the window and only the differences are returned.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Controller.StandIn;
using Orlith.Data;
using Orlith.Engine.Host;
using Orlith.Spider;
using Orlith.Weapon;
using P = Orlith.Weapon.WeaponParameterType;

namespace Orlith.Bench;

/// <summary>
/// The weapons that fire no bullets, each on its own in the stand-in arena against a spider kept alive: a blade
/// cutting (thrusting once a second), the laser cannon's beam burning, a grenade thrown and going off every two
/// seconds, a mine thrown, stuck, set off by the target and going off, and the flame stream. Every family is
/// pooled: each case reports what it made in the measured frames and the managed bytes per frame of ours
/// (the library's step taken out), with and without drawing.
/// </summary>
public static class ArsenalBench
{
    /// <summary>
    /// Counted in frames. The measured window covers frames 901 to 3300, so a 120-frame throw cycle
    /// falls in it 20 times, at 960, 1080 and so on up to 3240.
    /// </summary>
    const int Warmup = 900, Measured = 2400;

    /// <summary>
    /// Base and maximum are equal, leaving no range for a level to move the value through.
    /// </summary>
    static WeaponParameter Stat(P t, float v) => new() { type = t, baseValue = v, maxValue = v, maxLevel = 1 };

    /// <summary>
    /// Damage stays at 1 against a billion health, and ammo and blade reliability are set at a
    /// million so they outlast the run. In Run, weaponClass picks the distance and the trigger
    /// pattern, while type is the key for the use tally, so a new entry needs both to agree.
    /// </summary>
    static readonly (string Name, WeaponDefinition Entry)[] Cases =
    [
        ("a blade cutting, thrusting each second", new WeaponDefinition { weaponName = "Bench blade", weaponId = 9002, type = WeaponType.ParticleBlade, weaponClass = WeaponClass.ParticleBlade,
            look = new() { shape = "hilt", length = 9 }, WeaponParameters = [Stat(P.Damage, 1), Stat(P.BladeLength, 20), Stat(P.BladeReliability, 1e6f)] }),
        ("the staff spinning through the target", new WeaponDefinition { weaponName = "Bench staff", weaponId = 9012, type = WeaponType.ParticleBlade2Dir, weaponClass = WeaponClass.ParticleBlade2Direction,
            look = new() { shape = "staff", length = 12 }, WeaponParameters = [Stat(P.Damage, 1), Stat(P.BladeLength, 16), Stat(P.BladeReliability, 1e6f)] }),
        ("a laser beam burning", new WeaponDefinition { weaponName = "Bench laser", weaponId = 9026, type = WeaponType.LaserCannon, weaponClass = WeaponClass.LaserCannon,
            look = new() { shape = "cannon", length = 20 }, WeaponParameters = [Stat(P.Damage, 1), Stat(P.Ammo, 1e6f), Stat(P.LaserTime, 3), Stat(P.Recoil, 0.1f), Stat(P.Accurate, 100)] }),
        ("the flame stream", new WeaponDefinition { weaponName = "Bench flame", weaponId = 9018, type = WeaponType.FlameGun, weaponClass = WeaponClass.FlameGun,
            look = new() { shape = "flamer", length = 18 }, WeaponParameters = [Stat(P.Damage, 1), Stat(P.Ammo, 1e6f), Stat(P.FlameRange, 40), Stat(P.Accurate, 100)] }),
        ("a grenade thrown and going off", new WeaponDefinition { weaponName = "Bench grenade", weaponId = 9101, type = WeaponType.Grenade, weaponClass = WeaponClass.Grenade,
            look = new() { shape = "grenade", length = 7 }, explosive = new() { armTime = 1.2f, blastDamage = 1 } }),
        ("a mine thrown, stuck and set off", new WeaponDefinition { weaponName = "Bench mine", weaponId = 9102, type = WeaponType.Mine, weaponClass = WeaponClass.Mine,
            look = new() { shape = "mine", length = 7 }, explosive = new() { armTime = 0.3f, explodeDelay = 0.3f, blastDamage = 1 } }),
    ];

    public static void Print()
    {
        Console.WriteLine();
        Console.WriteLine($"The arsenal: each family against a spider, {Warmup} frames, then {Measured} frames measured.");
        Console.WriteLine();
        Console.WriteLine("case                                   | drawing  | uses | blasts | weapons made | our bytes/frame (goal 0) | library bytes/frame");
        Console.WriteLine("---------------------------------------|----------|------|--------|--------------|--------------------------|--------------------");
        foreach (var (name, entry) in Cases)
            foreach (bool draw in new[] { false, true })
            {
                var r = Run(entry, draw);
                Console.WriteLine($"{name,-38} | {(draw ? "recorded" : "off"),-8} | {r.Uses,4} | {r.Blasts,6} | {r.Made,12} | {r.Ours,24:0.0} | {r.Library,19:0.0}");
            }
        Console.WriteLine("Uses: cuts and thrusts, beams, seconds of flame lit, arms and set-offs. Weapons made counts the measured frames only:");
        Console.WriteLine("the explosives come back from the weapon store each throw.");
    }

    /// <summary>
    /// Uses, blasts and weapons made are totals over the measured frames; the two byte figures are
    /// averages per frame.
    /// </summary>
    static (int Uses, long Blasts, int Made, double Ours, double Library) Run(WeaponDefinition entry, bool draw)
    {
        using var run = new SteppedRunner(5);
        run.Host.RecordsDrawing = draw;
        var scene = run.Scene;
        TestArena.Build(scene);
        scene.CreateObject("EnemySpawnManager").AddComponent<EnemySpawnManager>();
        // Room is reserved before the fight starts, so that lists growing up to these sizes need
        // not show up as bytes in the measured frames.
        scene.ReserveScheduledCalls(128);
        scene.ReserveFrameLists(8192);
        scene.Physics.ReserveIgnoredPairs(8192);
        var template = SpiderTemplate.Create(new SpiderTuning());
        var user = scene.Instantiate(template).GetComponent<SpiderController>()!;
        var target = scene.Instantiate(template).GetComponent<SpiderController>()!;
        // With both brains off, Drive's calls are what work the weapon, and the trigger pattern
        // repeats from run to run.
        user.SetBrain(false);
        target.SetBrain(false);
        // The result is read through the tally's ByPlayer, so the user has to be marked as the
        // player.
        user.IsPlayer = true;
        bool melee = entry.weaponClass is WeaponClass.ParticleBlade or WeaponClass.ParticleBlade2Direction or WeaponClass.FlameGun;
        // close enough for a blade or the flame, a mine's short throw; the gun's width for the beam and the grenade
        bool close = melee || entry.weaponClass == WeaponClass.Mine;
        // Close cases stand 24 units apart, inside the flame's range of 40; the others stand 80
        // apart.
        user.SetPosition(new Vector3(close ? -10 : -50, 12, 0));
        target.SetPosition(new Vector3(close ? 14 : 30, 12, 0));
        // Needs the EnemySpawnManager component added above, since the list is reached through its
        // static instance.
        EnemySpawnManager.gInstance!.AddToList(target);
        foreach (var s in new[] { user, target })
        {
            s.SetBaseHealth(1e9f);
            s.RestoreHealth(100);
        }
        var pool = WeaponPool.Of(scene);
        var blasts = ProjectilePool.Of(scene);
        var tally = WeaponUseTally.Of(scene);
        var kind = ((ICatalogueWeapon)entry).Template!;
        bool explosive = entry.weaponClass is WeaponClass.Grenade or WeaponClass.Mine;
        // A thrown explosive can still be out when the next is taken, so spare copies are made
        // ahead; the other weapons stay in the hand and need one.
        pool.PrewarmCopies(kind, explosive ? 3 : 1);
        run.Frames(2);
        var wm = user.weaponManager!;
        var held = pool.Take(kind, user.GetPosition(), 0f)!;
        wm.EquipWeapon(held);
        int frame = 0;
        // One turn: top up health, work the trigger, then run a single frame, so input always
        // lands before the frame that acts on it.
        void Drive()
        {
            frame++;
            // the target stands its ground, a hair above a blade's reach of harm
            target.RestoreHealth(100);
            user.RestoreHealth(100);
            switch (entry.weaponClass)
            {
                case WeaponClass.ParticleBlade:
                    // Pressed at frame 60, released at 72, pressed again at 120. The release at
                    // frame 12 comes before any press.
                    if (frame % 60 == 0) held.Use(true);
                    if (frame % 60 == 12) held.Use(false);
                    break;
                case WeaponClass.ParticleBlade2Direction:
                    if (frame % 120 == 0) held.Use(true);
                    if (frame % 120 == 30) held.Use(false);
                    break;
                case WeaponClass.LaserCannon:
                    // Press and release fall in the same frame, every frame, so a new beam never
                    // waits on a frame count.
                    held.Use(true);
                    held.Use(false);
                    break;
                case WeaponClass.FlameGun:
                    // Lit for 150 frames out of 180: pressed at 180, released at 330, pressed
                    // again at 360.
                    if (frame % 180 == 0) held.Use(true);
                    if (frame % 180 == 150) held.Use(false);
                    break;
                default:
                    if (frame % 120 != 0) break;
                    // The first throw uses the weapon equipped during setup. Later ones find the
                    // hand empty and take another from the pool at the hold point.
                    var next = wm.IsArmed ? wm.equippedWeapon : pool.Take(kind, wm.targetHold!.Position, 0f);
                    // Leaves only the switch: the frame below still runs, and the next try comes
                    // 120 frames later.
                    if (next == null) break;
                    if (!wm.IsArmed) wm.EquipWeapon(next);
                    // Use comes before the throw, while the weapon is still in the hand.
                    next.Use(true);
                    wm.ThrowWeapon();
                    break;
            }
            run.Frames(1);
        }
        for (int i = 0; i < Warmup; i++) Drive();
        var physics = scene.Physics;
        // Zeroed after the warm-up, so the library's bytes cover the same frames as the total.
        physics.SolverBytes = 0;
        physics.MeterSolver = true;
        int uses0 = tally.ByPlayer(entry.type), made0 = pool.Made;
        long blasts0 = blasts.BlastsSetOff;
        // Read last, just before the loop, and counts this thread's allocations only.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++) Drive();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        physics.MeterSolver = false;
        // With 720,000 bytes in all and 480,000 in the library's step, ours is 240,000 / 2400 =
        // 100 a frame and the library's 200. The floor at zero keeps a negative difference out of
        // the table.
        return (tally.ByPlayer(entry.type) - uses0, blasts.BlastsSetOff - blasts0, pool.Made - made0, Math.Max(0, bytes - physics.SolverBytes) / (double)Measured, physics.SolverBytes / (double)Measured);
    }
}
