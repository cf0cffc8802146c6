using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// Wires a freshly built spider's health, web and their presentation: the strand and its splats, the health bar,
/// the spurts of a hit and of a death, the stun stars and the damage numbers. The effects hang under the root on
/// an object of their own, so they neither turn with the body nor count as parts of it.
/// </summary>
public static class SpiderFeedback
{
    public static void Attach(SceneObject root, SpiderTuning t)
    {
        var scene = root.Scene;
        var controller = root.GetComponent<SpiderController>()!;
        var body = root.FindChild("Body")!;
        var head = body.FindChild("Head") ?? body;
        var health = body.GetComponent<SpiderHealthSystem>()!;

        var web = controller.webMaker ?? root.GetComponentInChildren<WebMaker>()!;
        web.body = controller.bodyRigidbody2D;
        web.layerMask = SpiderLayers.WorldMask;
        web.pullForce = t.web.pullForce;
        web.webRange = t.web.range;
        web.webDecals.AddRange(WebSplats);
        var strand = web.Owner.AddComponent<LineStrip>();
        strand.UseWorldSpace = true;
        strand.Width = t.web.strandWidth;
        strand.SortingLayer = SortingLayers.Default;
        strand.OrderInLayer = -5;

        web.webAudio = SpiderSounds.Source(web.Owner, SpiderSounds.Web, 0.55f);
        controller.jumpSound = SpiderSounds.Source(root, SpiderSounds.Jump, 0.35f);
        controller.equipEquipmentSound = SpiderSounds.Source(root, SpiderSounds.Equip, 0.5f);
        health.deathSound = SpiderSounds.Source(body, SpiderSounds.Death, 0.8f);
        health.disintegrateSound = SpiderSounds.Source(body, SpiderSounds.Dissolve, 0.6f);
        health.spawnSound = SpiderSounds.Source(body, SpiderSounds.Spawn, 0.35f);

        var effects = scene.CreateObject("Effects", root);
        health.bloodTear = SpiderBlood.Attach(scene.CreateObject("Tear", effects));
        var burst = SpiderBlood.Attach(scene.CreateObject("Burst", effects));
        burst.burstCount = 80;
        health.bloodExplosion = burst;
        health.stunnedParticleSystem = StunStars.Attach(scene.CreateObject("StunStars", effects), head);
        health._textShowDamage = DamageNumbers.Attach(scene.CreateObject("DamageNumbers", effects));
        controller.teleportLook = SpiderTeleportLook.Attach(effects, body);
        controller.spiderParticle?.Build(body);
        controller.healthBar = HealthBar.Attach(scene.CreateObject("HealthBar", root), body, new ColorRgba(88, 214, 104));
    }

    /// <summary>Three looks of the splat a web leaves where it sticks: a white star of strands with a knot.</summary>
    public static readonly Template[] WebSplats = [Splat("WebSplatA", 7, 5.5f, 0.45f), Splat("WebSplatB", 9, 6.5f, 0.4f), Splat("WebSplatC", 6, 5f, 0.5f)];

    static Template Splat(string name, int spokes, float radius, float waist) => new(name, o =>
    {
        var points = new Vector2[spokes * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.PI / spokes;
            // the tips vary in length so the splat reads as thrown, not stamped
            float r = i % 2 == 0 ? radius * (0.8f + 0.2f * ((i * 7 % 5) / 4f)) : radius * waist;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var star = o.AddComponent<ShapeSprite>().SetPolygon(points);
        star.FillColor = new ColorRgba(250, 252, 255, 235);
        star.FillBottomColor = new ColorRgba(205, 215, 232, 235);
        star.OutlineColor = new ColorRgba(120, 130, 155, 200);
        star.OutlineWidth = 0.35f;
        star.SortingLayer = SortingLayers.Foreground;
        var knot = o.Scene.CreateObject("Knot", o).AddComponent<ShapeSprite>().SetCircle(radius * 0.28f);
        knot.FillColor = ColorRgba.White;
        knot.OutlineColor = new ColorRgba(120, 130, 155, 220);
        knot.OutlineWidth = 0.3f;
        knot.SortingLayer = SortingLayers.Foreground;
        knot.OrderInLayer = 1;
    });
}
