using System.Numerics;

namespace Orlith.Weapon;

/// <summary>A projectile's thrust: every physics step its speed grows by the factor <see cref="acceleration"/> until it reaches <see cref="maxVelocity"/>.</summary>
public sealed class BulletAcceleration : Orlith.Engine.Scene.Component
{
    public float maxVelocity = 700f;
    public float acceleration = 1f;
    Bullet? bullet;

    protected override void OnCreate() => bullet = GetComponent<Bullet>();

    protected override void OnPhysicsStep()
    {
        if (bullet == null || !bullet.check) return;
        Vector2 v = bullet.Velocity;
        float s = v.Length();
        if (s > 0 && s < maxVelocity) bullet.Velocity = v / s * s * acceleration;
    }
}
