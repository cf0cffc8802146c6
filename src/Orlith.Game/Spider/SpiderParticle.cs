using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The spider's shield, freeze and heal effects, drawn around the body: a shimmering bubble while the shield
/// holds, a burst of ice and a frost ring while the spider is frozen, a rising sparkle of green when it heals.
/// Drawing only; the controller decides when they play.
/// </summary>
public sealed class SpiderParticle : Component
{
    SceneObject? follow;
    SpiderController? controller;
    ShapeSprite? bubble, bubbleShine, frost;
    ParticleSystem? ice, heal;
    float shownAt;

    public bool ShieldShowing { get; private set; }
    public bool FreezeShowing { get; private set; }
    /// <summary>Times the heal effect played.</summary>
    public int HealsPlayed { get; private set; }

    static readonly ColorRgba ShieldColor = new(120, 220, 255, 70);
    static readonly ColorRgba ShieldEdge = new(170, 240, 255, 220);
    static readonly ColorRgba IceColor = new(200, 240, 255);

    /// <summary>Builds the effects around <paramref name="body"/> under this component's object.</summary>
    public void Build(SceneObject body)
    {
        follow = body;
        controller = GetComponentInParent<SpiderController>();
        var scene = Owner.Scene;

        var shield = scene.CreateObject("Shield", Owner);
        bubble = shield.AddComponent<ShapeSprite>().SetCircle(17f);
        bubble.FillColor = ShieldColor;
        bubble.FillCenterColor = new ColorRgba(120, 220, 255, 10);
        bubble.OutlineColor = ShieldEdge;
        bubble.OutlineWidth = 0.9f;
        bubble.SortingLayer = SortingLayers.Effects;
        bubble.Visible = false;
        var shine = scene.CreateObject("ShieldShine", shield);
        shine.LocalPosition = new Vector3(-6f, 7f, 0);
        bubbleShine = shine.AddComponent<ShapeSprite>().SetCircle(3.2f);
        bubbleShine.FillColor = new ColorRgba(255, 255, 255, 150);
        bubbleShine.SortingLayer = SortingLayers.Effects;
        bubbleShine.OrderInLayer = 1;
        bubbleShine.Visible = false;

        var frostObject = scene.CreateObject("Frost", Owner);
        var ring = new Vector2[12];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = i * MathF.Tau / ring.Length;
            float r = i % 2 == 0 ? 19f : 14f;
            ring[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        frost = frostObject.AddComponent<ShapeSprite>().SetPolygon(ring);
        frost.FillColor = new ColorRgba(190, 235, 255, 90);
        frost.FillBottomColor = new ColorRgba(120, 190, 240, 120);
        frost.OutlineColor = new ColorRgba(235, 250, 255, 230);
        frost.OutlineWidth = 0.8f;
        frost.SortingLayer = SortingLayers.Effects;
        frost.Visible = false;

        ice = Burst(scene.CreateObject("Ice", Owner), IceColor, ParticleShape.Square, 80f, 180f, 1.6f, 3.2f, -200f);
        heal = Burst(scene.CreateObject("Heal", Owner), new ColorRgba(120, 255, 140), ParticleShape.Circle, 20f, 60f, 1.6f, 3f, 90f);
        heal.Direction = 90f;
        heal.Spread = 70f;
        heal.EmitRadius = 10f;
    }

    static ParticleSystem Burst(SceneObject o, ColorRgba colour, ParticleShape shape, float speedMin, float speedMax, float sizeMin, float sizeMax, float gravity)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.Capacity = 48;
        ps.Reserve(); // its store is made with the spider, not at the first heal mid-fight
        ps.Looping = false;
        ps.SortingLayer = SortingLayers.Effects;
        ps.OrderInLayer = 2;
        ps.Shape = shape;
        ps.SpeedMin = speedMin;
        ps.SpeedMax = speedMax;
        ps.SizeMin = sizeMin;
        ps.SizeMax = sizeMax;
        ps.LifetimeMin = 0.5f;
        ps.LifetimeMax = 0.9f;
        ps.Drag = 2f;
        ps.Gravity = new Vector2(0, gravity);
        ps.GravityScale = 1f;
        ps.EndSizeFactor = 0.2f;
        ps.StartColor = colour;
        ps.EndColor = colour.Fade(0f);
        return ps;
    }

    public void PlayShield(bool play)
    {
        ShieldShowing = play;
        shownAt = Clock.Time;
        if (bubble != null) bubble.Visible = play;
        if (bubbleShine != null) bubbleShine.Visible = play;
    }

    /// <summary>A burst of ice; the frost ring stays while the spider is frozen.</summary>
    public void PlayFreeze()
    {
        FreezeShowing = true;
        Emit(ice, 24);
    }

    public void StopFreeze() => FreezeShowing = false;

    /// <summary>Death: every lasting effect goes with the spider.</summary>
    public void StopAll()
    {
        PlayShield(false);
        StopFreeze();
    }

    public void PlayHeal()
    {
        HealsPlayed++;
        Emit(heal, 22);
    }

    void Emit(ParticleSystem? ps, int count)
    {
        if (ps == null || !follow.IsAlive()) return;
        ps.Owner.Position = follow!.Position;
        ps.Emit(count);
    }

    protected override void OnLateUpdate()
    {
        if (!follow.IsAlive()) return;
        Vector2 at = follow!.Position;
        if (ShieldShowing && bubble != null)
        {
            bubble.Owner.Position = at;
            // a slow breathing wobble so the shield reads as alive
            float t = Clock.Time - shownAt;
            float s = 1f + 0.04f * MathF.Sin(t * 5f);
            bubble.Owner.LocalScale = new Vector2(s, 2f - s);
        }
        // the frost lasts as long as the freeze; a spider dying frozen loses it with the rest of its look
        if (FreezeShowing && (controller == null || !controller.IsFreeze() || controller.IsDead())) FreezeShowing = false;
        if (frost != null)
        {
            if (frost.Visible != FreezeShowing) frost.Visible = FreezeShowing;
            if (FreezeShowing) frost.Owner.Position = at;
        }
    }
}
