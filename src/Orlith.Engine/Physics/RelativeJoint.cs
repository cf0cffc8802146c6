using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Physics;

/// <summary>
/// Drives the connected body towards a pose relative to the own body: <see cref="LinearOffset"/> (the connected
/// body's origin in the own body's frame, units) and <see cref="AngularOffset"/> (its rotation minus the own one,
/// degrees), pushing with at most <see cref="MaxForce"/> and <see cref="MaxTorque"/>.
/// </summary>
public sealed class RelativeJoint : PhysicsJoint
{
    Vector2 linearOffset;
    float angularOffset, maxForce = 10_000f, maxTorque = 10_000f;
    bool autoOffset = true;

    MotorJoint? Motor => native as MotorJoint;

    /// <summary>Target position of the connected body's origin in the own body's frame, units. Setting it turns auto-offset off.</summary>
    public Vector2 LinearOffset
    {
        get => linearOffset;
        set { linearOffset = value; autoOffset = false; if (Motor is { } m) m.LinearOffset = ToMetres(value); }
    }

    /// <summary>Target rotation of the connected body relative to the own body, degrees. Setting it turns auto-offset off.</summary>
    public float AngularOffset
    {
        get => angularOffset;
        set { angularOffset = value; autoOffset = false; if (Motor is { } m) m.AngularOffset = value * DegToRad; }
    }

    /// <summary>Largest force used to reach the offset, mass·units/s².</summary>
    public float MaxForce
    {
        get => maxForce;
        set { maxForce = MathF.Max(0, value); if (Motor is { } m) m.MaxForce = maxForce * MetresPerUnit; }
    }

    /// <summary>Largest torque used to reach the angle, mass·units²/s².</summary>
    public float MaxTorque
    {
        get => maxTorque;
        set { maxTorque = MathF.Max(0, value); if (Motor is { } m) m.MaxTorque = maxTorque * TorqueToPhysics; }
    }

    /// <summary>Take the offsets from the current poses whenever the joint is made (on by default).</summary>
    public bool AutoConfigureOffset
    {
        get => autoOffset;
        set { autoOffset = value; Rebuild(); }
    }

    protected override void MeasureConnectedSide(ABody a, ABody b)
    {
        if (!autoOffset) return;
        linearOffset = ToUnits(a.GetLocalPoint(b.Position));
        angularOffset = (b.Rotation - a.Rotation) * RadToDeg;
    }

    protected override AJoint Create(ABody a, ABody b, AVec anchorA, AVec anchorB)
    {
        if (autoOffset) MeasureConnectedSide(a, b);
        return new MotorJoint(a, b)
        {
            LinearOffset = ToMetres(linearOffset),
            AngularOffset = angularOffset * DegToRad,
            MaxForce = maxForce * MetresPerUnit,
            MaxTorque = maxTorque * TorqueToPhysics,
        };
    }

    protected override void Reanchor(AJoint joint, ABody b)
    {
        var m = (MotorJoint)joint;
        m.LinearOffset = ToMetres(linearOffset);
        m.AngularOffset = angularOffset * DegToRad;
    }
}
