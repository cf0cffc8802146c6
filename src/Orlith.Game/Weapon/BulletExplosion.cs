using Orlith.Engine.Physics;

namespace Orlith.Weapon;

/// <summary>A bullet that bursts into an explosion where it strikes anything solid (the rocket); the blast does the damage.</summary>
public sealed class BulletExplosion : Bullet
{
    public ProjectileDefinition? blast;

    protected override void CheckForCollisions()
    {
        if (!check) return;
        if (Sweep(true, out var hit)) StopProjectile(hit);
    }

    protected override void StopProjectile(RayHit hit)
    {
        Explosion.Create(Scene, Owner.Position, shooter, damage, blast ?? new ProjectileDefinition());
        base.StopProjectile(hit);
    }
}
