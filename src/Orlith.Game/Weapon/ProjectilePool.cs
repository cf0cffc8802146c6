using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// The scene's projectiles and blasts, kept for reuse: a shot takes a resting one (more are made when none rests),
/// dressed as its kind (size, colour, streak, push, splash, impact), and a spent one is switched off and put back.
/// Bullets of every kind share one store and rockets another, so a fight makes no new objects once the busiest
/// moment of fire has been met, and the store is as large as the most a fight can have in the air, not as every
/// kind's most together. One per scene, found through <see cref="Of"/>.
/// </summary>
public sealed class ProjectilePool : Component
{
    readonly Stack<Bullet> restingBullets = new(), restingRockets = new();
    readonly Stack<Explosion> restingBlasts = new();
    readonly List<Bullet> all = new();
    // the most projectiles (and blasts) one gun may have in the air at once, over the guns readied so far
    int bulletsPerGun, rocketsPerGun, blastsPerGun, blastsMade;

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

    /// <summary>How many guns may fire at once (one in every spider's hand); the readied stores are sized for them all.</summary>
    public int Hands { get; private set; } = 1;

    /// <summary>Launches one projectile of <paramref name="kind"/>; <paramref name="acceleration"/> above 1 gives it thrust.</summary>
    public Bullet Fire(ProjectileDefinition kind, bool explosive, Vector2 at, float rotation, Vector2 velocity, float damage, SpiderController? shooter, float acceleration = 1f)
    {
        var stack = explosive ? restingRockets : restingBullets;
        if (stack.Count == 0) Grow(stack, explosive);
        var b = stack.Pop();
        Dress(b, kind);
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
    /// Readies the store for guns that have up to <paramref name="count"/> projectiles of <paramref name="kind"/> in
    /// the air at once: at least that many times <see cref="Hands"/> rest or fly, so a fight's bursts make nothing.
    /// </summary>
    public void Prewarm(ProjectileDefinition kind, bool explosive, int count)
    {
        if (explosive) rocketsPerGun = Math.Max(rocketsPerGun, count);
        else bulletsPerGun = Math.Max(bulletsPerGun, count);
        Fill(explosive);
    }

    /// <summary>Makes sure at least <paramref name="count"/> blasts (times <see cref="Hands"/>) have been made.</summary>
    public void PrewarmBlasts(int count)
    {
        blastsPerGun = Math.Max(blastsPerGun, count);
        while (blastsMade < blastsPerGun * Hands) restingBlasts.Push(MakeBlast(active: false));
    }

    /// <summary>Sizes the stores for <paramref name="hands"/> guns firing at once (it never shrinks) and tops them up.</summary>
    public void ReadyForHands(int hands)
    {
        if (hands <= Hands) return;
        Hands = hands;
        Fill(explosive: false);
        Fill(explosive: true);
        PrewarmBlasts(blastsPerGun);
    }

    void Fill(bool explosive)
    {
        var stack = explosive ? restingRockets : restingBullets;
        int need = (explosive ? rocketsPerGun : bulletsPerGun) * Hands;
        for (int i = CountOf(explosive); i < need; i++) Push(stack, explosive);
    }

    int CountOf(bool explosive)
    {
        int n = 0;
        foreach (var x in all) if (x.IsAlive() && (x is BulletExplosion) == explosive) n++;
        return n;
    }

    /// <summary>
    /// A store that has run dry doubles (one the first time), so a fight stops making projectiles soon after its
    /// busiest moment instead of adding one each time a few more than ever are in the air.
    /// </summary>
    void Grow(Stack<Bullet> stack, bool explosive)
    {
        for (int i = Math.Max(1, CountOf(explosive)); i > 0; i--) Push(stack, explosive);
    }

    void Push(Stack<Bullet> stack, bool explosive)
    {
        var b = Make(explosive);
        b.Owner.SetActive(false);
        stack.Push(b);
    }

    Bullet Make(bool explosive)
    {
        var o = Scene.CreateObject(explosive ? "Rocket" : "Bullet", Owner);
        Bullet b = explosive ? o.AddComponent<BulletExplosion>() : o.AddComponent<Bullet>();
        if (explosive) o.AddComponent<BulletAcceleration>();
        b.pool = this;
        var look = o.AddComponent<BulletVisual>();
        look.rocket = explosive;
        b.effectHolder = look;
        all.Add(b);
        return b;
    }

    /// <summary>Gives a projectile taken from the store the look and hit of <paramref name="kind"/>.</summary>
    static void Dress(Bullet b, ProjectileDefinition kind)
    {
        b.kind = kind;
        b.playerScanRadius = kind.scanRadius;
        b.power = kind.power;
        b.AOERadius = kind.aoeRadius;
        b.impactEffect = kind.impact;
        if (b is BulletExplosion e) e.blast = kind;
        if (b.effectHolder is { } look)
        {
            look.colour = ColorRgba.FromHex(kind.colour);
            look.size = kind.size;
            look.streakSeconds = kind.streak;
        }
    }

    internal void Return(Bullet b)
    {
        if (!b.IsAlive()) return;
        b.Owner.SetActive(false);
        b.shooter = null; // a resting projectile keeps no spider alive
        if (b.pool != this) return;
        (b is BulletExplosion ? restingRockets : restingBullets).Push(b);
    }

    internal Explosion TakeExplosion()
    {
        var e = restingBlasts.Count > 0 ? restingBlasts.Pop() : MakeBlast(active: true);
        e.Owner.SetActive(true);
        BlastsSetOff++;
        return e;
    }

    readonly List<Explosion> blasts = new();

    /// <summary>Blasts in the arena now.</summary>
    public int BlastsAlive
    {
        get
        {
            int n = 0;
            foreach (var e in blasts) if (e.IsAlive() && e.Alive) n++;
            return n;
        }
    }

    /// <summary>Blasts set off since the pool was made.</summary>
    public long BlastsSetOff { get; private set; }

    Explosion MakeBlast(bool active)
    {
        var e = Scene.CreateObject("Explosion", Owner).AddComponent<Explosion>();
        blasts.Add(e);
        e.pool = this;
        blastsMade++;
        if (!active) e.Owner.SetActive(false);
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
