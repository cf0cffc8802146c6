using System.Numerics;

namespace Orlith.Weapon;

/// <summary>
/// One shot per press when loaded, then a reload of 1 s during which the gun is pulled in to the shoulder and its
/// sight is off. An empty gun is not reloaded. Base of the shotgun, the rocket launcher and the charged gun.
/// </summary>
public class SingleShotGunReload : Gun
{
    protected bool _loaded = true;
    Vector2 _baseOffset;
    float reloadAt = -1f;

    public bool IsLoaded => _loaded;

    /// <summary>Reloading guns fire once a second: the reload is 1 / shootingRate.</summary>
    public override float shootingRate => 1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        _baseOffset = holdOffset;
        _loaded = true;
    }

    protected override bool SightWanted => _loaded;

    public override void Use(bool use)
    {
        base.Use(use);
        if (!use) return;
        if (_loaded && currentAmmo > 0) ShootProjectile();
        else if (currentAmmo == 0) EmptyClick();
    }

    protected override void ShootProjectile()
    {
        base.ShootProjectile();
        StartReload();
    }

    /// <summary>Begins the reload (not for an empty gun): unloaded, sight off, pulled in, ready again in 1 s.</summary>
    protected virtual void StartReload()
    {
        if (currentAmmo == 0) return;
        _loaded = false;
        SetSight(false);
        WeaponSounds.Play(audio, WeaponSounds.Reload, 0.7f);
        holdOffset = Vector2.Zero;
        reloadAt = Clock.Time + 1f / shootingRate;
    }

    /// <summary>Ends the reload: loaded, the sight back while held, back at arm's length.</summary>
    protected virtual void Reload()
    {
        reloadAt = -1f;
        _loaded = true;
        if (equipped) SetSight(true);
        holdOffset = _baseOffset;
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (reloadAt >= 0 && Clock.Time >= reloadAt) Reload();
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _loaded = true;
        reloadAt = -1f;
        holdOffset = _baseOffset;
    }
}
