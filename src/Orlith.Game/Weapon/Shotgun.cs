using Orlith.Engine.Rendering;

namespace Orlith.Weapon;

/// <summary>A blast of pellets (particles that damage what they touch), then the reload.</summary>
public sealed class Shotgun : SingleShotGunReload
{
    /// <summary>The pellets; its <see cref="DamageOnParticle"/> deals the damage.</summary>
    public ParticleSystem? shotParticles;
    public DamageOnParticle? pelletDamage;
    public int pellets = 9;

    protected override int ProjectilesAtOnce => 0; // pellets are particles

    protected override void SetProperty()
    {
        base.SetProperty();
        if (pelletDamage != null) pelletDamage.damage = damage;
    }

    protected override void ShootProjectile()
    {
        if (pelletDamage != null) pelletDamage.damage = damage;
        shotParticles?.Emit(pellets);
        PlayShotSound();
        Flash(MuzzlePosition, false);
        Shake(1.5f);
        RecoilKick(0.15f, true);
        ShotsFired++;
        CurrentAmmo -= 1;
        StartReload();
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        shotParticles?.Stop(clear: true);
    }
}
