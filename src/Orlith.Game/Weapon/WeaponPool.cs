using System.Numerics;
using System.Runtime.InteropServices;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>
/// The arena's spawned weapons, kept for reuse by template: a weapon that leaves the arena (dissolved, vacuumed
/// away, gone with its holder, cleared with the match) is switched off and put back, and the next spawn of its
/// template takes it again with every state a fresh one has (ammunition, no holder, no joint, upright at rest on
/// the "Pickup" layer, the fresh float, no timers). A fight makes no new weapon objects once each template has
/// been seen at its busiest. One per scene, found through <see cref="Of"/>; resting weapons are its children.
/// </summary>
public sealed class WeaponPool : Component
{
    readonly Dictionary<Template, Stack<Weapon>> resting = new();
    readonly List<Component> parts = new();
    readonly List<ParticleSystem> particles = new();
    readonly HashSet<Template> seen = new();
    // weapons made per template that are still alive (a weapon destroyed outright is counted off as it goes)
    readonly Dictionary<Template, int> madeOfKind = new();

    /// <summary>The scene's pool, made on first use.</summary>
    public static WeaponPool Of(Scene scene)
    {
        var pool = scene.GetService<WeaponPool>();
        if (pool.IsAlive()) return pool!;
        pool = scene.CreateObject("WeaponPool").AddComponent<WeaponPool>();
        scene.AddService(pool);
        return pool;
    }

    /// <summary>Weapons the pool has made, and spawns served by a resting one.</summary>
    public int Made { get; private set; }
    public int Reused { get; private set; }

    /// <summary>Weapons waiting to be used again, over every template.</summary>
    public int Resting
    {
        get
        {
            int n = 0;
            foreach (var s in resting.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>
    /// A weapon of <paramref name="template"/> at the root of the scene at <paramref name="at"/>, turned
    /// <paramref name="rotation"/> degrees, active (or left off for the caller to switch on once it has set it up:
    /// every switch costs the physics a new fixture); null (and nothing left behind) when the template makes no weapon.
    /// </summary>
    public Weapon? Take(Template template, Vector2 at, float rotation, bool activate = true)
    {
        if (resting.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            var w = stack.Pop();
            w.Owner.SetParent(null, keepWorldPose: false);
            w.Owner.SetPose(at, rotation);
            w.ResetForReuse();
            w.InPool = false;
            if (activate) w.Owner.SetActive(true);
            Reused++;
            return w;
        }
        return Make(template, at, rotation, activate);
    }

    Weapon? Make(Template template, Vector2 at, float rotation, bool activate)
    {
        var made = Scene.Instantiate(template, null, at, rotation);
        var weapon = made.GetComponent<Weapon>();
        if (weapon == null)
        {
            Scene.Destroy(made);
            return null;
        }
        weapon.pool = this;
        weapon.template = template;
        seen.Add(template);
        Made++;
        CollectionsMarshal.GetValueRefOrAddDefault(madeOfKind, template, out _)++;
        // a pooled weapon lives for the session and fires again and again: its particle stores are made with it
        particles.Clear();
        made.GetComponentsInChildren(particles);
        foreach (var ps in particles) ps.Reserve();
        particles.Clear();
        if (!activate) made.SetActive(false);
        return weapon;
    }

    /// <summary>
    /// Makes sure a weapon of <paramref name="template"/> is at hand before it is first asked for (made now and put
    /// away unstarted), so the first spawn of each kind in a fight makes nothing either.
    /// </summary>
    public void Prewarm(Template template)
    {
        if (resting.TryGetValue(template, out var stack) && stack.Count > 0) return;
        if (seen.Contains(template)) return;
        MakeResting(template);
    }

    /// <summary>
    /// Makes weapons of <paramref name="template"/>, put away unstarted, until <paramref name="count"/> of them exist
    /// (resting or in the arena); returns how many it made. A weapon a fight needs is then never made in it.
    /// </summary>
    public int PrewarmCopies(Template template, int count)
    {
        int made = 0;
        while (Count(template) < count && MakeResting(template)) made++;
        return made;
    }

    /// <summary>Weapons of <paramref name="template"/> that exist: resting, or out in the arena.</summary>
    public int Count(Template template) => madeOfKind.TryGetValue(template, out int n) ? n : 0;

    bool MakeResting(Template template)
    {
        var w = Make(template, Owner.Position, 0f, activate: false);
        if (w == null) return false;
        w.ReadyProjectiles(ProjectilePool.Of(Scene));
        Return(w);
        return true;
    }

    /// <summary>A weapon of <paramref name="template"/> made here was destroyed outright (not put back): one fewer exists.</summary>
    internal void Forget(Template template)
    {
        if (madeOfKind.TryGetValue(template, out int n) && n > 0) madeOfKind[template] = n - 1;
    }

    /// <summary>Takes <paramref name="w"/> out of the arena: out of its holder's arm and the weapon list, switched off, every timer and routine stopped.</summary>
    internal void Return(Weapon w)
    {
        if (!w.IsAlive() || w.InPool || w.template == null) return;
        var holder = w.ownerWeaponManager;
        if (w.equipped && holder.IsAlive() && holder!.equippedWeapon == w) holder.UnEquipWeapon();
        Scene.GetService<IWeaponList>()?.RemoveFromList(w);
        // a resting weapon outlives the spiders that held it: it keeps no hold on them, nor they on it
        w.ForgetHolders();
        w.InPool = true;
        w.CanPickUp = false;
        w.Owner.SetActive(false);
        parts.Clear();
        w.Owner.GetComponentsInChildren(parts);
        foreach (var c in parts)
        {
            c.CancelAllCalls();
            c.StopAllRoutines();
        }
        parts.Clear();
        w.Owner.SetParent(Owner, keepWorldPose: true);
        if (!resting.TryGetValue(w.template, out var stack)) resting[w.template] = stack = new Stack<Weapon>();
        stack.Push(w);
    }
}
