using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// What a blade cuts: each physics step it sweeps the blade (its base along its up axis, its length, half its
/// width either side) through the creatures and weapons, and strikes each damageable once when the blade first
/// touches it (a cut, not a grind: touching on, it takes nothing more until the blade leaves it and comes back).
/// The push is away from the blade's touching point. The weapon itself and the spider it ignores (its last holder)
/// are never cut. Nothing is allocated per step.
/// </summary>
public sealed class ForceField : Component
{
    public float damage = 1f;
    public float force = 30f;
    /// <summary>Credited with the damage.</summary>
    public SpiderController? owner;
    /// <summary>Never cut: the spider that last held the blade.</summary>
    public SpiderController? ignore;
    public Weapon? weapon;
    /// <summary>The blade's (width, length), units; set by its field.</summary>
    public Vector2 size = Vector2.One;
    public bool contactBasedKnockback = true;
    public float pitchModifier;
    public Orlith.Engine.Audio.AudioSource? audio;
    public LayerMask layers = WeaponLayers.Creatures;
    /// <summary>The blade is lit: it cuts (kept as a flag, so lighting a blade changes no list of the scene).</summary>
    public bool cutting = true;

    readonly List<RayHit> hits = new(64);
    // what the blade touched on the last step and on this one: a damageable is struck only when it joins
    IDamageable?[] touched = new IDamageable?[32], touching = new IDamageable?[32];
    int touchedCount, touchingCount;

    /// <summary>Cuts dealt since it was made.</summary>
    public int Cuts { get; private set; }

    protected override void OnPhysicsStep()
    {
        if (!cutting || size.Y < 0.5f)
        {
            Forget();
            return;
        }
        Vector2 from = Owner.Position, u = Owner.Up;
        int n = Scene.Physics.CircleCastAll(from, size.X / 2f, u, size.Y, layers, hits);
        touchingCount = 0;
        for (int i = 0; i < n; i++)
        {
            var hit = hits[i];
            var c = hit.Collider;
            if (c.IsTrigger) continue;
            if (weapon != null && (c.Owner == weapon.Owner || c.Owner.IsChildOf(weapon.Owner))) continue;
            var target = c.Owner.GetComponentInParent<IDamageable>();
            if (target == null) continue;
            if (ignore.IsAlive() && c.Owner.GetComponentInParent<SpiderController>() == ignore) continue;
            if (Contains(touching, touchingCount, target)) continue;
            if (touchingCount < touching.Length) touching[touchingCount++] = target;
            if (!Contains(touched, touchedCount, target)) Strike(target, c, hit.Point, u);
        }
        hits.Clear();
        (touched, touching) = (touching, touched);
        Array.Clear(touching, 0, touchedCount);
        touchedCount = touchingCount;
    }

    static bool Contains(IDamageable?[] list, int count, IDamageable target)
    {
        for (int i = 0; i < count; i++) if (ReferenceEquals(list[i], target)) return true;
        return false;
    }

    void Strike(IDamageable target, Collider c, Vector2 at, Vector2 u)
    {
        Vector2 dir = contactBasedKnockback ? c.Owner.Position - at : u;
        dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : u;
        target.Damage(damage, new Vector3(dir * force, 0), new Vector3(at, 0), true, owner, true);
        Cuts++;
        weapon?.CountUse();
        WeaponEffects.Of(Scene).Impact(at, -u, "sparks", 10);
        bool flesh = c.Owner.Layer == Layers.NameToLayer("Player");
        if (audio != null) WeaponSounds.Play(audio, flesh ? WeaponSounds.BladeCut : WeaponSounds.BladeSparks, flesh ? 0.8f : 0.5f);
    }

    /// <summary>Lets go of what it touched (a blade switched off or shrunk to nothing).</summary>
    public void Forget()
    {
        Array.Clear(touched, 0, touchedCount);
        touchedCount = 0;
    }
}
