using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Interfaces;
using Orlith.Spider;
using Orlith.Weapon;

namespace Orlith.Map.Platform;

/// <summary>
/// One gate of a portal. An IN gate sends a spider's body or a free weapon that comes within its ring to the
/// portal's OUT gate; an OUT gate does nothing. Entry is tested every physics step: a traveller counts once per
/// visit, when it first comes in.
/// </summary>
public sealed class Portal : Component
{
    public PortalType type;
    PortalController? controller;
    readonly HashSet<ITeleportable> inside = new(16);
    readonly List<ITeleportable> left = new(16);
    Action<SpiderHealthSystem>? visitSpider;
    Action<Orlith.Weapon.Weapon>? visitWeapon;
    readonly List<ShapeSprite> rings = new();
    ShapeSprite? core;

    protected override void OnStart() => controller = GetComponentInParent<PortalController>();

    protected override void OnPhysicsStep()
    {
        if (type == PortalType.OUT || controller == null) return;
        left.Clear();
        foreach (var t in inside) left.Add(t);
        Scene.ForEachActiveComponent(visitSpider ??= s => { if (!s.dead) Touch(s); });
        VisitFreeWeapons();
        // whoever is no longer within the ring may come in again
        foreach (var t in left) inside.Remove(t);
    }

    // the arena's weapon list holds only the weapons out in the arena, a handful: the pooled ones resting off stage
    // (dozens, prewarmed) are not walked every step; a scene without the list falls back to every weapon there is
    void VisitFreeWeapons()
    {
        visitWeapon ??= w => { if (!w.equipped && !w.isDissolving && !w.InPool) Touch(w); };
        if (Scene.GetService<IWeaponList>() is not WeaponSpawnedManager arena)
        {
            Scene.ForEachActiveComponent(visitWeapon);
            return;
        }
        var listed = arena.Listed;
        for (int i = 0; i < listed.Count; i++)
        {
            var w = listed[i];
            if (w.IsAlive() && w.IsActiveAndEnabled) visitWeapon(w);
        }
    }

    void Touch(ITeleportable traveller)
    {
        Vector2 at = traveller.GetPosition();
        if (Vector2.DistanceSquared(at, Owner.Position) > PortalController.GateRadius * PortalController.GateRadius) return;
        left.Remove(traveller);
        if (inside.Contains(traveller)) return;
        // one the portal holds back (its exit still taken) is handed over again next step
        if (OnEnter(traveller)) inside.Add(traveller);
    }

    /// <summary>A traveller came into the gate: an IN gate hands it to its portal. False while the portal makes it wait.</summary>
    public bool OnEnter(ITeleportable traveller)
    {
        if (type == PortalType.OUT || controller == null) return true;
        return controller.Tele(traveller, Owner.InverseTransformPoint(traveller.GetPosition()));
    }

    protected override void OnUpdate()
    {
        // the rings turn, the in gate's inwards and the out gate's outwards
        float t = Clock.Time;
        for (int i = 0; i < rings.Count; i++)
        {
            float phase = (t * (type == PortalType.IN ? -0.9f : 0.9f) + i / (float)rings.Count) % 1f;
            if (phase < 0) phase += 1f;
            rings[i].Owner.LocalScale = new Vector2(0.35f + 0.65f * phase, (0.35f + 0.65f * phase) * 1.0f);
            rings[i].Alpha = MathF.Sin(phase * MathF.PI);
        }
        if (core != null) core.Alpha = 0.55f + 0.2f * MathF.Sin(t * 5f);
    }

    /// <summary>Makes the gate's look: a glowing disc with rings, warm for the way in and cool for the way out.</summary>
    internal void BuildLook()
    {
        bool entry = type == PortalType.IN;
        var rim = ColorRgba.FromHex(entry ? "#ffae3d" : "#47c8ff");
        var deep = ColorRgba.FromHex(entry ? "#5a2a08" : "#0a2a52");
        float r = PortalController.GateRadius;
        var disc = Scene.CreateObject("Disc", Owner).AddComponent<ShapeSprite>().SetCircle(r);
        disc.FillColor = deep.Fade(0.85f);
        disc.FillCenterColor = ColorRgba.FromHex(entry ? "#ffe0a0" : "#c8f4ff");
        disc.OutlineColor = rim;
        disc.OutlineWidth = 1.4f;
        disc.SortingLayer = MapTemplate.GroundSortingLayer;
        disc.OrderInLayer = 8;
        core = disc;
        for (int i = 0; i < 3; i++)
        {
            var ring = Scene.CreateObject($"Ring{i}", Owner).AddComponent<ShapeSprite>().SetCircle(r);
            ring.Filled = false;
            ring.OutlineColor = rim;
            ring.OutlineWidth = 0.8f;
            ring.Additive = true;
            ring.SortingLayer = SortingLayers.Effects;
            rings.Add(ring);
        }
        // an arrow out of the exit gate shows where travellers will go
        if (!entry)
        {
            var arrow = Scene.CreateObject("Arrow", Owner).AddComponent<ShapeSprite>().SetPolygon([new(-2.5f, 0), new(0, 3.2f), new(2.5f, 0), new(1f, 0), new(1f, -2.5f), new(-1f, -2.5f), new(-1f, 0)]);
            arrow.Owner.LocalPosition = new Vector3(0, r + 3.5f, 0);
            arrow.FillColor = rim.Fade(0.8f);
            arrow.SortingLayer = MapTemplate.GroundSortingLayer;
            arrow.OrderInLayer = 8;
        }
    }
}
