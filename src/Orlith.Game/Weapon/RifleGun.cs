/*
 * Use only records whether the trigger is down, and OnPhysicsStep does the shooting, so a held
 * trigger keeps firing without further calls.
 */
namespace Orlith.Weapon;

/// <summary>Automatic fire: while the trigger is held, one shot each physics step once 1 / shootingRate s have passed.</summary>
public class RifleGun : Gun
{
    protected float _nextShotTime;
    protected bool _firing;

    protected override float KickFactor => 0.1f;
    protected override bool SideKick => false;
    protected override float DefaultBulletSpeed => 200f;
    protected override bool FlashAttached => true;

    public bool IsFiring => _firing;

    public override void Use(bool use)
    {
        base.Use(use);
        _firing = use;
        if (use && currentAmmo == 0) EmptyClick();
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        float now = Clock.Time;
        if (_firing && now > _nextShotTime && currentAmmo != 0)
        {
            ShootProjectile();
            // Counted from this step, not from the old deadline: at 10 shots a second, a shot at
            // 2.00 s blocks until a step later than 2.10 s.
            _nextShotTime = now + 1f / shootingRate;
        }
    }

    public override void UnEquip()
    {
        base.UnEquip();
        // OnPhysicsStep does not check equipped, so a gun released with the trigger down would go
        // on firing without this.
        _firing = false;
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _nextShotTime = 0f;
        _firing = false;
    }
}
