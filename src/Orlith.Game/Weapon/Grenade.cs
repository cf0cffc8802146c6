using System.Numerics;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// A grenade: the fire button arms it (it blinks and beeps, and can no longer be picked up), the fuse runs out into
/// a blast, and any hit sets it off sooner: a push on an unarmed one arms it, on an armed one explodes it, and a
/// damaging hit explodes it at once. It is thrown with the holder's throw button; touching the ground does nothing.
/// </summary>
public sealed class Grenade : ExplosiveWeapon
{
    public override void Use(bool use)
    {
        base.Use(use);
        if (use && !_armed) Arm();
    }

    public void Arm()
    {
        if (_armed) return;
        _armed = true;
        _timeToExplode = Clock.Time + explosive.armTime;
        _timeToBlink = Clock.Time;
        CanPickUp = false;
        WeaponSounds.Play(audio, WeaponSounds.ArmClick);
        CountUse();
    }

    /// <summary>Seconds of game time left on the fuse; 0 while not armed.</summary>
    public float FuseLeft => _armed ? MathF.Max(0f, _timeToExplode - Clock.Time) : 0f;

    protected override void OnUpdate()
    {
        if (!_armed) return;
        if (Clock.Time > _timeToExplode)
        {
            Explode();
            return;
        }
        // the blink quickens as the fuse runs down
        float left = FuseLeft / MathF.Max(explosive.armTime, 0.01f);
        Blink(explosive.blinkInterval * MathF.Max(0.3f, left), WeaponSounds.Beep);
    }

    public override void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker)
    {
        base.Impact(force, point, stun, attacker);
        if (_armed) Explode();
        else Arm();
    }
}
