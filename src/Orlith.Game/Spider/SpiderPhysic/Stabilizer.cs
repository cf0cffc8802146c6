using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Other;

namespace Orlith.Spider.SpiderPhysic;

/// <summary>
/// Makes a spider cling to any surface. Every physics step it finds the nearest solid ground around the body,
/// decides whether the spider stands on it, turns the body so its back (local x) points away from it, holds the
/// body at <see cref="targetHeight"/> above it, follows moving ground, caps the speeds, brakes an idle spider and
/// switches gravity between the ground and the air value. The body is turned kinematically, not by torque.
/// Lengths in units, speeds in units/s, forces in mass·units/s², game time.
/// </summary>
public sealed partial class Stabilizer : Component
{
    SpiderController? _spiderController;
    SpiderHealthSystem? health;

    // content
    public Body? targetRigidBody2D;
    /// <summary>What counts as ground.</summary>
    public LayerMask worldLayers;
    /// <summary>Search radius for ground around the body centre, units.</summary>
    public float groundedCheckRadius;
    /// <summary>Wanted distance from the body centre to the ground, units.</summary>
    public float targetHeight;
    /// <summary>Extra distance still counted as grounded, units; also the divisor of the hold-down force.</summary>
    public float heightOffsetTolerance;
    /// <summary>Hold-down force factor.</summary>
    public float drownForce;
    /// <summary>Speed cap on the ground, relative to the ground, units/s.</summary>
    public float groundMaxVelocity;
    /// <summary>Speed cap in the air, units/s.</summary>
    public float airMaxVelocity;
    /// <summary>Below this relative speed the spider counts as stopped, units/s.</summary>
    public float maxIdleVelocity;
    /// <summary>Braking force of a stopping spider.</summary>
    public float idleStabilizeForce;
    public float gravityScaleOnGround;
    public float gravitiyScaleMidAir;
    /// <summary>Turning rate factor: each step the body turns this times the step length of the way to upright.</summary>
    public float rotationForce;
    /// <summary>If non-zero, the direction the back faces away from while airborne.</summary>
    public Vector2 lookDirection;

    /// <summary>The spider stands on ground this step.</summary>
    public bool grounded;
    /// <summary>Written by locomotion: no meaningful walking input.</summary>
    public bool stopping;
    /// <summary>Relative speed below <see cref="maxIdleVelocity"/>.</summary>
    public bool stopped;
    /// <summary>Unit vector from the body centre to the nearest ground point (down, for the spider).</summary>
    public Vector2 closestGroundDirection = -Vector2.UnitY;
    /// <summary>Signed angle from the body's rotation to the upright rotation for that ground, degrees.</summary>
    public float currentRotationOffset;
    /// <summary>Body velocity minus the ground's, units/s.</summary>
    public Vector2 velocityRelativeToGround;

    float _groundedTimeout;
    Collider? _lastClosestGroundCollider;
    float _heightFromGround;
    Body? _groundRigidBody;
    bool _stunned;
    readonly NearestHit[] groundBuffer = new NearestHit[10];
    readonly List<Body> parts = new();
    bool partsCollected;

    /// <summary>Distance from the body centre to the nearest ground point, units.</summary>
    public float HeightFromGround => _heightFromGround;

    /// <summary>The nearest ground found belongs to a body that moves (a loose slab, a crate), or is gone.</summary>
    public bool OnMovableGround => _groundRigidBody != null && (_groundRigidBody.IsDestroyed || _groundRigidBody.Type != BodyType.Static);

    protected override void OnCreate()
    {
        _spiderController = GetComponent<SpiderController>();
        health = GetComponentInChildren<SpiderHealthSystem>();
    }

    /// <summary>Reports no ground contact for <paramref name="timeout"/> seconds of game time (the jump).</summary>
    public void DisableGroundedForTime(float timeout) => _groundedTimeout = Clock.Time + timeout;

    public void SetStunned(bool stunned)
    {
        _stunned = stunned;
        SetMidAirGravity();
    }

    public void SetMidAirGravity() { if (targetRigidBody2D != null) targetRigidBody2D.GravityScale = gravitiyScaleMidAir; }

    Action? clearStun; // made once: a method group would make a new delegate every time

    /// <summary>Knocked off balance for 0.25 s with the impulse <paramref name="force"/>·13.</summary>
    public void AbsorbDeflect(Vector3 force)
    {
        _stunned = true;
        SetMidAirGravity();
        targetRigidBody2D?.AddImpulse(new Vector2(force.X, force.Y) * 13f);
        ScheduleCall(clearStun ??= ClearStun, 0.25f, nameof(ClearStun));
    }

    public void ClearStun() => _stunned = false;

    public bool IsStunned => _stunned;

    protected override void OnPhysicsStep()
    {
        var rb = targetRigidBody2D;
        if (rb == null) return;
        if (health != null && health.dead)
        {
            rb.AddForce(new Vector2(0, -1) * 200000f * Clock.DeltaTime);
            return;
        }
        if ((_spiderController != null && _spiderController.freeze) || _stunned) return;

        grounded = GroundCheck(rb, groundedCheckRadius, worldLayers);
        if (_groundedTimeout > Clock.Time) grounded = false;
        FixRotation(rb, closestGroundDirection, rotationForce);
        TrackGround();
        if (grounded)
        {
            LimitGroundVelocity();
            rb.GravityScale = gravityScaleOnGround;
            StickToGround(rb, closestGroundDirection, targetHeight, heightOffsetTolerance, drownForce);
        }
        stopped = velocityRelativeToGround.Length() < maxIdleVelocity;
        if (grounded)
        {
            if (stopping && !stopped) rb.AddForce(-VectorUtils.SafeNormalize(velocityRelativeToGround) * idleStabilizeForce);
            Grip(rb);
            return;
        }
        standing = false;
        LimitAirVelocity(rb);
        rb.GravityScale = gravitiyScaleMidAir;
    }

    /// <summary>Slack on the narrowed ground search for rounding, units.</summary>
    const float SearchSlack = 0.5f;
    /// <summary>Where the last ground check was made and how far its nearest ground was (−1: none found), units.</summary>
    Vector2 lastCheckAt;
    float lastNearest = -1f;
    long lastCheckStep = -1;

    /// <summary>
    /// This step's ground check, made from <paramref name="at"/> (the body's position), found no solid ground
    /// within <paramref name="distance"/> units of it. False when there was no check from there this step.
    /// </summary>
    public bool NoSolidGroundWithin(Vector2 at, float distance)
        => lastCheckStep == Clock.StepCount && at == lastCheckAt && (lastNearest < 0 || lastNearest > distance);

    bool GroundCheck(Body rb, float radius, LayerMask worldLm)
    {
        Vector2 p = rb.Position;
        // the nearest ground is no farther than it was at the last check plus how far the body has moved since, so
        // the search looks no farther than that: whatever it finds within it is the nearest of the whole radius
        // too. Should nothing be found (the ground that was nearest moved away), the whole radius is searched.
        float near = lastNearest >= 0 ? lastNearest + Vector2.Distance(p, lastCheckAt) + SearchSlack : radius;
        Collider? best = null;
        Vector2 bestPoint = default;
        float bestDistance = float.MaxValue;
        if (near < radius) best = Nearest(p, near, worldLm, out bestPoint, out bestDistance);
        if (best == null) best = Nearest(p, radius, worldLm, out bestPoint, out bestDistance);
        lastCheckAt = p;
        lastNearest = best != null ? bestDistance : -1f;
        lastCheckStep = Clock.StepCount;
        if (best == null) return false;
        // a centre inside the ground has no direction to it: keep the last one
        if (bestDistance > 1e-4f) closestGroundDirection = (bestPoint - p) / bestDistance;
        if (best != _lastClosestGroundCollider)
        {
            _lastClosestGroundCollider = best;
            _groundRigidBody = best.AttachedBody ?? best.Owner.GetComponentInParent<Body>();
        }
        _heightFromGround = bestDistance;
        return _heightFromGround <= targetHeight + heightOffsetTolerance;
    }

    /// <summary>The nearest solid (not trigger) ground collider within <paramref name="radius"/> of <paramref name="p"/>, its point and distance.</summary>
    Collider? Nearest(Vector2 p, float radius, LayerMask worldLm, out Vector2 bestPoint, out float bestDistance)
    {
        int n = Scene.Physics.OverlapCircleNearest(p, radius, worldLm, groundBuffer);
        Collider? best = null;
        bestPoint = default;
        bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            ref readonly var h = ref groundBuffer[i];
            if (h.Collider.IsTrigger) continue;
            if (h.Distance < bestDistance) { bestDistance = h.Distance; best = h.Collider; bestPoint = h.Point; }
        }
        Array.Clear(groundBuffer, 0, n);
        return best;
    }

    void FixRotation(Body rb, Vector2 direction, float force)
    {
        Vector2 d = VectorUtils.SafeNormalize(direction);
        Vector2 v = rb.Velocity;
        if (v.Length() > maxIdleVelocity) d = VectorUtils.SafeNormalize(d + VectorUtils.SafeNormalize(v) / 3f);
        if (lookDirection != Vector2.Zero && !grounded) d = lookDirection;
        if (d == Vector2.Zero) return;
        float target = MathF.Atan2(-d.Y, -d.X) * (180f / MathF.PI);
        float rotation = rb.Rotation;
        currentRotationOffset = HingeUtils2D.GetClosestRotation(rotation, target);
        float diff = HingeUtils2D.NormaliseAngle(target - rotation);
        if (diff > 180f) diff -= 360f;
        float dt = Clock.DeltaTime;
        float fraction = MathF.Min(1f, MathF.Max(0f, dt * force));
        // a kinematic rotation move: the spin that turns the body by exactly this much during the step, so the
        // solver carries the legs along instead of finding their hinges torn by a teleport
        float spin = dt > 0 ? diff * fraction / dt : 0f;
        CarryParts(rb, spin - rb.AngularVelocity);
        rb.AngularVelocity = spin;
    }

    /// <summary>
    /// Gives the parts hung on the body that no limb driver holds (a held weapon's arm) the same change of spin as
    /// the body, about its centre, so a body turned round a corner takes them along rigidly instead of leaving them
    /// to trail behind. Degrees per second.
    /// </summary>
    void CarryParts(Body rb, float spinChange)
    {
        if (spinChange == 0f) return;
        if (!partsCollected) CollectParts(rb);
        float w = spinChange * (MathF.PI / 180f);
        Vector2 centre = rb.Position;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.IsAliveBody()) continue;
            Vector2 r = part.Position - centre;
            part.Velocity += new Vector2(-r.Y, r.X) * w;
            part.AngularVelocity += spinChange;
        }
    }

    void CollectParts(Body rb)
    {
        rb.Owner.GetComponentsInChildren(parts);
        parts.Remove(rb);
        // limbs driven to their pose every step already follow the body's turn
        parts.RemoveAll(p => p.Owner.GetComponent<LimbDriver>() != null);
        partsCollected = true;
    }

    void StickToGround(Body rb, Vector2 downDir, float height, float maxOffset, float downForce)
    {
        if (!grounded)
        {
            rb.AddForce(downDir * downForce);
            return;
        }
        float e = height - _heightFromGround;
        if (e < -0.1f) rb.AddForce(-downDir * e * downForce / maxOffset);
    }

    void LimitGroundVelocity()
    {
        var rb = targetRigidBody2D!;
        Vector2 g = GroundVelocity2D();
        Vector2 rel = velocityRelativeToGround;
        float relLength = rel.Length();
        if (relLength <= groundMaxVelocity) return;
        Vector2 relDir = rel / relLength;
        Vector2 q = relDir * Vector2.Dot(g, relDir);
        Vector2 v = rb.Velocity;
        Vector2 vDir = VectorUtils.SafeNormalize(v);
        Vector2 target = (v + q).Length() > (v - q).Length()
            ? vDir * (groundMaxVelocity + q.Length())
            : vDir * (groundMaxVelocity - q.Length());
        rb.Velocity = v + (target - v) * 0.5f;
    }

    void LimitAirVelocity(Body rb)
    {
        Vector2 v = rb.Velocity;
        float speed = v.Length();
        if (speed > airMaxVelocity) rb.Velocity = v + (v / speed * airMaxVelocity - v) * 0.5f;
    }
}
