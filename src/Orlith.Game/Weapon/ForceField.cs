using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// What a blade cuts: each physics step it sweeps the blade (its base along its up axis, its length, half its
/// width either side) through the creatures and weapons, and strikes each damageable once when the blade first
/// touches it (a cut, not a grind: touching on, it takes nothing more until the blade has left it for a few steps
/// and comes back).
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
    /// <summary>
    /// Physics steps a damageable must be out of the blade before the blade can cut it again: a held blade trembles
    /// by a hair each step, and an edge it rests on must not read as a new cut every other step.
    /// </summary>
    public const int LeaveSteps = 6;
    struct Touch { public IDamageable? Target; public long LastStep; }
    // what the blade touches and when it last did, in a fixed store: nothing is made per step
    readonly Touch[] touches = new Touch[32];
    int touchedCount;

    /// <summary>Damageables the blade touched on its last step.</summary>
    public int Touching { get; private set; }

    /// <summary>Cuts dealt since it was made.</summary>
    public int Cuts { get; private set; }

    protected override void OnPhysicsStep()
    {
        if (!cutting || size.Y < 0.5f)
        {
            Forget();
            return;
        }
        long step = Scene.Physics.StepCount;
        Vector2 from = Owner.Position, u = Owner.Up;
        // the blade's own weapon and its holder are never cut: the sweep passes over them without an exact test
        var holder = ignore.IsAlive() ? ignore!.Owner : null;
        int n = Scene.Physics.CircleCastAll(from, size.X / 2f, u, size.Y, layers, hits, weapon?.Owner, holder);
        int touching = 0;
        for (int i = 0; i < n; i++)
        {
            var hit = hits[i];
            var c = hit.Collider;
            if (c.IsTrigger) continue;
            if (weapon != null && (c.Owner == weapon.Owner || c.Owner.IsChildOf(weapon.Owner))) continue;
            var target = c.Owner.GetComponentInParent<IDamageable>();
            if (target == null) continue;
            if (ignore.IsAlive() && c.Owner.GetComponentInParent<SpiderController>() == ignore) continue;
            int at = Find(target);
            if (at >= 0 && touches[at].LastStep == step) continue;
            touching++;
            bool fresh = at < 0 || step - touches[at].LastStep > LeaveSteps;
            if (at < 0) at = Slot(step);
            touches[at].Target = target;
            touches[at].LastStep = step;
            if (fresh) Strike(target, c, hit.Point, u);
        }
        hits.Clear();
        Touching = touching;
    }

    int Find(IDamageable target)
    {
        for (int i = 0; i < touchedCount; i++) if (ReferenceEquals(touches[i].Target, target)) return i;
        return -1;
    }

    /// <summary>A free place in the store: a new one, or the one touched longest ago once it is full.</summary>
    int Slot(long step)
    {
        for (int i = 0; i < touchedCount; i++)
            if (step - touches[i].LastStep > LeaveSteps) return i;
        if (touchedCount < touches.Length) return touchedCount++;
        int oldest = 0;
        for (int i = 1; i < touches.Length; i++) if (touches[i].LastStep < touches[oldest].LastStep) oldest = i;
        return oldest;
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
        Array.Clear(touches, 0, touchedCount);
        touchedCount = 0;
        Touching = 0;
    }
}
