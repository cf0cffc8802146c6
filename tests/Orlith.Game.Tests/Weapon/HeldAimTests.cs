using System.Numerics;
using Orlith.Controller.StandIn;
using Orlith.Other;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>Where the auto-aim points a held gun when the scenery lies between the gun and its target.</summary>
public sealed class HeldAimTests
{
    [Theory]
    [InlineData(1f)]                              // the enemy below and to the right of the platform's edge
    [InlineData(-1f)]                             // and below and to the left of its other edge
    public void AGunOnALedgeEdgePointsAtAnEnemyBelowAndToTheSide(float side)
    {
        var platform = TestArena.Platform;
        float edge = side > 0 ? platform.Max.X - 3f : platform.Min.X + 3f;
        using var s = new WeaponStage(new Vector2(edge, platform.Max.Y + 10f), new Vector2(edge + side * 28f, 12f));
        var gun = s.Arm<RifleGun>(WeaponClass.RifleGun);
        var enemy = s.Spiders[1];
        enemy.Freeze(false);
        s.Steps(150);                             // settled on the deck, the aim's error decayed
        Assert.True(s.Shooter.IsGrounded());
        Vector2 want = enemy.GetAimPosition() - gun.Owner.Position;
        float off = MathF.Abs(VectorUtils.SignedAngle(want, gun.FireDirection));
        Assert.True(off < 5f, $"the gun points {off:0.0}° away from the enemy (aim {s.Shooter.weaponManager!.TargetDirection}, fire {gun.FireDirection}, want {Vector2.Normalize(want)})");
    }
}
