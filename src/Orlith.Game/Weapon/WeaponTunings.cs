namespace Orlith.Weapon;

/// <summary>
/// The blast a grenade or a mine makes, and their timing. The blast's damage is its own: an explosive's
/// <c>Damage</c> stat is not read. Lengths units, times seconds of game time.
/// </summary>
public sealed class ExplosiveTuning
{
    /// <summary>Grenade: the fuse from arming to the blast. Mine: from sticking to becoming live.</summary>
    public float armTime = 2.5f;
    /// <summary>Blink of the lamp while armed (a grenade's fuse, a mine not yet live).</summary>
    public float blinkInterval = 0.25f;
    /// <summary>Mine: the fast blink once a creature has stepped in, and the delay from the last step-in to the blast.</summary>
    public float triggeredBlinkInterval = 0.08f, explodeDelay = 0.45f;
    /// <summary>Mine: radius of the trigger circle that a creature sets off.</summary>
    public float triggerRadius = 9f;
    /// <summary>The blast: its damage, where it damages, how far and how hard it pushes and for how long, and how long it lingers.</summary>
    public float blastDamage = 60f, damageRadius = 22f, knockBackRadius = 36f, knockBackStrength = 3f, knockBackTime = 0.15f, destroyAfter = 0.6f;
}

/// <summary>The energy blades: the push of a cut, the charged thrust and the blade's thickness. Lengths units.</summary>
public sealed class BladeTuning
{
    /// <summary>Push of a cut, and the charge a held fire button adds per second, capped after <see cref="maxChargeTime"/> seconds.</summary>
    public float force = 30f, chargeRatePerSec = 60f, maxChargeTime = 1.2f;
    /// <summary>Width of the blade at full size, units; the length is the BladeLength stat.</summary>
    public float width = 1.6f;
}

/// <summary>The laser cannon's beam. Lengths units.</summary>
public sealed class BeamTuning
{
    /// <summary>Push on what the beam damages, each physics step.</summary>
    public float beamPower = 4f;
    /// <summary>Width of the beam: the line drawn and the swept circle's diameter.</summary>
    public float beamWidth = 2.2f;
}

/// <summary>The flame gun's stream: its particles' speed and push. The reach is the FlameRange stat.</summary>
public sealed class FlameTuning
{
    /// <summary>Speed of the flame's particles, units/s, and the cone they leave in, degrees.</summary>
    public float speed = 110f, spread = 16f;
    /// <summary>Push per burning particle that reaches a body.</summary>
    public float force = 1.5f;
}
