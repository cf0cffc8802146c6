using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>The laser cannon's beam and the flame gun's stream on the stand-in arena's real physics, stepped.</summary>
public sealed class BeamAndFlameTests
{
    [Fact]
    public void ABeamBurnsItsLaserTimeAtOneChargeThenCoolsASecondBeforeTheNext()
    {
        using var s = new WeaponStage(new Vector2(-60, 12), new Vector2(40, 12));
        var cannon = s.Arm<LaserCannon>(ArsenalKit.Laser(laserTime: 1.5f, charges: 3));
        s.Steps(10);
        float health = s.Spiders[1].health!.CurrentHealth;
        var beamSteps = new List<bool>();
        for (int i = 0; i < 200; i++)
        {
            cannon.Use(true);                     // pressed as fast as possible
            cannon.Use(false);
            s.Steps(1);
            beamSteps.Add(cannon.IsBeaming);
        }
        // beaming 1.5 s (75 steps), a pause of 1 s (50 steps), beaming again
        int firstEnd = beamSteps.IndexOf(false);
        int second = beamSteps.IndexOf(true, firstEnd);
        Assert.InRange(firstEnd, 74, 76);
        Assert.InRange(second - firstEnd, 49, 51);
        Assert.Equal(1f, cannon.CurrentAmmo);     // two beams, a charge each
        // the beam struck the spider in front on nearly every step it burned, and never its holder
        Assert.True(cannon.BeamHits >= cannon.BeamSteps * 0.8f, $"{cannon.BeamHits} hits in {cannon.BeamSteps} steps");
        Assert.True(s.Spiders[1].health!.CurrentHealth < health);
        Assert.Equal(s.Shooter.health!.MaxHealth, s.Shooter.health!.CurrentHealth);
    }

    [Fact]
    public void ACannonDroppedWhileBeamingBeamsOnLyingFreeUntilItsTimeIsUp()
    {
        using var s = new WeaponStage(new Vector2(-60, 12));
        var cannon = s.Arm<LaserCannon>(ArsenalKit.Laser(laserTime: 1f));
        s.Steps(10);
        cannon.Use(true);
        s.Steps(10);
        s.Shooter.weaponManager!.UnEquipWeapon();
        s.Steps(1);
        Assert.True(cannon.IsBeaming);
        s.Steps(25);
        Assert.True(cannon.IsBeaming);
        s.Steps(20);                              // past the second
        Assert.False(cannon.IsBeaming);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    public void TheFlameReachesAsFarAsItsRangeAndBurnsBystandersButNeverItsHolder(float range)
    {
        using var s = new WeaponStage(new Vector2(-60, 12), new Vector2(-60 + range * 0.7f, 12), new Vector2(-60 + range * 2.2f, 12));
        var gun = s.Arm<FlameGun>(ArsenalKit.Flame(range));
        Assert.Equal(range / 100f, gun.shoot!.LifetimeMax, 4);
        s.Steps(10);
        float near = s.Spiders[1].health!.CurrentHealth, far = s.Spiders[2].health!.CurrentHealth;
        gun.Use(true);
        s.Run.Frames(90);
        Assert.True(gun.IsBurning);
        Assert.True(gun.CurrentAmmo < 5f - 1.4f, $"burning time left {gun.CurrentAmmo}");   // about 1.5 s of the 5 burned
        Assert.True(s.Spiders[1].health!.CurrentHealth < near, "the spider within reach did not burn");
        Assert.Equal(far, s.Spiders[2].health!.CurrentHealth);
        Assert.Equal(s.Shooter.health!.MaxHealth, s.Shooter.health!.CurrentHealth);
        gun.Use(false);
        s.Run.Frames(2);
        Assert.False(gun.IsBurning);
    }

    [Fact]
    public void AFlameParticleAmongItsHoldersOwnPartsStillBurnsAnEnemyItTouches()
    {
        // the enemy pressed against the holder, their legs crossing
        using var s = new WeaponStage(new Vector2(-60, 12), new Vector2(-54, 12));
        var gun = s.Arm<FlameGun>(ArsenalKit.Flame());
        s.Steps(20);
        var enemy = s.Spiders[1];
        var dop = gun.shoot!.Owner.GetComponent<DamageOnParticle>()!;
        bool Own(Collider c) => c.Owner.IsChildOf(s.Shooter.Owner) || c.Owner == gun.Owner || c.Owner.IsChildOf(gun.Owner);
        bool Enemy(Collider c) => c.Owner.IsChildOf(enemy.Owner) && !c.IsTrigger;
        // a point where the holder's own pieces alone fill a small query buffer, though an enemy's piece is there too
        Collider[] small = new Collider[4], all = new Collider[64];
        Vector2 at = default;
        bool found = false;
        for (float y = -15; y <= 15 && !found; y += 0.25f)
            for (float x = -10; x <= 15 && !found; x += 0.25f)
            {
                var p = s.Shooter.GetPosition() + new Vector2(x, y);
                int n = s.Scene.Physics.OverlapCircle(p, 0.4f, dop.layers, all);
                if (s.Scene.Physics.OverlapCircle(p, 0.4f, dop.layers, small) < small.Length || !Array.TrueForAll(small, Own)) continue;
                if (Array.FindIndex(all, 0, n, Enemy) >= 0) { at = p; found = true; }
            }
        Assert.True(found, "no point where the holder's pieces crowd out the enemy");
        Assert.True(gun.shoot.CollisionTest!(at), "the flame passed the enemy it touched");
    }
}
