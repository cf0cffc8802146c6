using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Physics;

/// <summary>A rope: the two anchors may come closer but never further apart than <see cref="Distance"/>.</summary>
public sealed class DistanceJoint : PhysicsJoint
{
    float distance = 1f;
    bool autoDistance = true;

    /// <summary>The longest allowed distance between the anchors, units. Setting it turns auto-distance off.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            distance = MathF.Max(0.005f * UnitsPerMetre, value);
            autoDistance = false;
            if (native is RopeJoint r) r.MaxLength = distance * MetresPerUnit;
        }
    }

    /// <summary>Measure the distance from the current poses when the joint is made (on by default).</summary>
    public bool AutoConfigureDistance
    {
        get => autoDistance;
        set { autoDistance = value; Rebuild(); }
    }

    protected override AJoint Create(ABody a, ABody b, AVec anchorA, AVec anchorB)
    {
        var r = new RopeJoint(a, b, anchorA, anchorB);
        if (autoDistance) distance = MathF.Max(0.005f, r.MaxLength) * UnitsPerMetre;
        else r.MaxLength = distance * MetresPerUnit;
        return r;
    }

    protected override void Reanchor(AJoint joint, ABody b) => ((RopeJoint)joint).LocalAnchorB = ConnectedAnchorMetres(b);

    // A rope made again starts without the impulse the solver warm-starts from. The library offers no way to clear
    // it, so it is reached by field name; should a library update rename it, ropes are made anew instead.
    static bool canClearImpulse = true;

    protected override bool Reset(AJoint joint, AVec anchorA, AVec anchorB)
    {
        if (!canClearImpulse || joint is not RopeJoint r) return false;
        try
        {
            Impulse(r) = 0;
        }
        catch (MissingFieldException)
        {
            canClearImpulse = false;
            return false;
        }
        r.LocalAnchorA = anchorA;
        r.LocalAnchorB = anchorB;
        if (autoDistance)
        {
            var d = r.BodyA.GetWorldPoint(anchorA) - r.BodyB.GetWorldPoint(anchorB);
            r.MaxLength = MathF.Max(0.005f, d.Length());
            distance = r.MaxLength * UnitsPerMetre;
        }
        else r.MaxLength = distance * MetresPerUnit;
        return true;
    }

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "_impulse")]
    static extern ref float Impulse(RopeJoint joint);
}
