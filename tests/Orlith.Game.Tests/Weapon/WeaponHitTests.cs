using System.Numerics;
using Orlith.Weapon;
using static Orlith.Game.Tests.Weapon.TestGuns;
using P = Orlith.Weapon.WeaponParameterType;

namespace Orlith.Game.Tests.Weapon;

/// <summary>What the shots do when they land, and what the auto-aim does before they leave.</summary>
public sealed class WeaponHitTests
{
    [Fact]
    public void ABulletHitDamagesThroughTheHealthSystemAndCreditsTheShooter()
    {
        using var s = new WeaponStage(new Vector2(-40, 12), new Vector2(30, 12));
        var target = s.Spiders[1];
        var gun = s.Arm<SingleShotGun>(WeaponClass.SingleShotGun,
            Stat(P.Damage, 25), Stat(P.Ammo, 10), Stat(P.Recoil, 0.2f), Stat(P.Accurate, 100), Stat(P.ShootingRate, 2));
        s.Steps(40);                                           // the arm has turned the gun to the target
        float before = target.health!.CurrentHealth;
        gun.Use(true);
        Assert.True(s.Run.Until(() => target.health!.CurrentHealth < before, 60), "the shot never landed");
        Assert.InRange(before - target.health!.CurrentHealth, 25f, 37.5f);   // a head hit counts half again
        Assert.Same(s.Shooter, target.health.attacker);
        Assert.True(s.Shooter.stat.damage >= 25f);
        Assert.Equal(1, s.Shooter.stat.shoot);
        Assert.Equal(0, ProjectilePool.Of(s.Scene).InFlight);  // it stopped where it struck
    }

    [Fact]
    public void AmmunitionRunsOutTheEmptyGunIsThrownAwayAndDissolves()
    {
        using var s = new WeaponStage(new Vector2(-60, 12));
        var gun = s.Arm<SingleShotGun>(WeaponClass.SingleShotGun,
            Stat(P.Damage, 5), Stat(P.Ammo, 2), Stat(P.Recoil, 0.2f), Stat(P.Accurate, 100), Stat(P.ShootingRate, 50));
        var wm = s.Shooter.weaponManager!;
        var fills = new List<float>();
        gun.OnAmmoChange += fills.Add;
        for (int i = 0; i < 2; i++) { gun.Use(true); gun.Use(false); s.Steps(2); }
        Assert.Equal([0.5f, 0f], fills);
        Assert.Same(gun, wm.equippedWeapon);                   // the last shot leaves it in hand
        wm.OnFire(true);
        Assert.False(wm.IsArmed);
        Assert.True(gun.isDissolving);
        Assert.False(gun.CanPickUp);
        s.Run.Seconds(2.2f);
        Assert.True(gun.IsDestroyed);
        Assert.Equal(2, s.Shooter.stat.shoot);
    }

    [Fact]
    public void RestoringAmmunitionLowersTheShotCount()
    {
        using var s = new WeaponStage(new Vector2(-60, 12));
        var gun = s.Arm<RifleGun>(WeaponClass.RifleGun, Stat(P.Damage, 5), Stat(P.Ammo, 30));
        gun.CurrentAmmo = 3;
        int shots = s.Shooter.stat.shoot;
        gun.RestoreAmmo();
        Assert.Equal(shots - 27, s.Shooter.stat.shoot);
    }

    [Fact]
    public void AKitProjectileThatTimesOutStopsWhereItIsAndBurstsThere()
    {
        using var s = new WeaponStage(new Vector2(8, 12));   // a spider near the origin, where a faulty stop would burst
        var near = s.Spiders[0];
        near.AimHelper!.aiming = false;
        float before = near.health!.CurrentHealth;
        var o = s.Scene.CreateObject("Kit");
        o.Position = new Vector2(-80, 100);
        o.Rotation = -90f;
        var c = o.AddComponent<BulletController>();
        var aoe = o.AddComponent<BulletAOE>();
        aoe.radius = 20f;
        c.damage = 30f;
        c.Velocity = new Vector2(10, 0);                      // slow, under the ceiling: it hits nothing in its 2 s
        Vector2? stoppedAt = null;
        c.onStop += (hit, dir) => stoppedAt = hit.Point;
        s.Run.Seconds(2.3f);
        Assert.True(c.stop);
        Assert.NotNull(stoppedAt);
        Assert.InRange(stoppedAt!.Value.X, -62f, -56f);
        Assert.Equal(100f, stoppedAt.Value.Y, 1);
        Assert.Equal(o.Position, stoppedAt.Value);
        s.Run.Frames(2);
        Assert.Equal(before, near.health.CurrentHealth);
        s.Run.Seconds(1.1f);
        Assert.True(o.IsDestroyed);
    }

    [Theory]
    // (speed, weapon accuracy, skill level): the error is 0 at rest whatever the skill, and 0 at any speed with full skill and a perfect weapon
    [InlineData(0f, 10f, 0, false)]
    [InlineData(60f, 100f, 100, false)]
    [InlineData(60f, 10f, 100, true)]
    [InlineData(60f, 100f, 0, true)]
    public void TheAimErrorGrowsWithSpeedAndInaccuracyAndIsZeroForFullSkillAtRest(float speed, float accuracy, int level, bool wobbles)
    {
        Assert.Equal(wobbles, AimErrorAt(speed, accuracy, level) > 0.5f);
    }

    [Fact]
    public void AFasterSpiderAndAWorseGunAimWorse()
    {
        float slow = AimErrorAt(20f, 50f, 20), fast = AimErrorAt(80f, 50f, 20);
        float good = AimErrorAt(60f, 90f, 20), bad = AimErrorAt(60f, 10f, 20);
        Assert.True(fast > slow * 2f, $"{fast} vs {slow}");
        Assert.True(bad > good * 1.5f, $"{bad} vs {good}");
    }

    /// <summary>The average size of the aiming error over two seconds for a spider moving at <paramref name="speed"/>.</summary>
    static float AimErrorAt(float speed, float accuracy, int level)
    {
        using var s = new WeaponStage(new Vector2(-60, 12), new Vector2(60, 12));
        s.Arm<RifleGun>(WeaponClass.RifleGun, Stat(P.Damage, 5), Stat(P.Ammo, 30), Stat(P.Accurate, accuracy));
        var aim = s.Shooter.AimHelper!;
        aim.SetAccurate(level);
        // the error reads the speed of this body: a free one moving steadily, so the spider itself stays put
        var mover = s.Scene.CreateObject("Mover").AddComponent<Orlith.Engine.Physics.Body>();
        mover.GravityScale = 0;
        aim.mainRigid = mover;
        float sum = 0;
        int n = 0;
        for (int i = 0; i < 100; i++)
        {
            mover.Velocity = new Vector2(speed, 0);
            s.Steps(1);
            sum += MathF.Abs(aim.angleError);
            n++;
        }
        return sum / n;
    }
}
