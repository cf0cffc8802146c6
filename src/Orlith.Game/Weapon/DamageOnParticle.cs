using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// Turns a weapon's particles into hits (the shotgun's pellets): a particle that reaches a collider dies there;
/// each frame every damageable touched gets one hit of <see cref="damage"/>, its push grown by the number of
/// particles that reached it. The weapon's own holder and the weapon itself are never touched: pellets pass them.
/// </summary>
public sealed class DamageOnParticle : Component
{
    public bool isTear = true;
    public float damage = 1f;
    /// <summary>Push per colliding particle.</summary>
    public float force = 6f;
    public LayerMask layers = WeaponLayers.ProjectileStops;
    /// <summary>What a particle leaves where it strikes: "sparks" (pellets) or "flame".</summary>
    public string impactKind = "sparks";
    public Weapon? firedBy;
    ParticleSystem? _part;
    Collider? probeHit;

    struct Pending { public IDamageable Target; public int Count; public Vector2 Point; }
    readonly Pending[] pending = new Pending[16];
    int pendingCount;
    readonly Collider[] overlap = new Collider[8];

    /// <summary>Hits dealt since it was made (one per damageable per frame).</summary>
    public int HitsDealt { get; private set; }

    protected override void OnCreate()
    {
        _part = GetComponent<ParticleSystem>();
        firedBy ??= Owner.GetComponentInParent<Weapon>();
        if (_part == null) return;
        _part.CollisionTest = Touches;
        _part.OnParticleCollision += OnParticle;
    }

    bool Touches(Vector2 at)
    {
        // the weapon and its holder are left out by the query itself: near the muzzle a dozen of the holder's own
        // segments overlap the particle and would otherwise fill the buffer before the enemy they press against
        var holder = firedBy?.Spider();
        int n = Scene.Physics.OverlapCircle(at, 0.4f, layers, overlap, firedBy?.Owner, holder?.Owner);
        for (int i = 0; i < n; i++)
        {
            var c = overlap[i];
            if (c.IsTrigger) continue;
            probeHit = c;
            return true;
        }
        return false;
    }

    void OnParticle(ParticleSystem ps, Vector2 at)
    {
        var c = probeHit;
        probeHit = null;
        if (c == null) return;
        WeaponEffects.Of(Scene).Impact(at, firedBy != null ? -firedBy.FireDirection : Vector2.UnitY, impactKind, 3);
        var target = c.Owner.GetComponentInParent<IDamageable>();
        if (target == null) return;
        for (int i = 0; i < pendingCount; i++)
        {
            if (pending[i].Target != target) continue;
            pending[i].Count++;
            return;
        }
        if (pendingCount < pending.Length) pending[pendingCount++] = new Pending { Target = target, Count = 1, Point = at };
    }

    protected override void OnLateUpdate()
    {
        if (pendingCount == 0) return;
        var attacker = firedBy?.Spider();
        Vector2 dir = firedBy != null ? firedBy.FireDirection : Vector2.UnitX;
        for (int i = 0; i < pendingCount; i++)
        {
            ref var p = ref pending[i];
            p.Target.Damage(damage, new Vector3(dir * force * p.Count, 0), new Vector3(p.Point, 0), true, attacker, isTear);
            HitsDealt++;
            p.Target = null!;
        }
        pendingCount = 0;
    }
}
