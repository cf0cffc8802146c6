using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Spider.SpiderPhysic;

/// <summary>
/// Puts a leg segment where its target says by the end of every physics step: the segment's velocity and spin are
/// set so that it arrives at its hinge on the parent segment (as the parent will stand after the step) at the
/// target's angle. A spring on the hinge would trail behind a fast step and whip the leg about, and a hinge motor
/// strong enough to keep up would shove the body with every step; driven this way a foot goes exactly where the
/// gait puts it and the hinge only holds the pieces together. A dead spider's segments are let go (the hinge motor
/// just keeps the limbs from flopping loose), and so are a frozen one's. Degrees, units, seconds.
/// </summary>
public sealed class LimbDriver : Component
{
    /// <summary>The hinge to the parent segment; its connected body is this segment.</summary>
    public HingeJoint? hinge;
    /// <summary>Its local rotation is the wanted angle of this segment relative to its parent, degrees.</summary>
    public SceneObject? target;
    /// <summary>Hinge motor torque of a dead spider's limb, mass·units²/s².</summary>
    public float slackTorque = 20f;

    SpiderHealthSystem? health;
    Body? segment, parent;
    bool driving = true;

    protected override void OnCreate() => health = Owner.GetComponentInParent<SpiderHealthSystem>();

    protected override void OnStart()
    {
        segment = GetComponent<Body>();
        parent = hinge?.Owner.GetComponent<Body>();
    }

    /// <summary>This step's drive; called by the spider's <see cref="LimbDrivers"/> in the order the limbs were made.</summary>
    internal void Drive()
    {
        if (hinge == null || segment == null || parent == null || target == null || !target.IsAlive()) return;
        bool alive = health == null || !health.dead;
        if (alive != driving)
        {
            driving = alive;
            hinge.UseMotor = !alive;
            hinge.MotorSpeed = 0f;
            hinge.MaxMotorTorque = slackTorque;
        }
        if (!driving || segment.Type != BodyType.Dynamic || parent.Type != BodyType.Dynamic) return;
        float dt = Clock.DeltaTime;
        if (dt <= 0) return;

        // the parent as it will stand after this step (each angle's cosine and sine taken once)
        float parentRotation = parent.Rotation;
        float parentAngle = (parentRotation + parent.AngularVelocity * dt) * (MathF.PI / 180f);
        float pc = MathF.Cos(parentAngle), ps = MathF.Sin(parentAngle);
        Vector2 parentCentre = parent.LocalCenterOfMass;
        Vector2 parentOrigin = parent.Position + parent.Velocity * dt + Turn(parentCentre, parentRotation * (MathF.PI / 180f))
            - Turn(parentCentre, pc, ps);
        float angle = parentAngle * (180f / MathF.PI) + target.LocalRotation;
        float rad = angle * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        // the hinge's point on the parent, and this segment's own point of it there
        Vector2 origin = parentOrigin + Turn(hinge.Anchor, pc, ps) - Turn(hinge.ConnectedAnchor, c, s);
        Vector2 centre = origin + Turn(segment.LocalCenterOfMass, c, s);

        segment.Velocity = (centre - segment.WorldCenterOfMass) / dt;
        float turn = HingeUtils2D.NormaliseAngle(angle - segment.Rotation + 180f) - 180f;
        segment.AngularVelocity = turn / dt;
    }

    static Vector2 Turn(Vector2 v, float radians) => Turn(v, MathF.Cos(radians), MathF.Sin(radians));

    static Vector2 Turn(Vector2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);
}
