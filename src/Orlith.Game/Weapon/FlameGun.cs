using Orlith.Engine.Audio;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Save_System;

namespace Orlith.Weapon;

/// <summary>
/// The flame gun: a stream of burning particles while fire is held. Its ammunition is burning time in seconds of
/// game time (spent by the frame's length, so a fast screen burns no faster); the particles that reach a body
/// hurt it (never the holder), their number adds to the push. The reach is the FlameRange stat.
/// </summary>
public sealed class FlameGun : Gun
{
    public ParticleSystem? shoot;
    public FlameCustomize? _flameCustomize;
    public ShapeSprite? magLight;
    public AudioSource? shootSound;
    public bool _firing;
    bool lightOff;

    public float flameRange => Value(WeaponParameterType.FlameRange);
    protected override int ProjectilesAtOnce => 0;
    // the stream itself shows where it reaches
    protected override bool SightWanted => false;
    /// <summary>The flame burns now.</summary>
    public bool IsBurning => shoot != null && shoot.IsPlaying;

    public override void SetParameter(WeaponParameterData[]? parameterDatas)
    {
        base.SetParameter(parameterDatas);
        _flameCustomize?.SetRange(flameRange);
        SetSight(false);
        var dop = shoot?.Owner.GetComponent<DamageOnParticle>();
        if (dop != null) dop.damage = damage;
    }

    public override void Use(bool use)
    {
        base.Use(use);
        _firing = use;
    }

    public override void UnEquip()
    {
        base.UnEquip();
        _firing = false;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_firing && currentAmmo > 0)
        {
            CurrentAmmo = MathF.Max(0f, currentAmmo - Clock.DeltaTime);
            if (shoot != null && !shoot.IsPlaying)
            {
                shoot.Play();
                _flameCustomize?.smallFlame?.Play();
                _flameCustomize?.smoke?.Play();
                WeaponSounds.Hold(shootSound);
                CountUse();
            }
            Shake(0.5f);
        }
        else if (shoot != null && shoot.IsPlaying)
        {
            shoot.Stop();
            _flameCustomize?.smallFlame?.Stop();
            _flameCustomize?.smoke?.Stop();
            WeaponSounds.Release(shootSound);
        }
        if (currentAmmo <= 0 && !lightOff)
        {
            lightOff = true;
            if (magLight != null) magLight.Visible = false;
        }
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _firing = false;
        lightOff = false;
        if (magLight != null) magLight.Visible = true;
        shoot?.Stop(clear: true);
    }
}
