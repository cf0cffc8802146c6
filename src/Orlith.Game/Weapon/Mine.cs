using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// A mine: the fire button arms it (it blinks), then it is thrown. It sticks to the first thing it touches (a
/// wall, a deck, or a spider's body; never its thrower), goes live after its arm time with a steady lamp, and
/// once a creature steps into its trigger circle it blinks fast and blows after its delay (each new step-in
/// restarts the delay). Weapons never set it off; any hit on an armed mine does, and a damaging hit always.
/// Stuck to the world it can no longer be picked up. Game time in seconds.
/// </summary>
public sealed class Mine : ExplosiveWeapon, IContactListener
{
    /// <summary>The trigger circle: a creature in it sets off a live mine.</summary>
    public CircleCollider? triggerCollider;
    /// <summary>The small sensor that feels a spider an armed, flying mine meets.</summary>
    public CircleCollider? touchSensor;
    // the body it stuck to and where on it: a stuck mine rides along, carried each step (a joint would be made
    // new at every stick)
    Body? stuckBody;
    Vector2 stuckAt;
    float stuckAngle;
    /// <summary>The faint circle showing a live mine's reach.</summary>
    public Orlith.Engine.Rendering.ShapeSprite? reachRing;
    public LayerMask triggerOnLayers = LayerMask.GetMask("Player", "SpiderLegs");
    public bool _active, _triggered;
    bool stuck;
    // going live is a time, not a scheduled call
    float activateAt = -1f;

    /// <summary>Stuck to something (a body or the world).</summary>
    public bool IsStuck => stuck;
    /// <summary>Stuck to this body, or none when stuck to the world or not stuck.</summary>
    public Body? StuckTo => stuckBody.IsAlive() ? stuckBody : null;

    public override void Use(bool use)
    {
        base.Use(use);
        if (use && !_armed) ArmMine();
    }

    void ArmMine()
    {
        _armed = true;
        _timeToBlink = Clock.Time;
        WeaponSounds.Play(audio, WeaponSounds.ArmClick);
        CountUse();
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (activateAt >= 0 && Clock.Time >= activateAt) Activate();
        if (stuckBody != null) Ride();
    }

    void IContactListener.OnContactEnter(in Contact contact)
    {
        if (contact.OtherCollider.IsTrigger) return;
        StickTo(contact.OtherCollider, contact.Point);
    }

    /// <summary>
    /// The touch sensor met a spider's part (called by the sensor's relay). Both circles are always there and the
    /// mine's state decides what a touch does, so arming or going live changes nothing in the physics.
    /// </summary>
    internal void OnTouch(Collider other)
    {
        if (other.IsTrigger || !_armed || equipped || stuck) return;
        StickTo(other, other.ClosestPoint(Owner.Position));
    }

    /// <summary>A creature stepped into the live trigger (called by the trigger's relay).</summary>
    internal void OnTriggerCircle(Collider other, bool entered)
    {
        if (other.IsTrigger || !_active || !triggerOnLayers.Contains(other.Layer)) return;
        // one already inside when the mine went live sets it off too; after that only a new entry restarts it
        if (!entered && _triggered) return;
        if (!_triggered) CountUse();
        _triggered = true;
        _timeToBlink = Clock.Time;
        _timeToExplode = Clock.Time + explosive.explodeDelay;
    }

    void StickTo(Collider other, Vector2 at)
    {
        if (!_armed || equipped || _active || stuck || InPool || activateAt >= 0) return;
        var thrower = Spider();
        if (thrower != null && other.Owner.GetComponentInParent<SpiderController>() == thrower) return;
        stuck = true;
        WeaponSounds.Play(audio, WeaponSounds.Stick);
        var body = other.AttachedBody;
        if (body != null && body.Type == BodyType.Dynamic && rb2D != null)
        {
            stuckBody = body;
            stuckAt = body.Owner.InverseTransformPoint(Owner.Position);
            stuckAngle = Owner.Rotation - body.Owner.Rotation;
            rb2D.Type = BodyType.Kinematic;
            rb2D.Velocity = Vector2.Zero;
            rb2D.AngularVelocity = 0f;
        }
        else if (rb2D != null)
        {
            Owner.Position = at + VectorUtilsAway(at);
            rb2D.Velocity = Vector2.Zero;
            rb2D.AngularVelocity = 0f;
            rb2D.Type = BodyType.Static;
            CanPickUp = false;
        }
        activateAt = Clock.Time + explosive.armTime;
    }

    // a mine stuck to the world sits on the face it met, not half inside it
    Vector2 VectorUtilsAway(Vector2 at)
    {
        Vector2 d = Owner.Position - at;
        float len = d.Length();
        return len > 1e-4f ? d / len * MathF.Min(len, 0.8f) : Vector2.Zero;
    }

    /// <summary>Keeps a mine stuck to a body where it stuck; one whose body has gone falls free.</summary>
    void Ride()
    {
        if (!stuckBody.IsAlive() || !stuckBody!.Owner.ActiveInHierarchy)
        {
            Unstick();
            return;
        }
        var o = stuckBody.Owner;
        Owner.SetPose(o.TransformPoint(stuckAt), o.Rotation + stuckAngle);
        if (rb2D != null) rb2D.Velocity = stuckBody.Velocity;
    }

    void Unstick()
    {
        stuckBody = null;
        if (rb2D != null && rb2D.Type == BodyType.Kinematic) rb2D.Type = BodyType.Dynamic;
    }

    protected override void BeforeLeaving()
    {
        stuckBody = null;
        if (rb2D != null && rb2D.Type != BodyType.Dynamic) rb2D.Type = BodyType.Dynamic;
    }

    /// <summary>Taken off the body it stuck to, it is an ordinary weapon in the hand.</summary>
    public override void Equip(WeaponManager wm)
    {
        if (stuckBody != null) Unstick();
        base.Equip(wm);
    }

    public void Activate()
    {
        activateAt = -1f;
        if (_active || InPool) return;
        _active = true;
        WeaponSounds.Play(audio, WeaponSounds.MineLive);
    }

    protected override void OnUpdate()
    {
        float now = Clock.Time;
        if (reachRing != null && reachRing.Visible != _active) reachRing.Visible = _active;
        if (_triggered && now > _timeToExplode)
        {
            Explode();
            return;
        }
        if (_triggered) Blink(explosive.triggeredBlinkInterval, WeaponSounds.Beep);
        else if (_active) LightsOn = true;
        else if (_armed) Blink(explosive.blinkInterval * 2f, WeaponSounds.Beep);
    }

    public override void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker)
    {
        base.Impact(force, point, stun, attacker);
        if (_armed) Explode();
        else ArmMine();
        var holder = ownerWeaponManager;
        if (!InPool && equipped && holder.IsAlive() && holder!.equippedWeapon == this) holder.UnEquipWeapon();
    }

    protected internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _active = _triggered = stuck = false;
        activateAt = -1f;
        stuckBody = null;
    }
}

/// <summary>Hands the trigger overlaps of one of a mine's circles to the mine.</summary>
public sealed class MineSensor : Component, ITriggerListener
{
    public Mine? mine;
    /// <summary>The live trigger circle (true) or the touch sensor of a flying mine (false).</summary>
    public bool isTrigger;

    public void OnTriggerEnter(Collider other) => Felt(other, true);

    public void OnTriggerStay(Collider other) => Felt(other, false);

    void Felt(Collider other, bool entered)
    {
        if (mine == null || mine.InPool) return;
        if (isTrigger) mine.OnTriggerCircle(other, entered);
        else mine.OnTouch(other);
    }
}
