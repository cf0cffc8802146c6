using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>A kit plug-in that multiplies its projectile's speed by <see cref="acceleration"/> every physics step until it stops or reaches <see cref="maxVelocity"/>.</summary>
public class BulletMover : Component
{
    protected BulletController? _bulletController;
    public bool stop;
    public float maxVelocity = 1000f;
    public float acceleration = 1f;

    protected override void OnCreate()
    {
        _bulletController = GetComponent<BulletController>();
        if (_bulletController != null) _bulletController.onStop += Stop;
        stop = false;
    }

    protected override void OnPhysicsStep()
    {
        var c = _bulletController;
        if (c == null || stop || MathF.Abs(acceleration - 1f) < 0.001f) return;
        float s = c.Velocity.Length();
        if (s > 0 && s < maxVelocity) c.Velocity = c.Velocity / s * s * acceleration;
    }

    protected virtual void Stop(RayHit hit, System.Numerics.Vector2 direction) => stop = true;
}

/// <summary>A kit projectile that keeps its speed.</summary>
public sealed class BulletConstantSpeed : BulletMover { }

/// <summary>Marks a kit projectile's collision object; it has no behaviour of its own.</summary>
public sealed class BulletCollisionCheck : Component { }
