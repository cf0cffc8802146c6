using System.Numerics;
using Orlith.Camera;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// What every firearm shares: the sight that shows while it is held (for good off once it is empty), the empty
/// click, the muzzle flash, the recoil kick and the launch of one projectile along the muzzle's up axis. The
/// firing patterns are the subclasses. Speeds units/s, game time seconds.
/// </summary>
public abstract class Gun : Weapon
{
    /// <summary>What it fires, and how fast; 0 speed takes the class default.</summary>
    public ProjectileDefinition projectile = new();
    public float bulletSpeed;
    /// <summary>The sight.</summary>
    public LaserPointer? laserPointer;
    /// <summary>The flash drawn at the muzzle for a moment after a shot (the guns that keep it on the gun).</summary>
    public ShapeSprite? muzzleFire;
    /// <summary>The gun's picture, which kicks back on each shot.</summary>
    public WeaponLook? look;
    public GunTuning tuning = new();
    /// <summary>The family's shot.</summary>
    public Orlith.Engine.Audio.AudioClip? shotSound;
    protected bool _disabled;
    float flashUntil;

    /// <summary>Times the empty click sounded (the sound itself is the audio's).</summary>
    public int EmptyClicks { get; private set; }
    /// <summary>Shots fired since it was made (projectiles launched counts each muzzle).</summary>
    public int ShotsFired { get; protected set; }

    /// <summary>Recoil kick factor and whether the kick is the side-kick of the heavy guns (135° off the aim).</summary>
    protected virtual float KickFactor => 0.15f;
    protected virtual bool SideKick => true;
    /// <summary>The default muzzle speed of the class.</summary>
    protected virtual float DefaultBulletSpeed => 400f;
    public float MuzzleSpeed => bulletSpeed > 0 ? bulletSpeed : DefaultBulletSpeed;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetSight(false);
    }

    public override void Equip(WeaponManager wm)
    {
        base.Equip(wm);
        if (equipped) SetSight(SightWanted);
    }

    public override void UnEquip()
    {
        base.UnEquip();
        SetSight(false);
    }

    /// <summary>Whether the sight should show now that the gun is held (the reloading guns: only when loaded).</summary>
    protected virtual bool SightWanted => true;

    protected void SetSight(bool on)
    {
        if (laserPointer != null) laserPointer.Owner.SetActive(on && !_disabled);
    }

    protected void EmptyClick()
    {
        EmptyClicks++;
        WeaponSounds.Play(audio, WeaponSounds.Empty);
    }

    /// <summary>The family's shot through the weapon's source.</summary>
    protected void PlayShotSound(float volume = 1f)
    {
        if (shotSound != null) WeaponSounds.Play(audio, shotSound, volume);
    }

    protected override void OnUpdate()
    {
        if (currentAmmo <= 0 && !_disabled)
        {
            SetSight(false);
            _disabled = true;
            OnRunDry();
        }
        if (muzzleFire != null && muzzleFire.Visible && Clock.Time >= flashUntil) muzzleFire.Visible = false;
    }

    /// <summary>Once, when the gun is first found empty.</summary>
    protected virtual void OnRunDry() { }

    /// <summary>The recoil of one shot: the gun's own kick (a tenth moves the gun, a quarter the holder), the push back along the aim, and a camera shake.</summary>
    protected void RecoilKick(float factor, bool side)
    {
        Vector2 u = FireDirection;
        float r = recoil;
        Vector2 k = side ? VectorUtils.Rotate(u, 135f) * r * factor : -u * r * factor;
        Impact(new Vector3(k, 0), Vector3.Zero, false, null);
        if (equipped && ownerWeaponManager.IsAlive()) ownerWeaponManager!.AbsorbImpact(-u * r, false);
        // each family shakes the view its own way: a shotgun thumps, a gatling trembles
        Shake((look?.feel.Shake ?? 1f) * (0.7f + r * 0.4f));
    }

    /// <summary>A camera shake; the player's own shots shake more than the others'.</summary>
    protected void Shake(float amplitude)
    {
        bool mine = HolderSpider is { IsPlayer: true };
        CameraEffects.instance?.DoScreenShake(mine ? amplitude : amplitude * 0.25f, 4f);
    }

    /// <summary>Launches one projectile from <paramref name="muzzle"/> along the gun's aim.</summary>
    protected Bullet Launch(Vector2 muzzle, bool explosive = false, float acceleration = 1f)
    {
        Vector2 u = FireDirection;
        var shooter = HolderSpider;
        var b = ProjectilePool.Of(Scene).Fire(projectile, explosive, muzzle, Owner.Rotation, u * MuzzleSpeed, damage, shooter, acceleration);
        ShotsFired++;
        PlayShotSound();
        return b;
    }

    /// <summary>Shows the flash on the gun for a moment (or, for guns that leave it free, a burst at the muzzle).</summary>
    protected void Flash(Vector2 at, bool attached)
    {
        look?.Kick();
        if (attached && muzzleFire != null)
        {
            muzzleFire.Visible = true;
            muzzleFire.Owner.LocalRotation = (float)Scene.Random.NextDouble() * 40f - 20f;
            flashUntil = Clock.Time + 0.05f;
        }
        WeaponEffects.Of(Scene).MuzzleFlash(look?.DrawnMuzzle(at) ?? at, FireDirection, projectile.colour, !attached, look?.feel.FlashScale ?? 1f);
    }

    /// <summary>The plain bullet shot: kick, projectile, flash, one round.</summary>
    protected virtual void ShootProjectile()
    {
        RecoilKick(KickFactor, SideKick);
        Vector2 p = MuzzlePosition;
        Launch(p);
        Flash(p, FlashAttached);
        CurrentAmmo -= 1;
    }

    protected virtual bool FlashAttached => false;

    /// <summary>How many of its projectiles a gun of this class may have in the air at its busiest.</summary>
    protected virtual int ProjectilesAtOnce => 16;

    /// <summary>Has the projectiles its fire will need made in advance, resting in the scene's pool.</summary>
    internal override void ReadyProjectiles(ProjectilePool pool)
    {
        if (ProjectilesAtOnce > 0) pool.Prewarm(projectile, explosive: false, ProjectilesAtOnce);
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _disabled = false;
        flashUntil = 0f;
        EmptyClicks = 0;
        ShotsFired = 0;
        SetSight(false);
        if (muzzleFire != null) muzzleFire.Visible = false;
    }
}
