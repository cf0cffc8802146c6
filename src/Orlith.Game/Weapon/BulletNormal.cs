using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Interfaces;

namespace Orlith.Weapon;

/// <summary>A kit plug-in: the struck body's damageable takes the projectile's damage and push where it stopped.</summary>
public sealed class BulletNormal : Component
{
    BulletController? _bulletController;

    protected override void OnCreate()
    {
        _bulletController = GetComponent<BulletController>();
        if (_bulletController != null) _bulletController.onStop += TryDealDamage;
    }

    void TryDealDamage(RayHit hit, Vector2 direction)
    {
        var c = _bulletController!;
        if (hit.Body == null) return;
        hit.Body.Owner.GetComponent<IDamageable>()?.Damage(c.damage, new Vector3(direction * c.force, 0), new Vector3(hit.Point, 0), true, c.shooter, true);
    }
}

/// <summary>A kit plug-in: a small burst where the projectile stopped, reaching every damageable within <see cref="radius"/> (its shooter included).</summary>
public sealed class BulletAOE : Component
{
    public LayerMask layerCheck = WeaponLayers.Creatures;
    public float radius = 8f;
    BulletController? _bulletController;
    // one per thread: arenas stepped side by side on other threads fill their own
    [ThreadStatic] static Collider[]? bufferOfThread;
    static Collider[] buffer => bufferOfThread ??= new Collider[32];

    /// <summary>Damageables the last burst reached.</summary>
    public int LastReached { get; private set; }

    protected override void OnCreate()
    {
        _bulletController = GetComponent<BulletController>();
        if (_bulletController != null) _bulletController.onStop += ExplosionMini;
    }

    void ExplosionMini(RayHit hit, Vector2 direction)
    {
        var c = _bulletController!;
        Vector2 centre = Owner.Position;
        int n = Scene.Physics.OverlapCircle(centre, radius, layerCheck, buffer);
        LastReached = 0;
        for (int i = 0; i < n; i++)
        {
            var col = buffer[i];
            var target = col.Owner.GetComponent<IDamageable>();
            if (target == null) continue;
            Vector2 away = col.ClosestPoint(centre) - centre;
            away = away.LengthSquared() > 1e-10f ? Vector2.Normalize(away) : Vector2.Zero;
            target.Damage(c.damage, new Vector3(away * c.force, 0), new Vector3(col.Owner.Position, 0), false, c.shooter, false);
            LastReached++;
        }
        Array.Clear(buffer, 0, n);
        WeaponEffects.Of(Scene).Blast(centre, radius);
    }
}
