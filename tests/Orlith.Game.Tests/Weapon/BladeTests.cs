using System.Numerics;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>The energy blade and the staff in a spider's arm on the stand-in arena's real physics, stepped.</summary>
public sealed class BladeTests
{
    /// <summary>The holder at <paramref name="at"/>, the blade aimed straight along <paramref name="aim"/> by hand.</summary>
    static (WeaponStage, ParticleBlade) Held(Vector2 at, Vector2 aim, float length = 20, float reliability = 10, bool staff = false, params Vector2[] others)
    {
        var s = new WeaponStage([at, .. others]);
        var blade = staff ? s.Arm<ParticleBlade2Direction>(ArsenalKit.Blade(length, reliability, staff: true)) : s.Arm<ParticleBlade>(ArsenalKit.Blade(length, reliability));
        s.Shooter.AimHelper!.aiming = false;
        s.Shooter.weaponManager!.TargetDirection = aim;
        s.Steps(20);
        return (s, blade);
    }

    [Fact]
    public void ABladeIsHandAimedOnWhileHeldAndShortensAgainstAWallWithSparks()
    {
        var (s, blade) = Held(new Vector2(TestArenaRight - 22, 12), Vector2.UnitX);
        using var _ = s;
        Assert.False(s.Shooter.weaponManager!.IsAutoAim);
        Assert.True(blade.IsOn);
        // the wall is nearer than the blade is long: the blade stops at it, and sparks there
        Assert.True(blade.CurrentSize.Y < 19f && blade.CurrentSize.Y >= 1f, $"length {blade.CurrentSize.Y}");
        Assert.True(blade.SparkStrength > 0f);
        s.Shooter.weaponManager.TargetDirection = -Vector2.UnitX;
        s.Steps(20);
        Assert.Equal(20f, blade.CurrentSize.Y, 3);
        Assert.Equal(0f, blade.SparkStrength);
    }

    static float TestArenaRight => Orlith.Controller.StandIn.TestArena.Right;

    [Fact]
    public void HitsWearTheBladeDownWithoutDisarmingItsHolderAndShortenIt()
    {
        var (s, blade) = Held(new Vector2(-40, 12), -Vector2.UnitX);
        using var _ = s;
        for (int i = 0; i < 6; i++)
        {
            blade.Damage(10, new Vector3(400, 0, 0), new Vector3(blade.Owner.Position, 0), true, null, true);
            s.Steps(2);
        }
        Assert.Equal(4f, blade.CurrentAmmo);
        Assert.Same(blade, s.Shooter.GetCurrentWeapon());       // a stunning hit on a gun would knock it away
        Assert.Equal(0.5f * 20f, blade.MaximumSize.Y, 3);        // (4 + 1) / 10 of its length
        s.Steps(10);
        Assert.True(blade.CurrentSize.Y <= 10.01f, $"length {blade.CurrentSize.Y}");
        for (int i = 0; i < 4; i++) blade.Damage(10, Vector3.Zero, Vector3.Zero, true, null, true);
        Assert.Equal(0.1f * 20f, blade.MaximumSize.Y, 3);
        s.Shooter.weaponManager!.UnEquipWeapon();
        Assert.True(blade.isDissolving);                          // spent, released: it dissolves
    }

    [Fact]
    public void ABladeCutsWhatItFirstTouchesOnceNotOnEveryStepItStaysIn()
    {
        var (s, blade) = Held(new Vector2(-20, 12), Vector2.UnitX, others: new Vector2(60, 12));
        using var _ = s;
        var victim = s.Spiders[1];
        var cut = blade.particleField!.forceField!;
        int before = cut.Cuts;
        float health = victim.health!.CurrentHealth;
        victim.SetPosition(new Vector3(blade.Owner.Position + new Vector2(14, 0), 0));
        s.Steps(2);
        victim.Freeze(false);                                     // both held where they are: the blade stays in the same parts
        s.Shooter.Freeze(false);
        s.Steps(2);
        int first = cut.Cuts - before;
        Assert.True(first > 0, "the blade cut nothing");
        s.Steps(20);                                              // still inside the blade
        Assert.Equal(first, cut.Cuts - before);
        Assert.True(victim.health.CurrentHealth < health);
    }

    [Fact]
    public void ATapThrustsWithTheChargeOfAFifthOfASecondAndTheCooldownFollows()
    {
        var (s, blade) = Held(new Vector2(-40, 12), Vector2.UnitX);
        using var _ = s;
        blade.Use(true);
        blade.Use(false);
        Assert.True(blade.ChargeAmount > 0f);
        s.Steps(15);
        Assert.Equal(1, blade.Thrusts);
        Assert.Equal(new Vector2(10, 0), blade.holdOffset);      // lunged forward
        blade.Use(true);                                          // inside the 0.4 s after the release: nothing
        Assert.False(blade.IsCharging);
        s.Steps(45);                                              // the lunge's 0.8 s are over
        Assert.Equal(new Vector2(8, 0), blade.holdOffset);
    }

    [Fact]
    public void AThrownBladeCutsForThreeSecondsAndNeverItsThrower()
    {
        var (s, blade) = Held(new Vector2(-20, 12), Vector2.UnitY);
        using var _ = s;
        float health = s.Shooter.health!.CurrentHealth;
        s.Shooter.weaponManager!.ThrowWeapon();                  // straight up: it comes down through its thrower
        blade.CanPickUp = false;                                  // and is not taken back in hand
        int cuts = blade.particleField!.forceField!.Cuts;
        s.Steps(145);
        Assert.True(blade.IsOn);
        Assert.Equal(health, s.Shooter.health.CurrentHealth);
        Assert.Equal(cuts, blade.particleField.forceField.Cuts);
        s.Steps(10);
        Assert.False(blade.IsOn);
    }

    [Fact]
    public void TheStaffSpinsWhileFireIsHeldTheOtherWayAtEachPress()
    {
        var (s, blade) = Held(new Vector2(-40, 12), Vector2.UnitX, staff: true);
        using var _ = s;
        var staff = (ParticleBlade2Direction)blade;
        var wm = s.Shooter.weaponManager!;
        Assert.True(staff.particleField2!.On);
        float Turn()
        {
            Vector2 before = wm.TargetDirection;
            s.Steps(1);
            return Orlith.Other.VectorUtils.SignedAngle(before, wm.TargetDirection);
        }
        staff.Use(true);
        float a = Turn();
        Assert.InRange(MathF.Abs(a), 25f - 0.01f, 30f + 0.01f);
        staff.Use(false);
        Assert.Equal(0f, Turn(), 3);
        staff.Use(true);
        float b = Turn();
        Assert.True(MathF.Sign(a) == -MathF.Sign(b), $"spun {a} then {b}");
    }
}
