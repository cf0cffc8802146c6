using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// One burst per press: burstCount shots burstDelay apart, then a pause of 1 / shootingRate. A burst cut short by
/// running dry stays pending and goes on if the ammunition is restored.
/// </summary>
public sealed class BurstGun : Gun
{
    /// <summary>The lamp on the magazine; off for good once the gun is released or empty.</summary>
    public SceneObject? magLight;
    public float burstDelay = 0.1f;
    public int burstCount = 3;
    float nextShootTime, nextTimeBurst;
    bool burstShoot;
    int burstBullet;

    public bool BurstInProgress => burstShoot;

    public override void Use(bool use)
    {
        base.Use(use);
        if (!use) return;
        float now = Clock.Time;
        if (!burstShoot && now > nextShootTime && currentAmmo > 0)
        {
            burstBullet = burstCount;
            nextTimeBurst = now;
            burstShoot = true;
        }
        else if (currentAmmo == 0) EmptyClick();
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        float now = Clock.Time;
        if (burstShoot && now > nextTimeBurst && currentAmmo > 0 && burstBullet > 0)
        {
            burstBullet--;
            ShootProjectile();
            nextTimeBurst = now + burstDelay;
            if (burstBullet == 0)
            {
                burstShoot = false;
                nextShootTime = now + 1f / shootingRate;
            }
        }
    }

    public override void UnEquip()
    {
        base.UnEquip();
        if (magLight.IsAlive()) magLight!.SetActive(false);
    }

    protected override void OnRunDry()
    {
        if (magLight.IsAlive()) magLight!.SetActive(false);
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        nextShootTime = nextTimeBurst = 0f;
        burstShoot = false;
        burstBullet = 0;
        if (magLight.IsAlive()) magLight!.SetActive(true);
    }
}
