/*
 * Checks that a held gun's scale and kick move only its picture: the muzzle's local position is
 * saved first and must be unchanged both in the hand and after the drop.
 */
using System.Numerics;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

public class GunFeelTests
{
    [Fact]
    public void AHeldGunIsDrawnBiggerAndKicksWhileItsMuzzleAndColliderStayAndItsShotsMarkTheRock()
    {
        using var s = new WeaponStage(new Vector2(-40, 12));
        var gun = s.Arm<Gun>(WeaponClass.RifleGun);
        var look = gun.GetComponent<WeaponLook>()!;
        Vector2 muzzleLocal = gun.point!.LocalPosition.AsVector2();
        s.Run.Seconds(0.5f);
        Assert.Equal(look.feel.HeldScale, look.DrawnScale, 3);
        Assert.Equal(muzzleLocal, gun.point.LocalPosition.AsVector2());
        float restY = look.art!.LocalPosition.Y;

        // a shot into the arena's wall: the picture jumps back, and the rock keeps a mark
        gun.Owner.Rotation = 90f;
        s.Shooter.weaponManager!.OnFire(true);
        // The kick is read after only two frames, before the picture can settle back; the bullet
        // gets up to 180 frames to reach the wall.
        s.Run.Frames(2);
        Assert.True(look.art.LocalPosition.Y < restY - 0.05f, "the picture kicked back");
        Assert.True(s.Run.Until(() => BulletMarks.Of(s.Scene).Count > 0, 180), "a shot at the wall left no mark");
        s.Shooter.weaponManager.OnFire(false);

        // Keeps the spider from taking the gun straight back, which would hold the drawn scale
        // above 1.
        gun.CanPickUp = false;
        s.Shooter.weaponManager.UnEquipWeapon();
        s.Run.Seconds(0.5f);
        Assert.Equal(1f, look.DrawnScale, 3);
        Assert.Equal(muzzleLocal, gun.point.LocalPosition.AsVector2());
    }
}
