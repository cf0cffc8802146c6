using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Physics;

/// <summary>
/// A pin: the two bodies turn freely about a shared point, optionally driven by a motor and held within limits.
/// The joint angle is the connected body's rotation relative to the own body, minus the reference angle (their
/// relative rotation when the joint was made), degrees counter-clockwise; a positive motor speed raises it.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    bool useMotor, useLimits;
    float motorSpeed, maxMotorTorque = 10_000f, lower, upper;
    float referenceAngle;

    RevoluteJoint? Rev => native as RevoluteJoint;

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; if (Rev is { } r) r.MotorEnabled = value; }
    }

    /// <summary>Motor target speed of the joint angle, degrees per second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set { motorSpeed = value; if (Rev is { } r) r.MotorSpeed = value * DegToRad; }
    }

    /// <summary>The largest torque the motor applies, mass·units²/s².</summary>
    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set { maxMotorTorque = MathF.Max(0, value); if (Rev is { } r) r.MaxMotorTorque = maxMotorTorque * TorqueToPhysics; }
    }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; if (Rev is { } r) r.LimitEnabled = value; }
    }

    /// <summary>Lowest joint angle allowed while limits are on, degrees.</summary>
    public float LowerAngle
    {
        get => lower;
        set { lower = value; WriteLimits(); }
    }

    /// <summary>Highest joint angle allowed while limits are on, degrees.</summary>
    public float UpperAngle
    {
        get => upper;
        set { upper = value; WriteLimits(); }
    }

    /// <summary>Sets both limits (degrees) and turns them on.</summary>
    public void SetLimits(float lowerDegrees, float upperDegrees)
    {
        lower = MathF.Min(lowerDegrees, upperDegrees);
        upper = MathF.Max(lowerDegrees, upperDegrees);
        WriteLimits();
        UseLimits = true;
    }

    /// <summary>The relative rotation that counts as angle 0, degrees (measured when the joint is made with auto-configure on).</summary>
    public float ReferenceAngle
    {
        get => referenceAngle;
        set { referenceAngle = value; if (Rev is { } r) r.ReferenceAngle = value * DegToRad; }
    }

    /// <summary>Current joint angle, degrees.</summary>
    public float JointAngle => Rev?.JointAngle * RadToDeg ?? 0f;

    /// <summary>Current rate of the joint angle, degrees per second.</summary>
    public float JointSpeed => Rev?.JointSpeed * RadToDeg ?? 0f;

    /// <summary>The torque the motor applied last step, mass·units²/s².</summary>
    public float MotorTorque => Rev is { } r ? r.GetMotorTorque(1f / Time.GameClock.FixedDeltaTime) * TorqueToGame : 0f;

    void WriteLimits()
    {
        if (Rev is { } r) r.SetLimits(MathF.Min(lower, upper) * DegToRad, MathF.Max(lower, upper) * DegToRad);
    }

    protected override void MeasureConnectedSide(ABody a, ABody b)
    {
        base.MeasureConnectedSide(a, b);
        referenceAngle = (b.Rotation - a.Rotation) * RadToDeg;
    }

    protected override AJoint Create(ABody a, ABody b, AVec anchorA, AVec anchorB)
    {
        var j = new RevoluteJoint(a, b, anchorA, anchorB)
        {
            ReferenceAngle = referenceAngle * DegToRad,
            MotorEnabled = useMotor,
            MotorSpeed = motorSpeed * DegToRad,
            MaxMotorTorque = maxMotorTorque * TorqueToPhysics,
        };
        j.SetLimits(MathF.Min(lower, upper) * DegToRad, MathF.Max(lower, upper) * DegToRad);
        j.LimitEnabled = useLimits;
        return j;
    }

    protected override void Reanchor(AJoint joint, ABody b)
    {
        var r = (RevoluteJoint)joint;
        r.LocalAnchorB = ConnectedAnchorMetres(b);
        r.ReferenceAngle = referenceAngle * DegToRad;
    }
}
