using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// The projectile of the plug-in kit: it moves itself, sweeps for hits like <see cref="Bullet"/>, and stops at
/// the first thing that is not its shooter's, or where it is once its two seconds are up, raising
/// <see cref="onStop"/> there for its plug-ins (push, damage, splash); it goes one second after stopping.
/// Speeds units/s, game time seconds.
/// </summary>
public class BulletController : Component
{
    /// <summary>How long it flies before it stops by itself, seconds of game time.</summary>
    public const float FlightTime = 2f;

    public float force = 10f;
    public LayerMask worldLayerMask = WeaponLayers.ProjectileStops;
    public float scanRadius = 0.6f;
    public float damage = 1f;
    public SpiderController? shooter;
    public Vector2 Velocity;
    Vector2 _lastPosition;
    public float spawnTime;
    public bool stop = true;
    float removeAt = -1f;

    /// <summary>Raised once when it stops: the hit (or a record at its own position when it timed out) and its direction.</summary>
    public event Action<RayHit, Vector2>? onStop;

    /// <summary>Where it stopped, and whether it has.</summary>
    public Vector2 StoppedAt { get; private set; }

    protected override void OnCreate()
    {
        spawnTime = Clock.Time;
        stop = false;
    }

    protected override void OnStart()
    {
        _lastPosition = Owner.Position - Owner.Up;
        CheckForCollisions();
    }

    protected override void OnPhysicsStep()
    {
        if (removeAt >= 0 && Clock.Time >= removeAt)
        {
            Scene.Destroy(Owner);
            return;
        }
        if (stop) return;
        Owner.Position += Velocity * Orlith.Engine.Time.GameClock.FixedDeltaTime;
        if (Clock.Time > spawnTime + FlightTime)
        {
            // out of time: it stops where it is, and its plug-ins act there
            Vector2 here = Owner.Position;
            StopProjectile(new RayHit { Point = here, Centroid = here }, Owner.Up);
            return;
        }
        CheckForCollisions();
        _lastPosition = Owner.Position;
    }

    protected virtual void CheckForCollisions()
    {
        if (stop) return;
        if (!Bullet.SweepPast(Owner, _lastPosition, scanRadius, worldLayerMask, shooter, false, out var hit, out var d)) return;
        if (shooter is { IsPlayer: true }) Camera.CameraEffects.instance?.DoScreenShake(0.4f, 5f);
        StopProjectile(hit, d);
    }

    protected virtual void StopProjectile(RayHit hit, Vector2 direction)
    {
        if (stop) return;
        stop = true;
        Owner.Position = hit.Point;
        StoppedAt = hit.Point;
        Velocity = Vector2.Zero;
        WeaponEffects.Of(Scene).Impact(hit.Point, -direction, "sparks");
        onStop?.Invoke(hit, direction);
        removeAt = Clock.Time + 1f;
    }
}
