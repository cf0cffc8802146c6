using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Other;

/// <summary>
/// The pieces the game's effects are built from, each a child object drawn in the effects layer: an outlined
/// ring, a soft additive glow and an additive particle system. The caller sets the colours, motion and timing.
/// </summary>
public static class EffectParts
{
    /// <summary>
    /// The layer of the arena's announcements (an enemy's or a weapon's arrival, a free weapon's glow): over the
    /// ground and under the spiders, the weapons and the shots, so they never cover the fight.
    /// </summary>
    public const int BehindFightLayer = SortingLayers.Default - 10;

    /// <summary>Moves <paramref name="parts"/> to <see cref="BehindFightLayer"/>, keeping their order among themselves.</summary>
    public static void SendBehindFight(params Renderer?[] parts)
    {
        foreach (var p in parts) if (p != null) p.SortingLayer = BehindFightLayer;
    }

    /// <summary>A glowing two-point line in world space (a beam or its core) on <paramref name="o"/>, drawn additively in the effects layer.</summary>
    public static LineStrip BeamLine(SceneObject o, ColorRgba colour, float width)
    {
        var line = o.AddComponent<LineStrip>();
        line.UseWorldSpace = true;
        line.PointCount = 2;
        line.Width = width;
        line.Color = colour;
        line.Additive = true;
        line.SortingLayer = SortingLayers.Effects;
        return line;
    }

    /// <summary>An unfilled circle of <paramref name="radius"/> outlined <paramref name="width"/> wide, on a child of <paramref name="parent"/>.</summary>
    public static ShapeSprite Ring(SceneObject parent, string name, float radius, float width)
    {
        var ring = parent.Scene.CreateObject(name, parent).AddComponent<ShapeSprite>().SetCircle(radius);
        ring.Filled = false;
        ring.OutlineWidth = width;
        ring.SortingLayer = SortingLayers.Effects;
        return ring;
    }

    /// <summary>An additive filled circle of <paramref name="radius"/> drawn at <paramref name="order"/> in the effects layer, on a child of <paramref name="parent"/>.</summary>
    public static ShapeSprite Glow(SceneObject parent, string name, float radius, int order)
    {
        var glow = parent.Scene.CreateObject(name, parent).AddComponent<ShapeSprite>().SetCircle(radius);
        glow.Additive = true;
        glow.SortingLayer = SortingLayers.Effects;
        glow.OrderInLayer = order;
        return glow;
    }

    /// <summary>
    /// An additive looping particle system made from the preset called <paramref name="preset"/> (see
    /// <see cref="EffectPresets"/>), on a child of <paramref name="parent"/>.
    /// </summary>
    public static ParticleSystem Particles(SceneObject parent, string name, string preset)
    {
        var ps = parent.Scene.CreateObject(name, parent).AddComponent<ParticleSystem>();
        ps.SortingLayer = SortingLayers.Effects;
        ps.Looping = true;
        ps.Additive = true;
        EffectPresets.Of(parent.Scene).Apply(preset, ps);
        // the store is made with the object (a spider's entrance, a weapon's first making), not at the first puff mid-fight
        ps.Reserve();
        return ps;
    }

    /// <summary>An additive particle system holding up to <paramref name="capacity"/> particles, on a child of <paramref name="parent"/>.</summary>
    public static ParticleSystem Particles(SceneObject parent, string name, int capacity, bool looping = true)
    {
        var ps = parent.Scene.CreateObject(name, parent).AddComponent<ParticleSystem>();
        ps.SortingLayer = SortingLayers.Effects;
        ps.Capacity = capacity;
        ps.Looping = looping;
        ps.Additive = true;
        // the store is made with the object (a spider's entrance, a weapon's first making), not at the first puff mid-fight
        ps.Reserve();
        return ps;
    }
}
