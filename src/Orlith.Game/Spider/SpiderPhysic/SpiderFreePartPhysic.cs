using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Spider.SpiderPhysic;

/// <summary>
/// Holds a segment in its pose with its relative joint while the spider idles on the ground; a walking, airborne
/// or dead spider's segments swing freely on their hinges.
/// </summary>
public sealed class SpiderFreePartPhysic : Component
{
    SpiderController? _controller;
    Stabilizer? _stabilizer;
    SpiderHealthSystem? _health;
    HingeJoint? hinge;
    RelativeJoint? relative;
    float baseForce, baseTorque;

    protected override void OnCreate()
    {
        _controller = Owner.GetComponentInParent<SpiderController>();
        _stabilizer = Owner.GetComponentInParent<Stabilizer>();
        _health = Owner.GetComponentInParent<SpiderHealthSystem>();
        hinge = GetComponent<HingeJoint>();
        relative = GetComponent<RelativeJoint>();
        if (relative != null)
        {
            baseForce = relative.MaxForce;
            baseTorque = relative.MaxTorque;
        }
    }

    /// <summary>The relative joint's maximum force and torque recorded at creation.</summary>
    public (float Force, float Torque) BaseLimits => (baseForce, baseTorque);

    protected override void OnPhysicsStep()
    {
        if (relative == null) return;
        bool hold = _health != null && !_health.dead
            && _controller != null && _controller._movementInput.Length() <= 0.1f
            && _stabilizer != null && _stabilizer.grounded;
        relative.Enabled = hold;
    }
}
