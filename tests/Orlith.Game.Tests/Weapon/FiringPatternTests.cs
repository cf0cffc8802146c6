/*
 * Checks how many shots, rounds and reloads come out of one gun at a time. A test builds a
 * WeaponStage, arms its shooter with a gun made from Stats, works the trigger through Use and then
 * advances physics with Steps, so waits are counted in steps of 0.02 s: 25 steps are half a
 * second. Some shots leave inside Use itself and others only as steps pass, so where a counter is
 * read matters as much as its value.
 */
using System.Numerics;
using Orlith.Weapon;
using static Orlith.Game.Tests.Weapon.TestGuns;
using P = Orlith.Weapon.WeaponParameterType;

namespace Orlith.Game.Tests.Weapon;

/// <summary>How each firing class turns presses and a held trigger into shots, on the real physics clock.</summary>
public sealed class FiringPatternTests
{
    /// <summary>
    /// Damage, recoil and full accuracy are fixed here, so a test varies only the rate, the
    /// magazine and, through more, the stats particular to one class.
    /// </summary>
    static WeaponParameter[] Stats(float rate = 8, float ammo = 30, params WeaponParameter[] more) =>
        [Stat(P.Damage, 10), Stat(P.Ammo, ammo), Stat(P.Recoil, 0.2f), Stat(P.Accurate, 100), Stat(P.ShootingRate, rate), .. more];

    /// <summary>A shooter alone in the arena: with no enemy its auto-aim points right, across the empty arena.</summary>
    static WeaponStage Stage() => new(new Vector2(-60, 12));


    [Theory]
    // rate 8: 0.125 s rounds up to 7 physics steps; rate 100 is above the 50 steps a second: one shot a step
    [InlineData(8f, 7)]
    [InlineData(100f, 1)]
    public void AHeldAutomaticTriggerFiresOnTheFirstStepStrictlyAfterItsInterval(float rate, int stepsApart)
    {
        using var s = Stage();
        // 200 rounds outlast 60 steps even at one shot a step, so the magazine cannot run dry and
        // spoil the count.
        var gun = s.Arm<RifleGun>(WeaponClass.RifleGun, Stats(rate, 200));
                gun.Use(true);
        var shotSteps = new List<long>();
        for (int i = 0; i < 60; i++)
        {
            int before = gun.ShotsFired;
            s.Steps(1);
            if (gun.ShotsFired > before) shotSteps.Add(s.Scene.Physics.StepCount);
            Assert.True(gun.ShotsFired - before <= 1, "more than one shot in a physics step");
        }
        // At 7 steps apart, 60 / 7 - 1 asks for at least 7 shots; at 1 apart, for 59. The count
        // has one shot of slack, but the gaps below must match exactly.
        Assert.True(shotSteps.Count >= 60 / stepsApart - 1, $"only {shotSteps.Count} shots");
        for (int i = 1; i < shotSteps.Count; i++) Assert.Equal(stepsApart, shotSteps[i] - shotSteps[i - 1]);
        gun.Use(false);
        int held = gun.ShotsFired;
        // 0.4 s is more than two intervals at rate 8, so a trigger still held would show here.
        s.Steps(20);
        Assert.Equal(held, gun.ShotsFired);
    }

    [Fact]
    public void TwoMuzzlesFireTwoBulletsForOneRoundEvenWithTheLastRound()
    {
        using var s = Stage();
        var gun = s.Arm<TwoMuzzleGun>(WeaponClass.TwoMuzzleGun, Stats(5, ammo: 1));
                var pool = ProjectilePool.Of(s.Scene);
        gun.Use(true);
        // 0.06 s stays inside the 0.2 s interval of rate 5, so both bullets belong to one firing.
        s.Steps(3);
        Assert.Equal(2, gun.ShotsFired);
        Assert.Equal(0, gun.CurrentAmmo);
        Assert.Equal(2, pool.Made);
    }

    [Fact]
    public void ASingleShotGunFiresOncePerPressAndAtMostAtItsRate()
    {
        using var s = Stage();
        var gun = s.Arm<SingleShotGun>(WeaponClass.SingleShotGun, Stats(rate: 2));
                s.Steps(1);
        gun.Use(true); gun.Use(false);
        s.Steps(10);                       // 0.2 s: inside the 0.5 s gate
        gun.Use(true); gun.Use(false);
        Assert.Equal(1, gun.ShotsFired);
        s.Steps(20);                       // past 0.5 s since the shot
        gun.Use(true); gun.Use(false);
        Assert.Equal(2, gun.ShotsFired);
        // 0.6 s opens the gate once more, so a press remembered from earlier would show as a third
        // shot.
        s.Steps(30);
        Assert.Equal(2, gun.ShotsFired);   // holding or waiting adds nothing: one shot a press
    }

    [Fact]
    public void ABurstIsThreeShotsAndOneCutShortByAnEmptyMagazineResumesAfterARefill()
    {
        using var s = Stage();
        // Five rounds are one full burst and two shots of the next, which leaves the second burst
        // one short.
        var gun = s.Arm<BurstGun>(WeaponClass.BurstGun, Stats(rate: 1, ammo: 5));
                gun.Use(true);
        s.Steps(25);
        Assert.Equal(3, gun.ShotsFired);
        Assert.False(gun.BurstInProgress);
        s.Steps(40);                       // the pause after a burst is 1 / rate = 1 s
        gun.Use(true);
        s.Steps(25);
        Assert.Equal(5, gun.ShotsFired);   // two rounds left: two shots, the burst waits
        Assert.True(gun.BurstInProgress);
        // No press follows the refill: the sixth shot is the one the waiting burst still owed.
        gun.RestoreAmmo();
        s.Steps(10);
        Assert.Equal(6, gun.ShotsFired);
        Assert.False(gun.BurstInProgress);
    }

    [Fact]
    public void AReloadingGunIgnoresPressesForItsOneSecondReload()
    {
        using var s = Stage();
        var gun = s.Arm<SingleShotGunReload>(WeaponClass.SingleShotGunReload, Stats(ammo: 3));
                var wm = s.Shooter.weaponManager!;
        gun.Use(true);
        Assert.Equal(1, gun.ShotsFired);
        Assert.False(gun.IsLoaded);
        Assert.Equal(Vector2.Zero, gun.holdOffset);          // pulled in to the shoulder while reloading
        s.Steps(25);                                         // 0.5 s
        gun.Use(true);
        Assert.Equal(1, gun.ShotsFired);
        s.Steps(28);                                         // past 1 s
        Assert.True(gun.IsLoaded);
        Assert.NotEqual(Vector2.Zero, gun.holdOffset);
        gun.Use(true);
        Assert.Equal(2, gun.ShotsFired);
        s.Steps(55);
        gun.Use(true);                                       // the last round: no reload after it
        Assert.Equal(0, gun.CurrentAmmo);
        Assert.True(gun.IsLoaded);
        Assert.Same(gun, wm.equippedWeapon);                 // still held after the last shot
        gun.Use(true);                                       // the empty click throws it away
        Assert.Equal(1, gun.EmptyClicks);
        Assert.False(wm.IsArmed);
        Assert.False(gun.equipped);
        Assert.True(gun.isDissolving);
    }

    [Fact]
    public void AShotgunBlastIsItsPelletsForOneRoundThenAReload()
    {
        using var s = Stage();
        // The entry is made by hand instead of through Arm so that the pellet count is set before
        // Make builds the gun from it.
        var entry = Entry(WeaponClass.Shotgun, Stats(ammo: 6));
        entry.gun.pellets = 11;
        var gun = (Shotgun)Make(s.Scene, entry, s.Shooter.GetPosition());
        s.Shooter.weaponManager!.EquipWeapon(gun);
                gun.Use(true);
        Assert.Equal(11, gun.shotParticles!.ParticleCount);
        Assert.Equal(5, gun.CurrentAmmo);
        Assert.False(gun.IsLoaded);
        // No step has passed since the blast, so this press falls in the reload and must add no
        // pellets.
        gun.Use(true);
        Assert.Equal(11, gun.shotParticles.ParticleCount);
    }

    [Fact]
    public void ARocketAcceleratesByItsFactorEveryPhysicsStep()
    {
        using var s = new WeaponStage(new Vector2(60, 12));
        var gun = s.Arm<Rocket>(WeaponClass.Rocket, Stats(ammo: 3, more: Stat(P.RocketAcceleration, 50)));
        // With auto-aim left on, it could turn the gun away from the direction set next; the 15
        // steps then give the arm 0.3 s to follow.
        s.Shooter.AimHelper!.aiming = false;
        s.Shooter.weaponManager!.AimDirection(Vector2.Normalize(new Vector2(-0.2f, 1f)));
        s.Steps(15);
        Assert.Equal(1.05f, gun.AccelerationFactor, 4);
        gun.Use(true);
        var rocket = Assert.Single(s.Scene.GetService<ProjectilePool>()!.Owner.Children).GetComponent<BulletExplosion>()!;
        float start = rocket.Velocity.Length();
        // Read before any step runs, so this is the bare muzzle speed that the growth below starts
        // from.
        Assert.Equal(gun.MuzzleSpeed, start, 2);
        s.Steps(8);
        // Eight steps multiply the speed by 1.05 to the eighth, about 1.48; comparing to whole
        // units absorbs rounding drift.
        Assert.Equal(start * MathF.Pow(1.05f, 8), rocket.Velocity.Length(), 0);
    }

    [Fact]
    public void TheChargedShotPiercesTwoSpidersInALineAndHitsEachOnce()
    {
        // The shooter and both targets share a height, so one level shot can cross both; the range
        // of 200 set below covers the 100 units to the farther one.
        using var s = new WeaponStage(new Vector2(-60, 12), new Vector2(0, 12), new Vector2(40, 12));
        var entry = Entry(WeaponClass.XGun, Stats(ammo: 4, more: Stat(P.XGunChargeDuration, 0.3f)));
        entry.gun.distanceRange = 200;
        var gun = (XGun)Make(s.Scene, entry, s.Shooter.GetPosition());
        s.Shooter.weaponManager!.EquipWeapon(gun);
        s.Steps(30);
        float[] before = [s.Spiders[1].health!.CurrentHealth, s.Spiders[2].health!.CurrentHealth];
        gun.Use(true);
        Assert.True(gun.IsCharging);
        s.Steps(10);                                    // 0.2 s of a 0.3 s charge
        // The round is spent when the shot leaves, not when the charge starts.
        Assert.Equal(4, gun.CurrentAmmo);
        s.Steps(15);                                    // charge, then 0.1 s, then the shot
        Assert.Equal(3, gun.CurrentAmmo);
        s.Run.Frames(2);
        Assert.Contains(s.Spiders[1].health!, HealthsOf(gun));
        Assert.Contains(s.Spiders[2].health!, HealthsOf(gun));
        Assert.Equal(gun.LastStruck.Count, gun.LastStruck.Distinct().Count());
        Assert.True(gun.LastImpacts >= gun.LastStruck.Count + 1, "the wall behind them takes an impact too");
        // One hit takes the 10 damage from Stats; a second hit on the same spider would take 20.
        Assert.Equal(before[0] - 10, s.Spiders[1].health!.CurrentHealth, 1);
        Assert.Equal(before[1] - 10, s.Spiders[2].health!.CurrentHealth, 1);
    }

    /// <summary>
    /// Maps what was struck to its spider's health, so a spider can be looked up by it; anything
    /// without one stays as itself.
    /// </summary>
    static IEnumerable<object> HealthsOf(XGun gun) => gun.LastStruck.Select(d => (object?)(d.Spider()?.health) ?? d);
}
