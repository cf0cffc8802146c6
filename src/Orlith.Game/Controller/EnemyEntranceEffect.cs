using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;

namespace Orlith.Controller;

/// <summary>
/// The warning at an enemy spawn point: a ring that tightens and pulses over the point while sparks rise from it,
/// then, when the enemy appears, a burst and a fading flash. It times itself on game time and removes itself.
/// </summary>
public sealed class EnemyEntranceEffect : Component
{
    /// <summary>Seconds from the warning to the enemy's appearance (the entrance's wait).</summary>
    public float appearAfter = EnemySpawnController.RevealDelay;
    /// <summary>Seconds the effect lives in all.</summary>
    public float lifetime = EnemySpawnController.RevealDelay + 0.9f;

    /// <summary>The particle presets: the rising sparks, and what the sparks turn into when the enemy appears.</summary>
    public const string SparksPreset = "enemyEntrance.sparks", BurstPreset = "enemyEntrance.burst";

    ShapeSprite? ring, glow;
    ParticleSystem? sparks;
    float age, baseRate;
    bool burst;
    ColorRgba color = new(0xff, 0x5a, 0x4a);

    /// <summary>The template the spawner creates at a point (its preSpawnFX).</summary>
    public static Template CreateTemplate() => new("EnemyEntrance", root => root.AddComponent<EnemyEntranceEffect>());

    protected override void OnCreate()
    {
        ring = EffectParts.Ring(Owner, "Ring", 20f, 1.4f);
        glow = EffectParts.Glow(Owner, "Glow", 11f, -1);
        glow.Ornament = true;
        sparks = EffectParts.Particles(Owner, "Sparks", SparksPreset);
        EffectParts.SendBehindFight(ring, glow, sparks);
        baseRate = sparks.RatePerSecond;
        sparks.Play();
        SetColor(color);
    }

    /// <summary>Tints the warning (the newcomer's skin colour).</summary>
    public void SetColor(ColorRgba c)
    {
        color = c;
        var bright = ColorRgba.Lerp(c, ColorRgba.White, 0.45f);
        if (ring != null) ring.OutlineColor = bright;
        if (glow != null) { glow.FillColor = c.Fade(0.35f); glow.FillCenterColor = bright.Fade(0.55f); }
        if (sparks != null) { sparks.StartColor = bright; sparks.EndColor = c.Fade(0f); }
    }

    protected override void OnUpdate()
    {
        age += Clock.DeltaTime;
        if (ring == null || glow == null || sparks == null) return;
        if (age < appearAfter)
        {
            // tightening over the point, pulsing faster as the moment nears
            float k = age / appearAfter;
            float pulse = MathF.Sin(age * (6f + 10f * k)) * 0.5f + 0.5f;
            ring.Radius = 20f - 9f * k + 1.5f * pulse;
            ring.Alpha = MathF.Min(1f, age * 2f) * (0.6f + 0.4f * pulse);
            glow.Radius = 6f + 5f * k;
            glow.Alpha = (0.3f + 0.5f * k) * (0.7f + 0.3f * pulse);
            sparks.RatePerSecond = baseRate + 40 * k;
            return;
        }
        if (!burst)
        {
            burst = true;
            sparks.Stop();
            var presets = Other.EffectPresets.Of(Scene);
            presets.Apply(BurstPreset, sparks);
            sparks.Emit(presets.Burst(BurstPreset));
        }
        float fade = Math.Clamp(1f - (age - appearAfter) / (lifetime - appearAfter), 0f, 1f);
        ring.Radius += Clock.DeltaTime * 60f;
        ring.Alpha = fade;
        glow.Radius = 11f + (1f - fade) * 7f;
        glow.Alpha = fade * 0.8f;
        if (age >= lifetime) Scene.Destroy(Owner);
    }
}
