using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// The ordinary projectile. It moves itself (it never pushes anything by contact) and every physics step sweeps a
/// circle from where it was to where it is; the first thing it meets that is not its shooter's (the shooter's
/// parts and held weapon are flown through) takes the splash and the direct hit, and the bullet stops there,
/// leaves an impact and lies still and unseen until its five seconds are over, when it goes back to its pool.
/// Speeds units/s, game time seconds.
/// </summary>
public class Bullet : Component
{
    /// <summary>A bullet's life, hit or not, seconds of game time.</summary>
    public const float Lifetime = 5f;

    public float damage = 1f;
    public LayerMask playerLayerMask = WeaponLayers.Creatures;
    public LayerMask worldLayerMask = WeaponLayers.ProjectileStops;
    public float playerScanRadius = 0.6f;
    public float AOERadius;
    public float power = 10f;
    public string impactEffect = "sparks";
    public SpiderController? shooter;
    /// <summary>Velocity, units/s; the gun sets it at launch.</summary>
    public Vector2 Velocity;
    protected Vector2 _lastPosition;
    public bool canDealDamage = true;
    public float spawnTime;
    public bool check = true;
    /// <summary>The drawn projectile; hidden when it stops.</summary>
    public BulletVisual? effectHolder;
    internal ProjectilePool? pool;
    internal ProjectileDefinition? kind;

    // scratch lists shared by the bullets of a thread: each arena is stepped on one thread, and arenas on other
    // threads (the tests run side by side) must not fill or clear them in the middle of a sweep
    [ThreadStatic] static List<RayHit>? sweepHitsOfThread;
    [ThreadStatic] static Collider[]? splashBufferOfThread;
    [ThreadStatic] static List<IDamageable>? splashDoneOfThread;
    // sized for a sweep through a crowd (every part of a few spiders), so a busier moment than before grows nothing
    static List<RayHit> sweepHits => sweepHitsOfThread ??= new(64);
    static Collider[] splashBuffer => splashBufferOfThread ??= new Collider[32];
    static List<IDamageable> splashDone => splashDoneOfThread ??= new(32); // as many as the splash buffer finds

    /// <summary>Still looking for hits.</summary>
    public bool InFlight => check && Owner.ActiveSelf;

    /// <summary>Readies a bullet taken from the pool at <paramref name="at"/> and makes its first sweep (which covers the muzzle).</summary>
    public void Launch(Vector2 at, float rotation, Vector2 velocity, float damage, SpiderController? shooter)
    {
        Owner.SetPose(at, rotation);
        Velocity = velocity;
        this.damage = damage;
        this.shooter = shooter;
        spawnTime = Clock.Time;
        check = true;
        canDealDamage = true;
        if (effectHolder != null) effectHolder.Visible = true;
        _lastPosition = at - Owner.Up;
        CheckForCollisions();
    }

    protected override void OnPhysicsStep()
    {
        if (Clock.Time > spawnTime + Lifetime)
        {
            Destroy();
            return;
        }
        // a spent bullet lies still until its time is up: nothing to move or remember (a launch sets the last position)
        if (!check) return;
        Owner.Position += Velocity * Orlith.Engine.Time.GameClock.FixedDeltaTime;
        CheckForCollisions();
        _lastPosition = Owner.Position;
    }

    /// <summary>Back to the pool (or gone, for a bullet made without one).</summary>
    public void Destroy()
    {
        check = false;
        if (pool != null) pool.Return(this);
        else Scene.Destroy(Owner);
    }

    /// <summary>The first thing between the last position and this one that is not the shooter's, or false.</summary>
    protected bool Sweep(bool skipTriggers, out RayHit first) =>
        SweepPast(Owner, _lastPosition, playerScanRadius, worldLayerMask, shooter, skipTriggers, out first, out _);

    /// <summary>
    /// The first thing a circle of <paramref name="radius"/> meets from <paramref name="from"/> to where
    /// <paramref name="projectile"/> is now that is not <paramref name="shooter"/>'s, or false; <paramref name="direction"/>
    /// is the sweep's (the projectile's up when it has not moved).
    /// </summary>
    internal static bool SweepPast(SceneObject projectile, Vector2 from, float radius, LayerMask mask,
        SpiderController? shooter, bool skipTriggers, out RayHit first, out Vector2 direction)
    {
        Vector2 delta = projectile.Position - from;
        float dist = delta.Length();
        direction = dist > 1e-6f ? delta / dist : projectile.Up;
        int n = projectile.Scene.Physics.CircleCastAll(from, radius, direction, dist, mask, sweepHits);
        first = default;
        bool found = false;
        for (int i = 0; i < n && !found; i++)
        {
            var hit = sweepHits[i];
            if (skipTriggers && hit.Collider.IsTrigger) continue;
            if (hit.Body != null && OwnerSpider(hit.Body.Owner) == shooter) continue;
            first = hit;
            found = true;
        }
        // the shared buffer must not keep what it found alive after the object has gone
        sweepHits.Clear();
        return found;
    }

    /// <summary>
    /// The spider a body belongs to: the one among its parents, or the holder of the weapon it is (so a bullet
    /// leaving the muzzle flies through its own gun); null for a body of no spider.
    /// </summary>
    public static SpiderController? OwnerSpider(SceneObject o)
    {
        var spider = o.GetComponentInParent<SpiderController>();
        if (spider != null) return spider;
        var weapon = o.GetComponentInParent<Weapon>();
        return weapon != null && weapon.equipped ? weapon.Spider() : null;
    }

    protected virtual void CheckForCollisions()
    {
        if (!check) return;
        if (!Sweep(false, out var hit)) return;
        Vector2 d = Direction;
        Shake();
        DamageAOE();
        TryDoDamage(hit, d);
        StopProjectile(hit);
    }

    protected Vector2 Direction
    {
        get
        {
            Vector2 delta = Owner.Position - _lastPosition;
            return delta.LengthSquared() > 1e-10f ? Vector2.Normalize(delta) : Owner.Up;
        }
    }

    void Shake()
    {
        if (shooter is { IsPlayer: true }) Camera.CameraEffects.instance?.DoScreenShake(0.4f, 5f);
    }

    /// <summary>The direct hit: once, on the damageable of the struck body (never the shooter's).</summary>
    protected virtual void TryDoDamage(RayHit hit, Vector2 direction)
    {
        if (!canDealDamage || hit.Body == null) return;
        if (OwnerSpider(hit.Body.Owner) == shooter) return;
        var target = hit.Body.Owner.GetComponent<IDamageable>();
        if (target == null) return;
        canDealDamage = false;
        target.Damage(damage, new Vector3(direction * power, 0), new Vector3(hit.Point, 0), true, shooter, true);
    }

    /// <summary>The splash: every damageable within <see cref="AOERadius"/> that is not the shooter's, pushed away from the bullet.</summary>
    protected virtual void DamageAOE()
    {
        Vector2 pos = Owner.Position;
        int n = Scene.Physics.OverlapCircle(pos, AOERadius, playerLayerMask, splashBuffer);
        splashDone.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = splashBuffer[i];
            var target = c.Owner.GetComponent<IDamageable>();
            if (target == null || (shooter != null && target.Spider() == shooter)) continue;
            if (splashDone.Contains(target)) continue;
            splashDone.Add(target);
            Vector2 closest = c.ClosestPoint(pos);
            Vector2 away = closest - pos;
            away = away.LengthSquared() > 1e-10f ? Vector2.Normalize(away) : Vector2.Zero;
            target.Damage(damage, new Vector3(away * power, 0), new Vector3(c.Owner.Position, 0), false, shooter, false);
        }
        Array.Clear(splashBuffer, 0, n);
        splashDone.Clear();
    }

    /// <summary>Stops at the hit point: still, unseen, and an impact there.</summary>
    protected virtual void StopProjectile(RayHit hit)
    {
        Owner.Position = hit.Point;
        Velocity = Vector2.Zero;
        WeaponEffects.Of(Scene).Impact(hit.Point, -Owner.Up, impactEffect);
        if (impactEffect is "sparks" or "blast") BulletMarks.Of(Scene).Add(hit);
        check = false;
        if (effectHolder != null) effectHolder.Visible = false;
    }
}
