using System.Numerics;
using Orlith.Engine.Physics;

namespace Orlith.Spider.SpiderPhysic;

public sealed partial class Stabilizer
{
    Vector2 trackedPoint;
    bool tracking;

    /// <summary>
    /// Velocity of the ground under the body, units/s; zero on static ground or in the air. Measured as the ground
    /// body's material velocity at the spider's position, which is what a tracker pinned there would move at.
    /// </summary>
    public Vector3 GetGroundVelocity()
    {
        if (!tracking || !_groundRigidBody.IsAliveBody()) return Vector3.Zero;
        Vector2 v = _groundRigidBody!.GetPointVelocity(trackedPoint);
        return new Vector3(v, 0);
    }

    void TrackGround()
    {
        if (!grounded) return;
        var rb = targetRigidBody2D!;
        if (_groundRigidBody == null || _groundRigidBody.Type == BodyType.Static || !_groundRigidBody.IsAliveBody())
        {
            tracking = false;
            velocityRelativeToGround = rb.Velocity;
            return;
        }
        tracking = true;
        trackedPoint = rb.Position;
        var g = GetGroundVelocity();
        velocityRelativeToGround = rb.Velocity - new Vector2(g.X, g.Y);
    }

    Vector2 GroundVelocity2D()
    {
        var g = GetGroundVelocity();
        return new Vector2(g.X, g.Y);
    }
}

static class BodyAliveExtensions
{
    public static bool IsAliveBody(this Body? b) => b != null && !b.IsDestroyed && b.IsActiveAndEnabled;
}
