using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Physics;

/// <summary>Welds the own body to the connected body (or to the world) in their relative pose.</summary>
public sealed class FixedJoint : PhysicsJoint
{
    float referenceAngle;

    /// <summary>The held relative rotation (connected minus own), degrees.</summary>
    public float ReferenceAngle => referenceAngle;

    protected override void MeasureConnectedSide(ABody a, ABody b)
    {
        base.MeasureConnectedSide(a, b);
        referenceAngle = (b.Rotation - a.Rotation) * RadToDeg;
    }

    protected override AJoint Create(ABody a, ABody b, AVec anchorA, AVec anchorB)
        => new WeldJoint(a, b, anchorA, anchorB) { ReferenceAngle = referenceAngle * DegToRad };

    protected override void Reanchor(AJoint joint, ABody b)
    {
        var w = (WeldJoint)joint;
        w.LocalAnchorB = ConnectedAnchorMetres(b);
        w.ReferenceAngle = referenceAngle * DegToRad;
    }
}
