using System.Numerics;
using Orlith.Engine.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using static Orlith.Engine.Physics.PhysicsUnits;

namespace Orlith.Engine.Physics;

/// <summary>
/// Base of the joints: a constraint between the <see cref="Body"/> on this component's object (the own body)
/// and <see cref="ConnectedBody"/>, or the world when that is null. Enabling adds it to the world, disabling
/// removes it; it waits (does nothing) while either body is missing, and stays off for good once the connected
/// body is destroyed. Anchors are in units in each body object's local frame, its scale included (a world point
/// when connected to the world).
/// With <see cref="AutoConfigureConnectedAnchor"/> the connected side is measured from the current poses each
/// time the joint is made and whenever code moves the joint's object.
/// </summary>
public abstract class PhysicsJoint : Component
{
    internal AJoint? native;
    // solver joints taken out of the world, offered back when the joint is built again between the same bodies:
    // a hold that comes and goes, or an arm that takes one pooled weapon after another (a few, the latest kept)
    readonly List<AJoint> spares = new(MaxSpares);
    const int MaxSpares = 8;
    ABody? builtA, builtB;
    Body? connectedBody;
    bool wasConnected;
    Vector2 anchor, connectedAnchor;
    bool autoConfigure = true, enableCollision;

    /// <summary>The other body; null joins the own body to the world.</summary>
    public Body? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value && (value == null || native != null)) return;
            connectedBody = value;
            wasConnected = value != null;
            Rebuild();
        }
    }

    /// <summary>The joint point on the own body, units in its object's local frame.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { anchor = value; Rebuild(); }
    }

    /// <summary>The joint point on the connected body, units in its object's local frame (a world point when connected to the world).</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { connectedAnchor = value; autoConfigure = false; Rebuild(); }
    }

    /// <summary>Measure the connected side from the current poses (on by default; setting <see cref="ConnectedAnchor"/> turns it off).</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigure;
        set { autoConfigure = value; Rebuild(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; if (native != null) native.CollideConnected = value; }
    }

    /// <summary>The body on this object, the joint's own side.</summary>
    public Body? OwnBody
    {
        get
        {
            // asked before every step: the body found last stands until it is destroyed (a body is never moved to
            // another object, and one added later goes after it, where a lookup would not find it first either)
            if (ownBody == null || ownBody.IsDestroyed) ownBody = Owner.GetComponent<Body>();
            return ownBody;
        }
    }
    Body? ownBody;

    /// <summary>Whether the joint currently acts in the world.</summary>
    public bool IsActive => native?.World != null;

    protected internal override void OnEnable()
    {
        Scene.Physics.Register(this);
        EnsureBuilt();
    }

    protected internal override void OnDisable()
    {
        Scene.Physics.Unregister(this);
        Drop();
    }

    protected internal override void OnTransformSetByCode()
    {
        // measured before the next step, not now: when code moves a whole jointed tree, the bodies further down
        // are carried along only after this joint hears of the move
        if (native?.World != null && autoConfigure) remeasurePending = true;
    }

    bool remeasurePending;

    /// <summary>Makes the solver joint when both bodies are there; called on enable and before every step.</summary>
    internal void EnsureBuilt()
    {
        // a joint in the solver stays as built: its bodies keep their solver bodies for life, and one destroyed
        // takes its joints out of the solver with it, so only a joint out of the solver or due a re-measure has
        // anything to do here (this runs for every joint before every step)
        if (!remeasurePending && native?.World != null) return;
        if (!IsActiveAndEnabled) return;
        var own = OwnBody;
        ABody? a = own != null && own.IsActiveAndEnabled ? own.native : null;
        ABody? b;
        if (connectedBody == null) b = wasConnected ? null : Scene.Physics.ground;
        else b = connectedBody.IsAlive() && connectedBody.IsActiveAndEnabled ? connectedBody.native : null;
        if (native?.World != null && builtA == a && builtB == b)
        {
            if (remeasurePending)
            {
                remeasurePending = false;
                MeasureConnectedSide(builtA!, builtB!);
                Reanchor(native, builtB!);
            }
            return;
        }
        remeasurePending = false;
        if (a == null || b == null || a.World == null || b.World == null)
        {
            // a joint whose bodies are only switched off stays in the solver and resumes with them;
            // one whose body was destroyed has been removed by the solver and is not remade
            if (native?.World == null) Drop();
            return;
        }
        Drop();
        if (autoConfigure) MeasureConnectedSide(a, b);
        var anchorA = a.GetLocalPoint(ToMetres(Owner.TransformPoint(anchor)));
        var anchorB = ConnectedAnchorMetres(b);
        // a joint switched off and on between the same bodies is remade in place; between other bodies (an arm
        // taking a weapon it never held) the latest spare is moved onto them, so the fight makes no new joints
        AJoint? old = null;
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            var s = spares[i];
            if (s.BodyA != a || s.BodyB != b) continue;
            spares.RemoveAt(i);
            old = s;
            break;
        }
        if (old == null && spares.Count > 0 && Retarget(spares[^1], a, b))
        {
            old = spares[^1];
            spares.RemoveAt(spares.Count - 1);
        }
        native = old != null && Reset(old, anchorA, anchorB) ? old : Create(a, b, anchorA, anchorB);
        native.CollideConnected = enableCollision;
        native.Tag = this;
        builtA = a; builtB = b;
        a.World.Add(native);
        a.Awake = true;
        b.Awake = true;
    }

    /// <summary>Fills the connected-side values from the current poses (anchor by default).</summary>
    protected virtual void MeasureConnectedSide(ABody a, ABody b)
    {
        Vector2 world = Owner.TransformPoint(anchor);
        connectedAnchor = connectedBody != null ? connectedBody.Owner.InverseTransformPoint(world) : world;
    }

    /// <summary>The connected anchor in the connected solver body's frame, metres.</summary>
    protected nkast.Aether.Physics2D.Common.Vector2 ConnectedAnchorMetres(ABody b)
        => connectedBody != null && b != Scene.Physics.ground
            ? b.GetLocalPoint(ToMetres(connectedBody.Owner.TransformPoint(connectedAnchor)))
            : ToMetres(connectedAnchor); // the world body sits at the origin unturned

    /// <summary>Writes re-measured connected-side values into the live solver joint.</summary>
    protected abstract void Reanchor(AJoint joint, ABody b);

    /// <summary>Makes the solver joint; anchors in metres in each body's frame.</summary>
    protected abstract AJoint Create(ABody a, ABody b, nkast.Aether.Physics2D.Common.Vector2 anchorA, nkast.Aether.Physics2D.Common.Vector2 anchorB);

    /// <summary>
    /// Puts a solver joint that was taken out of the world back into the state <see cref="Create"/> would make it in,
    /// for the same bodies and anchors; false when this kind cannot, and a new one is made.
    /// </summary>
    protected virtual bool Reset(AJoint joint, nkast.Aether.Physics2D.Common.Vector2 anchorA, nkast.Aether.Physics2D.Common.Vector2 anchorB) => false;

    // The library sets a joint's bodies only when it is made; a spare out of the world (its edges unlinked, linked
    // again from these when it is added) can take others. Reached by accessor name; should a library update rename
    // them, spares serve their own bodies only.
    static bool canRetarget = true;

    static bool Retarget(AJoint joint, ABody a, ABody b)
    {
        if (!canRetarget || joint.World != null) return false;
        try
        {
            SetBodyA(joint, a);
            SetBodyB(joint, b);
            return true;
        }
        catch (MissingMethodException)
        {
            canRetarget = false;
            return false;
        }
    }

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = "set_BodyA")]
    static extern void SetBodyA(AJoint joint, ABody body);

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = "set_BodyB")]
    static extern void SetBodyB(AJoint joint, ABody body);

    /// <summary>Rebuilds after a setting that the solver joint cannot change in place.</summary>
    protected void Rebuild()
    {
        if (native == null && !IsActiveAndEnabled) return;
        Drop();
        EnsureBuilt();
    }

    void Drop()
    {
        if (native?.World != null)
        {
            native.World.Remove(native);
            native.Tag = null; // the library's last island keeps removed joints in a scratch array: lead nowhere from there
            if (spares.Count == MaxSpares) spares.RemoveAt(0);
            spares.Add(native);
        }
        native = null;
        builtA = builtB = null;
    }

}
