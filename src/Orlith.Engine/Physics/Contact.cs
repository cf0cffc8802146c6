using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orlith.Engine.Physics;

/// <summary>
/// A contact as its receiver sees it: its own collider and the other one, up to two contact points, the normal
/// (from the own collider towards the other, unit) and the relative velocity (other minus own, units/s) taken
/// before the solver resolved the collision.
/// </summary>
public struct Contact
{
    /// <summary>The receiver's own collider.</summary>
    public Collider Collider;
    public Collider OtherCollider;
    /// <summary>The other collider's body, null when it has none.</summary>
    public Body? OtherBody;
    /// <summary>The receiver's own body, null when it has none.</summary>
    public Body? Body;
    /// <summary>From the own collider towards the other, unit.</summary>
    public Vector2 Normal;
    /// <summary>Velocity of the other body minus the own one at first touch, units/s.</summary>
    public Vector2 RelativeVelocity;
    /// <summary>Number of valid entries in the contact points (0 to 2; 0 for an exit).</summary>
    public int PointCount;
    internal ContactPoints points;

    /// <summary>Contact point <paramref name="index"/> in world game units.</summary>
    public readonly Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>The first contact point, or the own collider's object position when there is none.</summary>
    public readonly Vector2 Point => PointCount > 0 ? points[0] : Collider.Owner.Position;

    /// <summary>Convenience: the other collider's object.</summary>
    public readonly Scene.SceneObject OtherObject => OtherCollider.Owner;

    internal Contact Flipped()
    {
        var c = this;
        c.Collider = OtherCollider;
        c.OtherCollider = Collider;
        c.Body = OtherBody;
        c.OtherBody = Body;
        c.Normal = -Normal;
        c.RelativeVelocity = -RelativeVelocity;
        return c;
    }
}

[InlineArray(2)]
internal struct ContactPoints
{
    Vector2 element;
}
