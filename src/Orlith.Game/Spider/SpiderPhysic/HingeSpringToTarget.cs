using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Spider.SpiderPhysic;

/// <summary>
/// Drives a hinge's motor so that the joint follows a target angle: the local rotation of a target object (an
/// animated pose) or <see cref="targetAngle"/>. The torque grows with the turn still needed, so a leg springs
/// towards its pose and holds it softly. Degrees, degrees per second, mass·units²/s².
/// </summary>
public sealed class HingeSpringToTarget : Component
{
    /// <summary>The driven joint; its connected body is the segment that turns.</summary>
    public HingeJoint? hingeJoint2D;
    /// <summary>Its local rotation gives the wanted angle.</summary>
    public SceneObject? targetTransform;
    /// <summary>Motor speed when turning, degrees per second.</summary>
    public float motorSpeed = 200f;
    /// <summary>Motor torque when a full turn (360°) is still needed.</summary>
    public float maxMotorStrength = 500f;
    /// <summary>Dead band: smaller errors do not drive the motor, degrees.</summary>
    public float minMotorMoveThreshold = 5f;
    /// <summary>Wanted angle when there is no target object, degrees.</summary>
    public float targetAngle;

    bool _isHingeJoint2DNull, _isTargetTransformNull;

    protected override void OnStart()
    {
        _isHingeJoint2DNull = hingeJoint2D == null;
        _isTargetTransformNull = targetTransform == null;
        if (_isHingeJoint2DNull) return;
        hingeJoint2D!.MotorSpeed = 0f;
        hingeJoint2D.MaxMotorTorque = maxMotorStrength;
        hingeJoint2D.UseMotor = true;
    }

    protected override void OnPhysicsStep()
    {
        if (_isHingeJoint2DNull || !hingeJoint2D.IsAlive()) return;
        float wanted = _isTargetTransformNull || !targetTransform.IsAlive() ? targetAngle : targetTransform!.LocalRotation;
        // local angles read in [0, 360), as the rotation arithmetic expects
        ModifyMotor(HingeUtils2D.NormaliseAngle(wanted));
    }

    /// <summary>Sets the motor towards <paramref name="angle"/>, degrees in [0, 360) (the connected segment's local rotation).</summary>
    public void ModifyMotor(float angle)
    {
        var connected = hingeJoint2D!.ConnectedBody;
        float a = connected != null ? connected.Owner.LocalRotation : 0f;
        float start = a > 0 ? a % 360f : 360f - MathF.Abs(a) % 360f;
        float needed = HingeUtils2D.GetClosestRotation(start, angle);
        hingeJoint2D.MaxMotorTorque = HingeUtils2D.CalculateMotorTorque(maxMotorStrength, needed);
        hingeJoint2D.MotorSpeed = HingeUtils2D.CalculateMotorSpeed(motorSpeed, needed, minMotorMoveThreshold);
    }
}
