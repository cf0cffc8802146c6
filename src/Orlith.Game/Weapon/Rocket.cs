using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>An explosive rocket whose speed grows every physics step, then the reload; the loaded rocket shows in the tube.</summary>
public sealed class Rocket : SingleShotGunReload
{
    /// <summary>The rocket drawn in the loaded launcher.</summary>
    public SceneObject? fakeBullet;

    public int rocketAcceleration => (int)Value(WeaponParameterType.RocketAcceleration);

    /// <summary>The speed factor per physics step a rocket of this launcher gets.</summary>
    public float AccelerationFactor => rocketAcceleration / 1000f + 1f;

    protected override void ShootProjectile()
    {
        RecoilKick(0.15f, true);
        var p = MuzzlePosition;
        Launch(p, explosive: true, acceleration: AccelerationFactor);
        Flash(p, false);
        CurrentAmmo -= 1;
        StartReload();
    }

    protected override void StartReload()
    {
        if (fakeBullet.IsAlive()) fakeBullet!.SetActive(false);
        base.StartReload();
    }

    protected override void Reload()
    {
        base.Reload();
        if (fakeBullet.IsAlive()) fakeBullet!.SetActive(true);
    }

    internal override void ReadyProjectiles(ProjectilePool pool)
    {
        pool.Prewarm(projectile, explosive: true, 4);
        pool.PrewarmBlasts(4);
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        if (fakeBullet.IsAlive()) fakeBullet!.SetActive(true);
    }
}
