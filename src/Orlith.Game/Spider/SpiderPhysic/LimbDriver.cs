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
    /// <summary>The parent is a driven limb itself (a lower leg's upper), whose velocities its own drive has just changed.</summary>
    bool parentDriven;
    bool driving = true;

    protected override void OnCreate() => health = Owner.GetComponentInParent<SpiderHealthSystem>();

    protected override void OnStart()
    {
        segment = GetComponent<Body>();
        parent = hinge?.Owner.GetComponent<Body>();
        parentDriven = hinge?.Owner.GetComponent<LimbDriver>() != null;
    }

    /// <summary>
    /// This step's drive; called by the spider's <see cref="LimbDrivers"/> in the order the limbs were made, with
    /// the pose of the undriven parent (the body) after the step: worked out by the first limb hung on it and taken
    /// as it is by the others, as nothing moves the body between their drives.
    /// </summary>
    internal void Drive(ref AfterStep body)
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

        // the parent as it will stand after this step
        AfterStep p;
        if (!parentDriven && body.Of == parent) p = body;
        else
        {
            p = Predict(parent, dt);
            if (!parentDriven) body = p;
        }
        float angle = p.Degrees + target.LocalRotation;
        float rad = angle * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(rad);
        // the hinge's point on the parent, and this segment's own point of it there
        Vector2 origin = p.Origin + Turn(hinge.Anchor, p.Cos, p.Sin) - Turn(hinge.ConnectedAnchor, c, s);
        Vector2 centre = origin + Turn(segment.LocalCenterOfMass, c, s);

        segment.Velocity = (centre - segment.WorldCenterOfMass) / dt;
        float turn = HingeUtils2D.NormaliseAngle(angle - segment.Rotation + 180f) - 180f;
        segment.AngularVelocity = turn / dt;
    }

    /// <summary>Where a body's origin will be and how it will be turned after a step of <paramref name="dt"/> at its present velocities.</summary>
    static AfterStep Predict(Body b, float dt)
    {
        float rotation = b.Rotation;
        float rad = (rotation + b.AngularVelocity * dt) * (MathF.PI / 180f);
        var (ps, pc) = MathF.SinCos(rad);
        Vector2 localCentre = b.LocalCenterOfMass;
        Vector2 origin = b.Position + b.Velocity * dt + Turn(localCentre, rotation * (MathF.PI / 180f)) - Turn(localCentre, pc, ps);
        return new AfterStep(b, rad * (180f / MathF.PI), pc, ps, origin);
    }

    static Vector2 Turn(Vector2 v, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return Turn(v, c, s);
    }

    static Vector2 Turn(Vector2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);
}

/// <summary>A body's pose after the step: its rotation (degrees, with the cosine and sine of its radians) and its origin, units.</summary>
internal readonly record struct AfterStep(Body? Of, float Degrees, float Cos, float Sin, Vector2 Origin);
