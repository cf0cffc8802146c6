using System.Numerics;
using Orlith.Engine.Audio;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// An energy blade: on while held, it hums, cuts what it first touches, shortens against walls (sparking where it
/// meets them) and as it wears: each hit it takes costs one point of reliability (its ammunition), and a hit never
/// knocks it from the hand. Held fire charges it (drawn back, shrinking), releasing thrusts it forward with the
/// charge added to its push; a tap still charges for 0.2 s. Released it goes off at once; thrown, it flies on
/// cutting for 3 s. Aimed by hand. Lengths units, game time seconds.
/// </summary>
public class ParticleBlade : Weapon
{
    public BladeTuning blade = new();
    public ParticleField? particleField;
    /// <summary>Full blade size: (width, BladeLength).</summary>
    public Vector2 baseSize = new(1.6f, 20f);
    public float force = 30f, chargeRatePerSec = 60f, maxChargeTime = 1.2f;
    public ParticleSystem? struggleParticles, chargeParticles;
    /// <summary>Base of the blade, for the wall check.</summary>
    public SceneObject? laserOrigin;
    public AudioSource? beamSound, struggleSound, chargeSound;
    float _defaultStruggleVolume = 0.5f, _defaultChargeVolume = 0.4f, _defaultStruggleEmission = 80f, _defaultChargeEmission = 60f;
    protected Vector2 _currentSize;
    float _onCooldownTill;
    bool _charging;
    bool _readyForAbilities = true;
    float _charge;
    Vector2 _normalHoldOffset;
    // the thrust's end and a thrown blade's going off are times, not scheduled calls: blades use them all fight long
    float resetBladeAt = -1f, turnOffAt = -1f;

    public float bladeLength => Value(WeaponParameterType.BladeLength);
    public float reliability => MathF.Max(1f, Value(WeaponParameterType.BladeReliability));
    public override float currentAmmoPercent => currentAmmo / reliability;
    public override int MAXAmmo => (int)reliability;
    public override float accurate => 100f;

    /// <summary>The blade is on (its field shown and cutting).</summary>
    public bool IsOn => particleField != null && particleField.On;
    public bool IsCharging => _charging;
    public float ChargeAmount => _charge;
    public Vector2 CurrentSize => _currentSize;
    /// <summary>Thrusts made since it was made.</summary>
    public int Thrusts { get; private set; }
    /// <summary>The wall sparks' strength, 0 when the blade meets no wall.</summary>
    public float SparkStrength { get; protected set; }

    public override void RestoreAmmo() => CurrentAmmo = MathF.Truncate(reliability);

    protected override void SetProperty()
    {
        SetAmmoQuietly(MathF.Truncate(reliability));
        baseSize = new Vector2(blade.width, MathF.Max(1f, bladeLength));
        foreach (var f in Fields()) if (f?.forceField != null) f.forceField.damage = damage;
    }

    /// <summary>The blade's fields (one, or both of the staff).</summary>
    protected virtual ReadOnlySpan<ParticleField?> Fields() => new ReadOnlySpan<ParticleField?>(ref particleField);

    protected override void OnCreate()
    {
        base.OnCreate();
        force = blade.force;
        chargeRatePerSec = blade.chargeRatePerSec;
        maxChargeTime = blade.maxChargeTime;
        SetProperty();
        foreach (var f in Fields())
        {
            if (f == null) continue;
            f.SetBaseForce(force);
            if (f.forceField != null) { f.forceField.weapon = this; f.forceField.audio = audio; }
        }
        if (struggleSound != null) _defaultStruggleVolume = struggleSound.Volume;
        if (chargeSound != null) _defaultChargeVolume = chargeSound.Volume;
        if (struggleParticles != null) _defaultStruggleEmission = struggleParticles.RatePerSecond;
        if (chargeParticles != null) _defaultChargeEmission = chargeParticles.RatePerSecond;
        _currentSize = Vector2.Zero;
        ResizeAll(baseSize);
        _normalHoldOffset = holdOffset;
        ResetBlade();
        SwitchFields(false);
    }

    protected virtual void ResizeAll(Vector2 size) => TryResizeSaber(size);

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        float now = Clock.Time;
        if (resetBladeAt >= 0 && now >= resetBladeAt) ResetBlade();
        if (turnOffAt >= 0 && now >= turnOffAt) TurnOff();
        if (!IsOn)
        {
            StopSparks();
            if (beamSound != null && beamSound.IsPlaying) beamSound.Pause();
            return;
        }
        WeaponSounds.Hold(beamSound);
        if (_readyForAbilities) holdOffset = _normalHoldOffset;
        if (_charging) IncreaseCharge();
        else
        {
            float t = chargeRatePerSec > 0 ? _charge / chargeRatePerSec : 0f;
            if (t > 0 && t < 0.2f) IncreaseCharge();
            else if (t >= 0.2f) Discharge();
        }
        WallCheck();
        if (!equipped && _charging) FinishCharge();
    }

    float MaxCharge => MathF.Max(1e-4f, maxChargeTime * chargeRatePerSec);

    void IncreaseCharge()
    {
        _charge = Math.Clamp(_charge + Clock.DeltaTime * chargeRatePerSec, 0f, MaxCharge);
        float f = Math.Clamp(_charge / MaxCharge, 0.1f, 1f);
        if (chargeSound != null) chargeSound.Volume = f * _defaultChargeVolume;
        if (chargeParticles != null) chargeParticles.RatePerSecond = f * _defaultChargeEmission;
    }

    public override void Use(bool use)
    {
        base.Use(use);
        if (use) Charge();
        else FinishCharge();
    }

    public void Charge()
    {
        if (_charging || _charge > 0 || Clock.Time < _onCooldownTill || !_readyForAbilities) return;
        _readyForAbilities = false;
        WeaponSounds.Hold(chargeSound);
        chargeParticles?.Play();
        _charging = true;
        holdOffset = new Vector2(-4f, 3f);
        IncreaseCharge();
    }

    public void FinishCharge()
    {
        if (!_charging) return;
        _charging = false;
        _onCooldownTill = Clock.Time + 0.4f;
        if (_charge == 0) ResetBlade();
    }

    void Discharge()
    {
        float push = _charge + force;
        if (particleField != null) particleField.ModifyForce(_charge);
        WeaponSounds.Play(audio, WeaponSounds.BladeSwing, Math.Clamp(_charge / MaxCharge, 0.1f, 1f) + 0.3f);
        Vector2 u = FireDirection;
        if (equipped && ownerWeaponManager.IsAlive()) ownerWeaponManager!.AbsorbImpact(u * push, false);
        rb2D?.AddImpulse(u * push / 4f);
        _charging = false;
        _charge = 0f;
        holdOffset = new Vector2(10f, 0f);
        Thrusts++;
        CountUse();
        resetBladeAt = Clock.Time + 0.8f;
    }

    public void ResetBlade()
    {
        resetBladeAt = -1f;
        WeaponSounds.Release(chargeSound);
        chargeParticles?.Stop();
        _charge = 0f;
        _charging = false;
        foreach (var f in Fields()) f?.ResetForce();
        _readyForAbilities = true;
    }

    /// <summary>Shortens a blade that meets a wall to the wall (never below 1), sparking there.</summary>
    protected virtual void WallCheck()
    {
        _currentSize = WallCheckOf(laserOrigin, FireDirection, _currentSize, particleField, struggleParticles, struggleSound, _defaultStruggleVolume, _defaultStruggleEmission, out float s);
        SparkStrength = s;
    }

    protected Vector2 WallCheckOf(SceneObject? origin, Vector2 u, Vector2 current, ParticleField? field, ParticleSystem? sparks, AudioSource? sound, float defaultVolume, float defaultEmission, out float strength)
    {
        strength = 0f;
        if (origin == null) return current;
        var mask = Orlith.Controller.GameController.gInstance?.worldLayers ?? SpiderLayers.WorldMask;
        if (Scene.Physics.RayCast(origin.Position, u, baseSize.Y, mask, out var hit))
        {
            float d = hit.Distance;
            strength = (baseSize.Y - d) / baseSize.Y;
            Sparks(sparks, sound, hit.Point, strength, defaultVolume, defaultEmission);
            return Resize(field, current, new Vector2(current.X, Math.Clamp(d, 1f, baseSize.Y)));
        }
        StopSparksOf(sparks, sound);
        return Resize(field, current, baseSize);
    }

    /// <summary>The largest the blade may be now: a tenth while fully charged, and less as its reliability wears.</summary>
    public Vector2 MaximumSize
    {
        get
        {
            float k = Math.Clamp(1f - _charge / MaxCharge, 0.1f, 1f);
            return new Vector2(k * baseSize.X, k * baseSize.Y * (currentAmmo + 1f) / reliability);
        }
    }

    public void TryResizeSaber(Vector2 newSize) => _currentSize = Resize(particleField, _currentSize, newSize);

    protected Vector2 Resize(ParticleField? field, Vector2 current, Vector2 newSize)
    {
        var max = MaximumSize;
        if (newSize.Y > max.Y) newSize = max;
        if ((newSize - current).Length() > 0.5f)
        {
            field?.Resize(newSize);
            return newSize;
        }
        return current;
    }

    static void Sparks(ParticleSystem? sparks, AudioSource? sound, Vector2 at, float s, float defaultVolume, float defaultEmission)
    {
        if (sparks != null)
        {
            if (!sparks.IsPlaying) sparks.Play();
            sparks.Owner.Position = at;
            sparks.RatePerSecond += (defaultEmission * s - sparks.RatePerSecond) * 0.5f;
        }
        if (sound != null)
        {
            WeaponSounds.Hold(sound);
            sound.Volume += (defaultVolume * s - sound.Volume) * 0.5f;
        }
    }

    protected void StopSparks()
    {
        StopSparksOf(struggleParticles, struggleSound);
        SparkStrength = 0f;
    }

    protected static void StopSparksOf(ParticleSystem? sparks, AudioSource? sound)
    {
        if (sparks != null && sparks.IsPlaying) sparks.Stop();
        WeaponSounds.Release(sound);
    }

    public override void Equip(WeaponManager wm)
    {
        if (equipped) return;
        base.Equip(wm);
        var spider = wm.spiderController;
        foreach (var f in Fields())
        {
            if (f?.forceField == null) continue;
            f.forceField.owner = spider;
            f.forceField.ignore = spider;
        }
        if (spider != null && spider.spiderSkinController != null)
            foreach (var f in Fields()) f?.ChangeColor(spider.spiderSkinController.spiderColor);
        TurnOn();
    }

    public override void UnEquip()
    {
        base.UnEquip();
        if (turnOffAt < 0) TurnOff();
    }

    /// <summary>Thrown, the blade stays on and cutting for 3 s.</summary>
    public override void OnThrow(Vector2 targetDirection)
    {
        CountUse();
        turnOffAt = Clock.Time + 3f;
        UnEquip();
    }

    /// <summary>A thrown blade still on, going off at this game time; none otherwise.</summary>
    public bool TurnOffPending => turnOffAt >= 0;

    public void TurnOn()
    {
        turnOffAt = -1f;
        if (!IsOn) WeaponSounds.Play(audio, WeaponSounds.BladeOn, 0.7f);
        SwitchFields(true);
    }

    public void TurnOff()
    {
        turnOffAt = -1f;
        ResetBlade();
        if (IsOn) WeaponSounds.Play(audio, WeaponSounds.BladeOff, 0.6f);
        SwitchFields(false);
        WeaponSounds.Release(beamSound);
        StopSparks();
    }

    protected void SwitchFields(bool on)
    {
        foreach (var f in Fields())
        {
            if (f == null) continue;
            f.On = on;
        }
    }

    /// <summary>A hit wears the blade by one point and never knocks it out of the hand.</summary>
    public override void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker) => Wear(force, point);

    public override void Damage(float damage, Vector3 force, Vector3 point, bool stun, SpiderController? attacker, bool isTear) => Wear(force, point);

    void Wear(Vector3 force, Vector3 point)
    {
        if (currentAmmo > 0) SetAmmoQuietly(currentAmmo - 1);
        TakeHit(force, point, false);
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        turnOffAt = -1f;
        holdOffset = _normalHoldOffset;
        _onCooldownTill = 0f;
        ResetBlade();
        SwitchFields(false);
        foreach (var f in Fields())
            if (f?.forceField != null) f.forceField.owner = f.forceField.ignore = null;
        _currentSize = Vector2.Zero;
        ResizeAll(baseSize);
    }
}
