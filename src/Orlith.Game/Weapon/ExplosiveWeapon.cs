using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// What a grenade and a mine share: one round that is never spent, a blinking lamp with its beep, and the blast
/// that ends it (credited to the spider that last held it, out of that spider's hand if it still holds it). The
/// blast's damage is the explosive's own tuning, not a stat. Game time in seconds.
/// </summary>
public abstract class ExplosiveWeapon : Weapon
{
    public ExplosiveTuning explosive = new();
    /// <summary>The blinking lamp.</summary>
    public ShapeSprite? lights;
    public bool _armed;
    protected float _timeToExplode, _timeToBlink;
    bool exploded;

    /// <summary>Blasts this one made (0 or 1 between two reuses).</summary>
    public bool HasExploded => exploded;

    public override int MAXAmmo => 1;
    public override float accurate => 100f;

    protected bool LightsOn
    {
        get => lights != null && lights.Visible;
        set { if (lights != null) lights.Visible = value; }
    }

    protected override void OnStart()
    {
        base.OnStart();
        LightsOn = false;
    }

    /// <summary>Toggles the lamp when its interval is up, beeping as it lights.</summary>
    protected void Blink(float interval, Orlith.Engine.Audio.AudioClip beep)
    {
        float now = Clock.Time;
        if (now <= _timeToBlink) return;
        if (!LightsOn) WeaponSounds.Play(audio, beep, 0.5f);
        LightsOn = !LightsOn;
        _timeToBlink = now + interval;
    }

    /// <summary>A damaging hit sets it off at once.</summary>
    public override void Damage(float damage, System.Numerics.Vector3 force, System.Numerics.Vector3 point, bool stun, Orlith.Spider.SpiderController? attacker, bool isTear)
    {
        base.Damage(damage, force, point, stun, attacker, false);
        Explode();
    }

    /// <summary>Dissolving sets it off too, lying where it is.</summary>
    public override void Disintegrate(bool isStatic)
    {
        base.Disintegrate(true);
        Explode();
    }

    /// <summary>The blast at its position; then the explosive leaves the arena.</summary>
    public void Explode()
    {
        if (exploded || InPool) return;
        exploded = true;
        var by = Spider();
        var holder = ownerWeaponManager;
        if (equipped && holder.IsAlive() && holder!.equippedWeapon == this) holder.UnEquipWeapon();
        Explosion.Create(Scene, Owner.Position, by, explosive);
        BeforeLeaving();
        Remove();
    }

    /// <summary>Puts the body back as the store keeps it, while it is still in the arena (a change made while it rests would rebuild it when it is taken again).</summary>
    protected virtual void BeforeLeaving() { }

    // a blast sets off the explosives near it, so a fight's chain of them needs a few at once
    internal override void ReadyProjectiles(ProjectilePool pool) => pool.PrewarmBlasts(4);

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _armed = false;
        exploded = false;
        _timeToExplode = _timeToBlink = 0f;
        LightsOn = false;
    }
}
