using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// A short-lived blast: after its first 0.02 s one damage pulse to every creature within the damage radius, and
/// a push away from the centre on every physics step of the knock-back time, growing as the inverse of the
/// distance (the rim's strength at the rim, up to a hundred times at the centre). Blasts come from a pool.
/// Lengths units, game time seconds.
/// </summary>
public sealed class Explosion : Component
{
    public float damage = 1f;
    public float destroyAfter = 0.6f;
    public float knockBackTime = 0.12f;
    public LayerMask layers = WeaponLayers.Creatures;
    public float damageRadius = 18f;
    public float knockBackRadius = 30f;
    public float knockBackStrength = 2.5f;
    public SpiderController? firedBy;
    public bool canDealDamage = true;
    float timeExploy, _destroyAt, _knockbackTill;
    internal ProjectilePool? pool;
    // one per thread: arenas stepped side by side on other threads fill their own
    [ThreadStatic] static Collider[]? bufferOfThread;
    static Collider[] buffer => bufferOfThread ??= new Collider[48];
    Orlith.Engine.Audio.AudioSource? audio;

    /// <summary>Creatures the damage pulse reached.</summary>
    public int Damaged { get; private set; }

    /// <summary>A blast at <paramref name="at"/>, taken from the scene's pool.</summary>
    public static Explosion Create(Scene scene, Vector2 at, SpiderController? firedBy, float damage, ProjectileDefinition tuning)
        => Create(scene, at, firedBy, damage, tuning.blastDamageRadius, tuning.blastKnockBackRadius, tuning.blastKnockBackStrength, tuning.blastKnockBackTime, 0.6f);

    /// <summary>The blast of a grenade or a mine: its damage is the explosive's own.</summary>
    public static Explosion Create(Scene scene, Vector2 at, SpiderController? firedBy, ExplosiveTuning t)
        => Create(scene, at, firedBy, t.blastDamage, t.damageRadius, t.knockBackRadius, t.knockBackStrength, t.knockBackTime, t.destroyAfter);

    static Explosion Create(Scene scene, Vector2 at, SpiderController? firedBy, float damage, float damageRadius, float knockBackRadius, float strength, float knockBackTime, float destroyAfter)
    {
        var e = ProjectilePool.Of(scene).TakeExplosion();
        e.Owner.Position = at;
        e.firedBy = firedBy;
        e.damage = damage;
        e.damageRadius = damageRadius;
        e.knockBackRadius = knockBackRadius;
        e.knockBackStrength = strength;
        e.knockBackTime = knockBackTime;
        e.destroyAfter = destroyAfter;
        e.Begin();
        return e;
    }

    /// <summary>Still in the arena: not yet past its lifetime.</summary>
    public bool Alive => Owner.ActiveSelf && Clock.Time <= _destroyAt;

    // the sound and this thread's overlap buffer are made with the blast, which waits in the pool for the fight's
    // rockets: the fight's first blast must not be the one that makes them
    protected override void OnCreate()
    {
        audio ??= WeaponSounds.Source(Owner);
        _ = buffer;
    }

    void Begin()
    {
        float now = Clock.Time;
        timeExploy = now;
        _destroyAt = now + destroyAfter;
        _knockbackTill = now + knockBackTime;
        canDealDamage = true;
        Damaged = 0;
        Camera.CameraEffects.instance?.DoScreenShake(firedBy is { IsPlayer: true } ? 4f : 2f, 4f);
        WeaponEffects.Of(Scene).Blast(Owner.Position, knockBackRadius);
        audio ??= WeaponSounds.Source(Owner);
        WeaponSounds.Play(audio, WeaponSounds.Blast);
    }

    protected override void OnPhysicsStep()
    {
        float now = Clock.Time;
        if (now - timeExploy < 0.02f - 1e-4f || now >= _knockbackTill) return;
        if (canDealDamage) DamagePulse();
        Push();
    }

    protected override void OnUpdate()
    {
        if (Clock.Time > _destroyAt)
        {
            if (pool != null) pool.Return(this);
            else Scene.Destroy(Owner);
        }
    }

    float Strength(Collider c, Vector2 centre, out Vector2 closest, out float d)
    {
        closest = c.ClosestPoint(centre);
        d = Vector2.Distance(centre, closest);
        return knockBackStrength * (d <= 0 ? 100f : Math.Clamp(knockBackRadius / d, 0f, 100f));
    }

    static Vector2 Away(Vector2 from, Vector2 to)
    {
        Vector2 v = to - from;
        return v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    void DamagePulse()
    {
        Vector2 centre = Owner.Position;
        int n = Scene.Physics.OverlapCircle(centre, knockBackRadius, layers, buffer);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            var health = c.Owner.GetComponent<IHealthSystem>();
            if (health == null) continue;
            float strength = Strength(c, centre, out var closest, out float d);
            if (d >= damageRadius) continue;
            health.Damage(damage, new Vector3(c.Owner.Position, 0), new Vector3(Away(centre, closest) * strength, 0), new Vector3(closest, 0), true, firedBy, true, false, true);
            Damaged++;
        }
        Array.Clear(buffer, 0, n);
        canDealDamage = false;
    }

    void Push()
    {
        Vector2 centre = Owner.Position;
        int n = Scene.Physics.OverlapCircle(centre, knockBackRadius, layers, buffer);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            var target = c.Owner.GetComponent<IDamageable>();
            if (target == null) continue;
            float strength = Strength(c, centre, out var closest, out _);
            target.Impact(new Vector3(Away(centre, closest) * strength, 0), new Vector3(closest, 0), true, firedBy);
        }
        // the shared buffer must not keep what it found alive after the object has gone
        Array.Clear(buffer, 0, n);
    }
}
