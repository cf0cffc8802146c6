using System.Numerics;
using Orlith.Engine.Audio;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;

namespace Orlith.Weapon;

/// <summary>
/// The staff: a blade at each end, the second pointing back along the grip. Holding fire spins it, 25° to 30° a
/// physics step, each press the other way round; it neither charges nor thrusts. Each blade meets walls on its own,
/// both share the same wear. Aimed by hand.
/// </summary>
public sealed class ParticleBlade2Direction : ParticleBlade
{
    public ParticleField? particleField2;
    public ParticleSystem? struggleParticles2;
    public SceneObject? laserOrigin2;
    public AudioSource? struggleSound2;
    /// <summary>Fire is held: the staff spins.</summary>
    public bool IsUsing;
    /// <summary>The spin sense: +1 or −1.</summary>
    public int rotateDirection = 1;
    Vector2 _currentSize2;
    readonly ParticleField?[] fields = new ParticleField?[2];

    /// <summary>The second blade's size, (width, length).</summary>
    public Vector2 CurrentSize2 => _currentSize2;
    /// <summary>Spins begun (presses of fire).</summary>
    public int Spins { get; private set; }

    protected override ReadOnlySpan<ParticleField?> Fields()
    {
        fields[0] = particleField;
        fields[1] = particleField2;
        return fields;
    }

    protected override void ResizeAll(Vector2 size)
    {
        TryResizeSaber(size);
        _currentSize2 = Resize(particleField2, _currentSize2, size);
    }

    public override void Use(bool use)
    {
        // the base's throw of a spent staff; no charge and no thrust
        if (use && currentAmmo <= 0 && ownerWeaponManager.IsAlive() && ownerWeaponManager!.equippedWeapon == this)
            ownerWeaponManager.ThrowWeapon();
        if (!IsUsing && use)
        {
            rotateDirection = -rotateDirection;
            Spins++;
            CountUse();
            WeaponSounds.Play(audio, WeaponSounds.BladeSwing, 0.8f);
        }
        IsUsing = use;
    }

    protected override void WallCheck()
    {
        base.WallCheck();
        _currentSize2 = WallCheckOf(laserOrigin2, -FireDirection, _currentSize2, particleField2, struggleParticles2, struggleSound2, 0.5f, 80f, out float s2);
        SparkStrength = MathF.Max(SparkStrength, s2);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (!IsOn || !IsUsing || !equipped || !ownerWeaponManager.IsAlive()) return;
        var wm = ownerWeaponManager!;
        wm.DisableAutoAim();
        float r = 1f + 0.2f * (float)Scene.Random.NextDouble();
        wm.TargetDirection = VectorUtils.Rotate(wm.TargetDirection, r * 25f * rotateDirection);
    }

    public override void UnEquip()
    {
        base.UnEquip();
        IsUsing = false;
        StopSparksOf(struggleParticles2, struggleSound2);
    }

    protected internal override void ResetForReuse()
    {
        _currentSize2 = Vector2.Zero;
        base.ResetForReuse();
        IsUsing = false;
        rotateDirection = 1;
        Spins = 0;
    }
}
