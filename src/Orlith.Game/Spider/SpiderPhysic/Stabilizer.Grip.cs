using System.Numerics;
using Orlith.Engine.Physics;

namespace Orlith.Spider.SpiderPhysic;

public sealed partial class Stabilizer
{
    /// <summary>
    /// How strongly the legs' stride holds the body back along the surface while grounded, per second: with the
    /// walking force it sets the walking speed, so a full stick reaches the speed cap and half a stick half of it.
    /// </summary>
    public float groundDrag;
    /// <summary>
    /// How quickly planted feet stop a spider that has no walking input and hold it where it stands, seconds
    /// (the time constant of a critically damped hold along the surface).
    /// </summary>
    public float gripTime;
    /// <summary>
    /// How strongly the legs damp the body's motion towards and away from the surface, per second: they take up a
    /// landing and keep the hold-down from bouncing the body on its collider.
    /// </summary>
    public float legDamping;
    /// <summary>The most the feet can hold against, mass·units/s²: a harder shove moves the spider and it grips anew.</summary>
    public float gripMaxForce;

    /// <summary>Below this speed along the surface (units/s) a stopping spider takes its stand.</summary>
    const float SettleSpeed = 2f;
    /// <summary>Shoved farther than this from its stand (units) it takes a new one where it is.</summary>
    const float StandSlip = 3f;

    Vector2 stand;
    bool standing;
    float spiderMass;

    /// <summary>
    /// The legs on the surface: along it the stride damps the body in proportion to its speed, and when the spider
    /// has no walking drive the feet grip, bringing it to rest within a few tenths of a second and keeping it on the spot
    /// (on fixed ground) instead of letting it coast; across the surface they damp the body's bobbing (the height
    /// itself is the hold-down's).
    /// </summary>
    void Grip(Body rb)
    {
        Vector2 down = closestGroundDirection;
        Vector2 tangent = new(-down.Y, down.X);
        float along = Vector2.Dot(velocityRelativeToGround, tangent);
        float mass = SpiderMass(rb);
        float across = Vector2.Dot(velocityRelativeToGround, down);
        rb.AddForce(-down * (across * legDamping * mass));
        if (!Idle())
        {
            standing = false;
            rb.AddForce(-tangent * (along * groundDrag * mass));
            return;
        }
        float rate = gripTime > 0 ? 1f / gripTime : 0f;
        float force = -along * 2f * rate * mass;
        bool fixedGround = _groundRigidBody == null || _groundRigidBody.Type == BodyType.Static;
        if (fixedGround)
        {
            if (!standing && MathF.Abs(along) < SettleSpeed) { stand = rb.Position; standing = true; }
            if (standing)
            {
                float off = Vector2.Dot(rb.Position - stand, tangent);
                if (MathF.Abs(off) > StandSlip) stand = rb.Position;
                else force -= off * rate * rate * mass;
            }
        }
        else standing = false;
        rb.AddForce(tangent * Math.Clamp(force, -gripMaxForce, gripMaxForce));
    }

    /// <summary>No walking drive at all: the stick is released or points square to the surface.</summary>
    bool Idle()
    {
        var c = _spiderController;
        return c == null || MathF.Abs(c.GetForwardMagnitude(c._movementInput)) < 0.1f;
    }

    /// <summary>The whole spider's mass (body, head and legs), units of mass; measured once.</summary>
    float SpiderMass(Body rb)
    {
        if (spiderMass > 0) return spiderMass;
        var all = new List<Body>();
        rb.Owner.GetComponentsInChildren(all);
        float m = 0;
        foreach (var p in all) m += p.Mass;
        return spiderMass = m;
    }
}
