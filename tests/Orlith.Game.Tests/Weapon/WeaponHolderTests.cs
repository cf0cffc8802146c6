using System.Numerics;
using Orlith.Spider;
using Orlith.Weapon;
using Xunit.Abstractions;

namespace Orlith.Game.Tests.Weapon;

public sealed class WeaponHolderTests(ITestOutputHelper output)
{
    [Fact]
    public void TheArmHoldsTheWeaponBesideTheShoulderPointingAlongTheAim()
    {
        using var s = new WeaponStage(new Vector2(0, 12), new Vector2(60, 12));
        var gun = s.Arm<RifleGun>(WeaponClass.RifleGun);
        var wm = s.Shooter.weaponManager!;
        s.Run.Seconds(1f);
        for (int i = 0; i < 3; i++)
        {
            s.Run.Seconds(0.5f);
            output.WriteLine($"shoulder {wm.leftShoulder!.Position} gun {gun.Owner.Position} up {gun.Owner.Up} aim {wm.TargetDirection} body {s.Shooter.GetPosition()} rot {s.Shooter.health!.Owner.Rotation}");
        }
        Vector2 expected = wm.leftShoulder!.Position + wm.TargetDirection * gun.holdOffset.X;
        Assert.True(Vector2.Distance(expected, gun.Owner.Position) < 2f, $"gun at {gun.Owner.Position}, wanted {expected}");
        Assert.True(Vector2.Dot(gun.Owner.Up, wm.TargetDirection) > 0.98f, $"gun points {gun.Owner.Up}, aim {wm.TargetDirection}");
    }
}
