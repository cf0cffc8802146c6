using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// Where a spider's feet are against the scenery: the tips of its physical legs, how far each is off the nearest
/// solid surface (negative when inside one) and how many count as planted. Read by the harness dump and the tests;
/// it queries the physics, so it is for inspection, not for every frame.
/// </summary>
public static class SpiderFeet
{
    /// <summary>A foot within this distance of a surface, and no deeper inside one, is planted, units.</summary>
    public const float PlantedGap = 2f;
    const float SearchRadius = 40f;

    /// <summary>Adds the feet to the dump's player object.</summary>
    public static void Register(Probe probe)
    {
        var player = probe.FindGroup<SpiderController>("player");
        if (player == null) return;
        player.Add("feet", p => Count(p))
              .Add("feetPlanted", p => CountPlanted(p));
    }

    /// <summary>The number of physical feet (the lower leg segments).</summary>
    public static int Count(SpiderController spider)
    {
        int n = 0;
        while (spider.Owner.FindChild($"Leg{n}Lower") != null) n++;
        return n;
    }

    /// <summary>How many feet are within <see cref="PlantedGap"/> of a surface and not more than that inside one.</summary>
    public static int CountPlanted(SpiderController spider)
    {
        int planted = 0;
        for (int i = 0; ; i++)
        {
            var lower = spider.Owner.FindChild($"Leg{i}Lower");
            if (lower == null) return planted;
            if (MathF.Abs(Gap(spider.Scene.Physics, Tip(lower))) <= PlantedGap) planted++;
        }
    }

    /// <summary>The tip of a lower leg segment, world units.</summary>
    public static Vector2 Tip(SceneObject lower)
    {
        var cap = lower.GetComponent<CapsuleCollider>();
        return lower.TransformPoint(new Vector2(cap?.Size.X ?? 0f, 0));
    }

    /// <summary>Distance from <paramref name="point"/> to the nearest solid scenery the spider stands on, negative inside it, units.</summary>
    public static float Gap(PhysicsWorld physics, Vector2 point)
    {
        var mask = SpiderLayers.WorldMask;
        if (physics.OverlapPoint(point, mask) is { IsTrigger: false })
        {
            // inside: how far the nearest way out is, to a quarter unit
            for (float r = 0.25f; r <= 8f; r += 0.25f)
                for (int k = 0; k < 16; k++)
                {
                    float a = k * MathF.PI / 8f;
                    var probe = point + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    if (physics.OverlapPoint(probe, mask) is not { IsTrigger: false }) return -r;
                }
            return -8f;
        }
        var near = new Collider[16];
        int n = physics.OverlapCircle(point, SearchRadius, mask, near);
        float best = SearchRadius;
        for (int i = 0; i < n; i++) if (!near[i].IsTrigger) best = MathF.Min(best, near[i].DistanceTo(point));
        return best;
    }
}
