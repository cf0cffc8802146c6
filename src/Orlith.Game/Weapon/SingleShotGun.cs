/*
 * Limits fire by game time and ammunition: a press inside the interval is dropped, not queued, and
 * reuse clears the wait.
 */
namespace Orlith.Weapon;

/// <summary>One shot per press, at most shootingRate a second.</summary>
public sealed class SingleShotGun : Gun
{
    float _nextShootTime;
    protected override bool FlashAttached => true;

    public override void Use(bool use)
    {
        base.Use(use);
        if (!use) return;
        if (Clock.Time > _nextShootTime && currentAmmo > 0)
        {
            ShootProjectile();
            // At a shootingRate of 4, a later press fires only once more than 0.25 s has passed.
            _nextShootTime = Clock.Time + 1f / shootingRate;
        }
        else if (currentAmmo == 0) EmptyClick();
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _nextShootTime = 0f;
    }
}
