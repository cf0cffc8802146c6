/*
 * Plays each case out on a WeaponStage: spiders are placed by position, the first being the
 * shooter, a weapon is armed or laid down, and the simulation is advanced before its state is
 * read. Steps counts physics steps of 0.02 s, whereas Run.Until counts frames, 60 to the second,
 * so the two kinds of number don't compare directly. The waits are chosen to fall just short of or
 * just past a tuned time, so changing a fuse, delay or radius means reworking them.
 */
using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Weapon;
using static Orlith.Game.Tests.Weapon.TestGuns;
using P = Orlith.Weapon.WeaponParameterType;

namespace Orlith.Game.Tests.Weapon;

/// <summary>Blasts, grenades and mines on the stand-in arena's real physics, stepped.</summary>
public sealed class ExplosivesTests
{
    /// <summary>
    /// The default damage radius of 10 lies well inside the push radius of 40, which leaves a ring
    /// where a blast pushes without hurting.
    /// </summary>
    static ExplosiveTuning Blast(float damageRadius = 10, float knockBackRadius = 40, float knockBackTime = 0.1f) => new()
    {
        blastDamage = 25, damageRadius = damageRadius, knockBackRadius = knockBackRadius, knockBackStrength = 3, knockBackTime = knockBackTime, destroyAfter = 0.5f,
    };

    [Fact]
    public void ABlastDamagesOnceWithinItsDamageRadiusPushesBeyondItAndHurtsAnImmortalSpider()
    {
        // With the blast at x 0, the far spider at 24 stands in the ring between 10 and 40, and
        // the shooter at -80 is out of reach of both effects.
        using var s = new WeaponStage(new Vector2(-80, 12), new Vector2(0, 12), new Vector2(24, 12));
        var (near, far) = (s.Spiders[1], s.Spiders[2]);
        near.SetImmortal(100f);                   // immortality guards the parts, not the health a blast reaches
        float nearHealth = near.health!.CurrentHealth, farHealth = far.health!.CurrentHealth;
        var e = Explosion.Create(s.Scene, near.GetPosition() + new Vector2(0, 2), s.Shooter, Blast());
        // Three steps are 0.06 s, still within the push's 0.1 s, so the second count of Damaged is
        // taken after the push has gone on for further steps.
        s.Steps(3);
        Assert.Equal(1, e.Damaged);
        s.Steps(3);                               // the push goes on; the pulse does not come again
        Assert.Equal(1, e.Damaged);
        Assert.True(near.health.CurrentHealth < nearHealth, "the immortal spider took no blast damage");
        Assert.Equal(farHealth, far.health.CurrentHealth);
        Assert.True(far.bodyRigidbody2D!.Velocity.X > 5f, $"the far spider was not pushed away: {far.bodyRigidbody2D.Velocity}");
    }

    [Fact]
    public void AnArmedGrenadeGoesOffWhenItsFuseRunsOutAndNotBefore()
    {
        using var s = new WeaponStage(new Vector2(-80, 12));
        var g = s.Lay<Grenade>(ArsenalKit.Grenade(fuse: 1f), new Vector2(20, 4));
        s.Steps(5);
        g.Arm();
        Assert.False(g.CanPickUp);                // an armed grenade is not to be taken
        // 48 steps make 0.96 s, just under the 1 s fuse; the six after them bring it to 1.08 s.
        s.Steps(48);
        Assert.False(g.HasExploded);
        s.Steps(6);
        Assert.True(g.HasExploded);
        Assert.True(!g.IsAlive() || g.InPool);   // out of the arena
    }

    [Fact]
    public void AGrenadeThatLandsOnTheGroundNeitherArmsNorExplodes()
    {
        using var s = new WeaponStage(new Vector2(-60, 40));
        var g = s.Arm<Grenade>(ArsenalKit.Grenade());
        s.Steps(10);
        s.Shooter.weaponManager!.ThrowWeapon();   // thrown unarmed: it bounces along the floor
        // Three seconds, three times the default fuse, so a grenade armed by its landing would
        // have gone off by now.
        s.Steps(150);
        Assert.True(g.Owner.Position.Y < 10, $"it never landed: {g.Owner.Position}");
        Assert.False(g._armed);
        Assert.False(g.HasExploded);
        Assert.True(g.CanPickUp);
    }

    [Fact]
    public void APushArmsALyingGrenadeAndASecondPushSetsItOff()
    {
        using var s = new WeaponStage(new Vector2(-80, 12));
        // The 10 s fuse cannot run out in the half second or so this test lasts, so only the
        // second push can explain the explosion.
        var g = s.Lay<Grenade>(ArsenalKit.Grenade(fuse: 10f), new Vector2(20, 4));
        s.Steps(20);
        // a blast whose push lasts one physics step
        Explosion.Create(s.Scene, g.Owner.Position + new Vector2(-12, 0), null, Blast(knockBackTime: 0.03f));
        // At 12 units from its centre the grenade is outside the damage radius of 10 but within
        // the push. Four steps, 0.08 s, let the first push end before the second blast.
        s.Steps(4);
        Assert.True(g._armed);
        Assert.False(g.HasExploded);
        // Placed from the grenade's position now, since the first push may have moved it.
        Explosion.Create(s.Scene, g.Owner.Position + new Vector2(-12, 0), null, Blast(knockBackTime: 0.03f));
        s.Steps(4);
        Assert.True(g.HasExploded);
    }

    [Fact]
    public void ABulletStrikingALyingGrenadeSetsItOffAtOnce()
    {
        using var s = new WeaponStage(new Vector2(-60, 12));
        var rifle = s.Arm<RifleGun>(WeaponClass.RifleGun, Stat(P.Damage, 5), Stat(P.Ammo, 50), Stat(P.Accurate, 100), Stat(P.ShootingRate, 10));
        var g = s.Lay<Grenade>(ArsenalKit.Grenade(fuse: 10f), new Vector2(10, 30));
        g.rb2D!.Type = BodyType.Static;           // held in the line of fire
        s.Steps(30);
        // With automatic aiming off, the direction set by hand below is the one the arm follows.
        s.Shooter.AimHelper!.aiming = false;
        var wm = s.Shooter.weaponManager!;
        for (int i = 0; i < 40 && !g.HasExploded; i++)
        {
            // Worked out afresh each step because the muzzle moves as the arm turns.
            wm.TargetDirection = Vector2.Normalize(g.Owner.Position - rifle.MuzzlePosition);
            rifle.Use(true);
            s.Steps(1);
        }
        Assert.True(g.HasExploded, $"{rifle.ShotsFired} shots, none set it off");
        Assert.False(g._armed && !g.HasExploded);
    }

    [Fact]
    public void AThrownGrenadeCreditsItsThrowerWithTheBlast()
    {
        using var s = new WeaponStage(new Vector2(-30, 12), new Vector2(10, 12));
        var g = s.Arm<Grenade>(ArsenalKit.Grenade(fuse: 0.6f));
        s.Steps(10);
        // Use arms the grenade in hand before the throw; thrown without it, the grenade would not
        // go off.
        g.Use(true);
        s.Shooter.weaponManager!.ThrowWeapon();
        Assert.True(s.Run.Until(() => g.HasExploded, 60));
        var pool = ProjectilePool.Of(s.Scene);
        // Blasts hang under the pool's owner, where inactive ones may remain, so only active ones
        // count. Single also fails if there is more than one.
        var blast = pool.Owner.Children.Select(c => c.GetComponent<Explosion>()).Single(e => e != null && e.Owner.ActiveSelf);
        Assert.Same(s.Shooter, blast!.firedBy);
    }

    [Fact]
    public void AMineThrownAtAWallSticksThereGoesLiveAndCannotBeTakenAgain()
    {
        using var s = new WeaponStage(new Vector2(80, 12));
        var mine = s.Arm<Mine>(ArsenalKit.Mine(armTime: 0.5f));
        s.Steps(10);
        mine.Use(true);
        s.Shooter.AimHelper!.aiming = false;
        // Aimed a little upward so that the mine meets the wall before it can drop to the floor.
        s.Shooter.weaponManager!.TargetDirection = Vector2.Normalize(new Vector2(1, 0.3f));
        s.Shooter.weaponManager.ThrowWeapon();
        Assert.True(s.Run.Until(() => mine.IsStuck, 120), $"never stuck; at {mine.Owner.Position}");
        // Stuck to the arena itself there is no body to name, so StuckTo stays null; a mine on a
        // spider has one.
        Assert.Null(mine.StuckTo);
        Assert.False(mine.CanPickUp);
        Assert.Equal(BodyType.Static, mine.rb2D!.Type);
        Assert.False(mine._active);
        // 0.6 s, past the arming time of 0.5 s.
        s.Steps(30);
        Assert.True(mine._active);
    }

    [Fact]
    public void ALiveMineGoesOffAfterItsDelayWhenACreatureStepsInButNotForAWeapon()
    {
        using var s = new WeaponStage(new Vector2(-20, 12), new Vector2(60, 12));
        var mine = s.Arm<Mine>(ArsenalKit.Mine(armTime: 0.6f, explodeDelay: 0.4f));
        s.Steps(10);
        mine.Use(true);
        s.Shooter.AimHelper!.aiming = false;
        s.Shooter.weaponManager!.TargetDirection = Vector2.Normalize(new Vector2(1, -1));
        s.Shooter.weaponManager.ThrowWeapon();    // onto the floor ahead
        Assert.True(s.Run.Until(() => mine.IsStuck, 120), $"never stuck; at {mine.Owner.Position}");
        // The thrower is moved far off so that it cannot be the creature that sets the mine off.
        s.Shooter.SetPosition(new Vector3(-80, 12, 0));
        Assert.True(s.Run.Until(() => mine._active, 60), "never went live");
        // a free gun dropped on it does not set it off
        var gun = Make(s.Scene, WeaponClass.RifleGun, mine.Owner.Position + new Vector2(3, 6));
        // The gun starts about 6.7 units from the mine, inside the trigger radius of 9, and has
        // 1.2 s to fall; the height check shows it came down.
        s.Steps(60);
        Assert.False(mine._triggered);
        Assert.True(gun.Owner.Position.Y < 8f);
        // a spider does
        s.Spiders[1].SetPosition(new Vector3(mine.Owner.Position + new Vector2(0, 8), 0));
        Assert.True(s.Run.Until(() => mine._triggered, 30), "the spider did not set it off");
        // 15 steps are 0.3 s, short of the 0.4 s delay, and 15 more make 0.6 s.
        s.Steps(15);
        Assert.False(mine.HasExploded);           // the delay of 0.4 s
        s.Steps(15);
        Assert.True(mine.HasExploded);
    }

    [Fact]
    public void AMineThrownAtASpiderSticksToItsBodyNotToItsThrower()
    {
        using var s = new WeaponStage(new Vector2(-20, 12), new Vector2(10, 12));
        // An arming time of 5 s keeps the mine from going live on the spider while the test looks
        // at it.
        var mine = s.Arm<Mine>(ArsenalKit.Mine(armTime: 5f));
        s.Steps(10);
        mine.Use(true);
        s.Shooter.AimHelper!.aiming = false;
        s.Shooter.weaponManager!.TargetDirection = Vector2.Normalize(s.Spiders[1].GetPosition() - mine.Owner.Position);
        s.Shooter.weaponManager.ThrowWeapon();
        Assert.True(s.Run.Until(() => mine.IsStuck, 90), $"never stuck; at {mine.Owner.Position}");
        var body = mine.StuckTo;
        Assert.NotNull(body);
        // The mine holds on to one body of the spider, so its owner is traced up the hierarchy to
        // the controller.
        Assert.Same(s.Spiders[1], body!.Owner.GetComponentInParent<Orlith.Spider.SpiderController>());
        Assert.True(mine.CanPickUp);              // stuck to a body, it may still be taken
    }
}
