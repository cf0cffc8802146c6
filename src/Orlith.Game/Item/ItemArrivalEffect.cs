using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;

namespace Orlith.Item;

/// <summary>
/// The announcement of an item: for three seconds two rings of light turn in on the spot, the glow between them
/// swelling, and motes rise; then it flashes as the item appears and goes back to its spawner. Drawing only.
/// </summary>
public sealed class ItemArrivalEffect : Component
{
    internal ItemSpawnController? spawner;
    ShapeSprite? outer, inner, glow;
    ParticleSystem? motes;
    float start;
    static readonly ColorRgba Light = ColorRgba.FromHex("#e6fbff");

    public static Template CreateTemplate() => new("ItemArrival", root => root.AddComponent<ItemArrivalEffect>());

    protected override void OnCreate()
    {
        glow = EffectParts.Glow(Owner, "Glow", 8f, -1);
        glow.Ornament = true;
        glow.FillColor = Light.Fade(0f);
        outer = EffectParts.Ring(Owner, "Outer", 14f, 0.7f);
        inner = EffectParts.Ring(Owner, "Inner", 9f, 0.5f);
        outer.OutlineColor = inner.OutlineColor = Light;
        motes = EffectParts.Particles(Owner, "Motes", 48);
        EffectPresets.Of(Scene).Apply(ItemLook.ArrivalPreset, motes);
    }

    internal void Begin()
    {
        start = Clock.Time;
        motes?.Play();
    }

    protected override void OnUpdate()
    {
        float t = (Clock.Time - start) / ItemSpawnController.AnnounceSeconds;
        if (t >= 1.15f)
        {
            motes?.Stop(clear: true);
            if (spawner.IsAlive()) spawner!.PutAway(this);
            else Scene.Destroy(Owner);
            return;
        }
        float k = Math.Clamp(t, 0f, 1f);
        if (outer != null) { outer.Owner.LocalScale = new Vector2(1.2f - 0.8f * k); outer.Owner.LocalRotation = 200f * k; outer.Alpha = 0.3f + 0.6f * k; }
        if (inner != null) { inner.Owner.LocalScale = new Vector2(0.6f + 0.5f * k); inner.Alpha = 0.2f + 0.5f * k; }
        if (glow != null)
        {
            float flash = t > 1f ? 1f - (t - 1f) / 0.15f : 0f;
            glow.FillCenterColor = Light.Fade(Math.Clamp(0.15f + 0.45f * k + flash, 0f, 1f));
            glow.Owner.LocalScale = new Vector2(0.6f + 0.6f * k + flash);
        }
    }
}
