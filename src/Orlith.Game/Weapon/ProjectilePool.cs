using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// The scene's projectiles and blasts, kept for reuse: a shot takes a resting one of its kind (more are made when
/// none rests) and a spent one is switched off and put back, so a fight makes no new objects once every kind has
/// flown. One per scene, found through <see cref="Of"/>.
/// </summary>
public sealed class ProjectilePool : Component
{
    readonly Dictionary<ProjectileDefinition, Stack<Bullet>> resting = new();
    readonly Dictionary<ProjectileDefinition, Stack<Bullet>> restingExplosive = new();
    readonly Stack<Explosion> restingBlasts = new();
    readonly List<Bullet> all = new();

    /// <summary>The scene's pool, made on first use.</summary>
    public static ProjectilePool Of(Scene scene)
    {
        var pool = scene.GetService<ProjectilePool>();
        if (pool.IsAlive()) return pool!;
        pool = scene.CreateObject("Projectiles").AddComponent<ProjectilePool>();
        scene.AddService(pool);
        return pool;
    }

    /// <summary>Projectiles still looking for a hit.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            foreach (var b in all) if (b.IsAlive() && b.InFlight) n++;
            return n;
        }
    }

    /// <summary>Projectiles launched since the pool was made.</summary>
    public long Launched { get; private set; }

    /// <summary>Every projectile the pool has made (flying, resting or spent).</summary>
    public int Made => all.Count;

    /// <summary>Launches one projectile of <paramref name="kind"/>; <paramref name="acceleration"/> above 1 gives it thrust.</summary>
    public Bullet Fire(ProjectileDefinition kind, bool explosive, Vector2 at, float rotation, Vector2 velocity, float damage, SpiderController? shooter, float acceleration = 1f)
    {
        var stacks = explosive ? restingExplosive : resting;
        if (!stacks.TryGetValue(kind, out var stack)) stacks[kind] = stack = new Stack<Bullet>();
        if (stack.Count == 0) Grow(stack, kind, explosive);
        var b = stack.Pop();
        b.Owner.SetActive(true);
        var thrust = b.Owner.GetComponent<BulletAcceleration>();
        if (thrust != null)
        {
            thrust.acceleration = acceleration;
            thrust.maxVelocity = kind.maxVelocity;
        }
        b.Launch(at, rotation, velocity, damage, shooter);
        Launched++;
        return b;
    }

    /// <summary>
    /// Makes sure at least <paramref name="count"/> projectiles of <paramref name="kind"/> exist, resting, before the
    /// fight needs them: a gun's first bursts then make nothing.
    /// </summary>
    public void Prewarm(ProjectileDefinition kind, bool explosive, int count)
    {
        var stacks = explosive ? restingExplosive : resting;
        if (!stacks.TryGetValue(kind, out var stack)) stacks[kind] = stack = new Stack<Bullet>();
        int ofKind = 0;
        foreach (var x in all) if (x.IsAlive() && x.kind == kind && (x is BulletExplosion) == explosive) ofKind++;
        for (int i = ofKind; i < count; i++)
        {
            var b = Make(kind, explosive);
            b.Owner.SetActive(false);
            stack.Push(b);
        }
    }

    /// <summary>Makes sure at least <paramref name="count"/> blasts rest in the pool.</summary>
    public void PrewarmBlasts(int count)
    {
        while (restingBlasts.Count < count)
        {
            var e = Scene.CreateObject("Explosion", Owner).AddComponent<Explosion>();
            e.pool = this;
            e.Owner.SetActive(false);
            restingBlasts.Push(e);
        }
    }

    /// <summary>
    /// A kind that has run dry doubles (one the first time), so a fight stops making projectiles soon after its
    /// busiest moment instead of adding one each time a few more than ever are in the air.
    /// </summary>
    void Grow(Stack<Bullet> stack, ProjectileDefinition kind, bool explosive)
    {
        int ofKind = 0;
        foreach (var x in all) if (x.IsAlive() && x.kind == kind && (x is BulletExplosion) == explosive) ofKind++;
        for (int i = Math.Max(1, ofKind); i > 0; i--)
        {
            var b = Make(kind, explosive);
            b.Owner.SetActive(false);
            stack.Push(b);
        }
    }

    Bullet Make(ProjectileDefinition kind, bool explosive)
    {
        var o = Scene.CreateObject(explosive ? "Rocket" : "Bullet", Owner);
        Bullet b = explosive ? o.AddComponent<BulletExplosion>() : o.AddComponent<Bullet>();
        if (b is BulletExplosion e) e.blast = kind;
        if (explosive) o.AddComponent<BulletAcceleration>();
        b.playerScanRadius = kind.scanRadius;
        b.power = kind.power;
        b.AOERadius = kind.aoeRadius;
        b.impactEffect = kind.impact;
        b.pool = this;
        b.kind = kind;
        var look = o.AddComponent<BulletVisual>();
        look.colour = ColorRgba.FromHex(kind.colour);
        look.size = kind.size;
        look.streakSeconds = kind.streak;
        look.rocket = explosive;
        b.effectHolder = look;
        all.Add(b);
        return b;
    }

    internal void Return(Bullet b)
    {
        if (!b.IsAlive()) return;
        b.Owner.SetActive(false);
        b.shooter = null; // a resting projectile keeps no spider alive
        if (b.kind == null) return;
        var stacks = b is BulletExplosion ? restingExplosive : resting;
        stacks[b.kind].Push(b);
    }

    internal Explosion TakeExplosion()
    {
        var e = restingBlasts.Count > 0 ? restingBlasts.Pop() : Scene.CreateObject("Explosion", Owner).AddComponent<Explosion>();
        e.pool = this;
        e.Owner.SetActive(true);
        return e;
    }

    internal void Return(Explosion e)
    {
        if (!e.IsAlive()) return;
        e.Owner.SetActive(false);
        e.firedBy = null;
        restingBlasts.Push(e);
    }
}
