using System.Numerics;
using Orlith.Engine.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Physics;

/// <summary>
/// A rigid body: its object's pose follows the simulation, and the colliders on its object and on descendants
/// without a body of their own move with it. Game units, degrees counter-clockwise, seconds of game time.
/// Settings made before the body exists in the world (object inactive) are kept and applied when it joins.
/// </summary>
public sealed class Body : Component
{
    internal ABody? native;
    internal readonly List<Collider> attached = new();
    internal int depth;
    BodyType type = BodyType.Dynamic;
    float mass = 1f, gravityScale = 1f, linearDrag, angularDrag = 0.05f;
    bool fixedRotation, continuous, sleepingAllowed = true;
    Vector2? localCenterOverride;
    Vector2 pendingVelocity;
    float pendingAngularVelocity;

    PhysicsWorld World => Scene.Physics;

    /// <summary>Dynamic, kinematic or static; may change at runtime (contacts restart).</summary>
    public BodyType Type
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            if (native == null) return;
            native.BodyType = ToAether(value);
            RefreshMass();
        }
    }

    /// <summary>Mass in kilograms-equivalent; the rotational inertia follows the colliders' shapes scaled to it.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-4f); RefreshMass(); }
    }

    /// <summary>Multiplier of the world gravity for this body (0 floats, 2 falls twice as hard).</summary>
    public float GravityScale { get => gravityScale; set => gravityScale = value; }

    /// <summary>Linear damping per second of game time.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0, value); if (native != null) native.LinearDamping = linearDrag; }
    }

    /// <summary>Angular damping per second of game time.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0, value); if (native != null) native.AngularDamping = angularDrag; }
    }

    /// <summary>When set, contacts and joints never turn the body.</summary>
    public bool FixedRotation
    {
        get => fixedRotation;
        set { fixedRotation = value; if (native != null) { native.FixedRotation = value; RefreshMass(); } }
    }

    /// <summary>Continuous collision against other dynamic bodies too (fast, small bodies).</summary>
    public bool Continuous
    {
        get => continuous;
        set { continuous = value; if (native != null) native.IsBullet = value; }
    }

    /// <summary>Whether the body may fall asleep when at rest (sleeping bodies raise no contact events).</summary>
    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set { sleepingAllowed = value; if (native != null) native.SleepingAllowed = value; }
    }

    /// <summary>Linear velocity of the centre of mass, units per second.</summary>
    public Vector2 Velocity
    {
        get => native != null ? ToUnits(native.LinearVelocity) : pendingVelocity;
        set { if (native != null) native.LinearVelocity = ToMetres(value); else pendingVelocity = value; }
    }

    /// <summary>Angular velocity, degrees per second counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => native != null ? native.AngularVelocity * RadToDeg : pendingAngularVelocity;
        set { if (native != null) native.AngularVelocity = value * DegToRad; else pendingAngularVelocity = value; }
    }

    /// <summary>World position of the body's origin (its object's position), units.</summary>
    public Vector2 Position
    {
        get => native != null ? ToUnits(native.Position) : Owner.Position;
        set { if (native != null) { native.Position = ToMetres(value); native.Awake = true; WritePoseToObject(); } else Owner.Position = value; }
    }

    /// <summary>World rotation as the solver has it, degrees counter-clockwise, not wrapped into [0, 360).</summary>
    public float Rotation
    {
        get => native != null ? native.Rotation * RadToDeg : Owner.Rotation;
        set { if (native != null) { native.Rotation = value * DegToRad; native.Awake = true; WritePoseToObject(); } else Owner.Rotation = value; }
    }

    /// <summary>Centre of mass relative to the body's origin in the body's frame, units. Setting it overrides the shapes' centroid.</summary>
    public Vector2 LocalCenterOfMass
    {
        get => native != null ? ToUnits(native.LocalCenter) : localCenterOverride ?? Vector2.Zero;
        set { localCenterOverride = value; RefreshMass(); }
    }

    /// <summary>Centre of mass in world units.</summary>
    public Vector2 WorldCenterOfMass => native != null ? ToUnits(native.WorldCenter) : Owner.TransformPoint(LocalCenterOfMass);

    /// <summary>Rotational inertia about the centre of mass, mass times units squared.</summary>
    public float Inertia => native == null ? 0 : (native.Inertia - native.Mass * native.LocalCenter.LengthSquared()) * TorqueToGame;

    /// <summary>Whether the body is simulated right now (false while asleep).</summary>
    public bool IsAwake => native != null && native.Awake;

    /// <summary>The colliders currently attached to this body.</summary>
    public IReadOnlyList<Collider> Colliders => attached;

    public void WakeUp() { if (native != null) native.Awake = true; }
    public void Sleep() { if (native != null) native.Awake = false; }

    /// <summary>Adds a force at the centre of mass for this step, mass·units/s².</summary>
    public void AddForce(Vector2 force)
    {
        if (native == null) return;
        var f = ToMetres(force);
        native.ApplyForce(ref f);
    }

    /// <summary>Adds a force at a world point (units) for this step: it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point)
    {
        if (native == null) return;
        var f = ToMetres(force); var p = ToMetres(point);
        native.ApplyForce(ref f, ref p);
    }

    /// <summary>Adds a torque for this step, mass·units²/s² (counter-clockwise positive).</summary>
    public void AddTorque(float torque) => native?.ApplyTorque(torque * TorqueToPhysics);

    /// <summary>Changes the momentum at once by <paramref name="impulse"/> (mass·units/s) at the centre of mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (native == null) return;
        var i = ToMetres(impulse);
        native.ApplyLinearImpulse(ref i);
    }

    /// <summary>An impulse at a world point (units).</summary>
    public void AddImpulseAtPosition(Vector2 impulse, Vector2 point)
    {
        if (native == null) return;
        var i = ToMetres(impulse); var p = ToMetres(point);
        native.ApplyLinearImpulse(ref i, ref p);
    }

    /// <summary>An angular impulse, mass·units²/s.</summary>
    public void AddAngularImpulse(float impulse) => native?.ApplyAngularImpulse(impulse * TorqueToPhysics);

    /// <summary>Velocity of the body material at a world point, units/s.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
        => native != null ? ToUnits(native.GetLinearVelocityFromWorldPoint(ToMetres(worldPoint))) : Vector2.Zero;

    protected internal override void OnEnable()
    {
        var world = World;
        if (native == null)
        {
            native = world.aether.CreateBody(ToMetres(Owner.Position), Owner.Rotation * DegToRad, ToAether(type));
            native.Tag = this;
            native.IgnoreGravity = true; // gravity is ours, scaled per body
            native.LinearDamping = linearDrag;
            native.AngularDamping = angularDrag;
            native.FixedRotation = fixedRotation;
            native.IsBullet = continuous;
            native.SleepingAllowed = sleepingAllowed;
            native.LinearVelocity = ToMetres(pendingVelocity);
            native.AngularVelocity = pendingAngularVelocity * DegToRad;
        }
        else
        {
            native.Enabled = true;
            Teleport();
        }
        world.Register(this);
        RefreshMass();
    }

    protected internal override void OnDisable()
    {
        if (native == null) return;
        World.Unregister(this);
        native.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (native == null) return;
        if (native.World != null) native.World.Remove(native);
        // the library's solver keeps its last island's bodies in a scratch array: a removed body must not
        // lead from there back to the destroyed object and everything it refers to
        native.Tag = null;
        native = null;
    }

    protected internal override void OnTransformSetByCode()
    {
        if (native != null && native.Enabled) Teleport();
    }

    /// <summary>Moves the simulated body to its object's pose and wakes it (a sleeping body would not notice contacts).</summary>
    void Teleport()
    {
        drawPoseValid = false; // no drawing between the old place and the new one
        var p = ToMetres(Owner.Position);
        native!.SetTransform(ref p, Owner.Rotation * DegToRad);
        native.Awake = true;
        for (var e = native.ContactList; e != null; e = e.Next) e.Other.Awake = true; // what rested on it must notice
    }

    void WritePoseToObject() => Owner.SetWorldPoseFromPhysics(ToUnits(native!.Position), native.Rotation * RadToDeg);

    internal void WriteBack()
    {
        var b = native;
        if (b == null || type == BodyType.Static) return;
        // a body whose simulated pose is the one last written, whose object still holds that pose and above which
        // nothing has moved since (that would leave its world pose stale), would be written the same bits again:
        // asleep, or awake and still (a body can move in the step it falls asleep in, hence the simulated pose's
        // own check rather than the sleep flag)
        var nativePos = b.Position;
        float nativeRot = b.Rotation;
        var o = Owner;
        if (drawPoseValid && nativePos == writtenFromPos && nativeRot == writtenFromRot
            && o.WorldPoseClean && o.Position == drawCurrPos && o.Rotation == drawCurrRot)
        {
            drawPrevPos = drawCurrPos; drawPrevRot = drawCurrRot;
            return;
        }
        writtenFromPos = nativePos; writtenFromRot = nativeRot;
        o.WritePoseFromPhysics(ToUnits(nativePos), nativeRot * RadToDeg, out Vector2 pos, out float rot);
        if (drawPoseValid) { drawPrevPos = drawCurrPos; drawPrevRot = drawCurrRot; }
        else { drawPrevPos = pos; drawPrevRot = rot; }
        drawCurrPos = pos; drawCurrRot = rot;
        drawPoseValid = true;
    }

    // The poses of the last two steps, so drawing can show the body between them (steps are 50 a second, frames 60).
    Vector2 drawPrevPos, drawCurrPos;
    float drawPrevRot, drawCurrRot;
    bool drawPoseValid, drawPoseShifted;
    AVec writtenFromPos;
    float writtenFromRot;
    System.Numerics.Vector3 savedLocalPosition;
    float savedLocalRotation;

    /// <summary>Shows the body <paramref name="alpha"/> of the way from the previous step's pose to the last one.</summary>
    internal void ShiftPoseForDrawing(float alpha)
    {
        drawPoseShifted = false;
        // a body at rest (most of a fight's are: weapons lying, sleeping props) is passed by on its own fields,
        // without reading its object
        if (!drawPoseValid || type != BodyType.Dynamic || alpha >= 1f) return;
        if (drawPrevPos == drawCurrPos && drawPrevRot == drawCurrRot) return;
        if (!Owner.IsAlive()) return;
        savedLocalPosition = Owner.LocalPosition;
        savedLocalRotation = Owner.LocalRotation;
        float turn = drawCurrRot - drawPrevRot;
        turn -= 360f * MathF.Round(turn / 360f);
        Owner.SetWorldPoseFromPhysics(Vector2.Lerp(drawPrevPos, drawCurrPos, alpha), drawCurrRot - turn * (1f - alpha));
        drawPoseShifted = true;
    }

    /// <summary>Puts back exactly the pose the simulation left, after drawing.</summary>
    internal void RestorePoseAfterDrawing()
    {
        if (!drawPoseShifted) return;
        drawPoseShifted = false;
        Owner.RestoreLocalPose(savedLocalPosition, savedLocalRotation);
    }

    internal void ApplyGravity(AVec gravityMetres)
    {
        var b = native!;
        if (type != BodyType.Dynamic || gravityScale == 0 || !b.Awake) return;
        var f = new AVec(gravityMetres.X * b.Mass * gravityScale, gravityMetres.Y * b.Mass * gravityScale);
        b.ApplyForce(ref f);
    }

    /// <summary>Shapes give the centroid and inertia (density 1); the mass is then ours and the inertia scaled to it.</summary>
    internal void RefreshMass()
    {
        var b = native;
        if (b == null || b.World?.IsLocked == true) return;
        b.ResetMassData();
        if (type != BodyType.Dynamic) return;
        if (localCenterOverride is Vector2 lc) b.LocalCenter = ToMetres(lc);
        float autoMass = b.Mass;
        float centreInertia = b.Inertia - autoMass * b.LocalCenter.LengthSquared();
        b.Mass = mass;
        if (!fixedRotation && centreInertia > 0)
            b.Inertia = centreInertia * (mass / autoMass) + mass * b.LocalCenter.LengthSquared();
    }

    static ABodyType ToAether(BodyType t) => t switch
    {
        BodyType.Static => ABodyType.Static,
        BodyType.Kinematic => ABodyType.Kinematic,
        _ => ABodyType.Dynamic,
    };
}
