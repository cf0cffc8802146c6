using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>Automatic fire from two muzzles: every shot is a pair of bullets for one round.</summary>
public sealed class TwoMuzzleGun : RifleGun
{
    public SceneObject? secondPoint;

    protected override int ProjectilesAtOnce => 32; // two a shot

    protected override void ShootProjectile()
    {
        RecoilKick(KickFactor, SideKick);
        var p = MuzzlePosition;
        Launch(p);
        Flash(p, true);
        if (secondPoint.IsAlive())
        {
            var q = secondPoint!.Position;
            Launch(q);
            WeaponEffects.Of(Scene).MuzzleFlash(q, FireDirection, projectile.colour, false);
        }
        CurrentAmmo -= 1;
    }
}
