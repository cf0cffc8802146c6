using System.Numerics;
using Orlith.Engine.Audio;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Other;

namespace Orlith.Weapon;

/// <summary>
/// The announcement at a weapon spawn point: a shaft of light comes down over the point and narrows while a ring
/// turns in on it and motes drift up; when the weapon appears the shaft flashes and bursts into sparks. It times
/// itself on game time and removes itself (or, for a spawner that shows it again, switches itself off).
/// </summary>
public sealed class WeaponArrivalEffect : Component
{
    /// <summary>Seconds from the announcement to the weapon's appearance (the spawn sequence's wait).</summary>
    public float appearAfter = WeaponSpawnerController.AnnounceSeconds;
    /// <summary>Seconds the effect lives in all.</summary>
    public float lifetime = WeaponSpawnerController.AnnounceSeconds + 0.7f;

    static readonly ColorRgba Gold = ColorRgba.FromHex("#ffd36a");
    static readonly ColorRgba Pale = ColorRgba.FromHex("#fff4cf");

    static AudioClip? chime;

    /// <summary>Switched off when done instead of removed, for its spawner to show again through <see cref="Restart"/>.</summary>
    public bool putAwayWhenDone;

    ShapeSprite? shaft, ring, glow;
    AudioSource? sound;
    ParticleSystem? motes;
    float age, baseRate;

    /// <summary>The particle presets: the motes drifting up during the announcement, and their burst as the weapon appears.</summary>
    public const string MotesPreset = "weaponArrival.motes", BurstPreset = "weaponArrival.burst";
    bool burst;

    /// <summary>The template the weapon spawners create at a point (their preSpawnFX).</summary>
    public static Template CreateTemplate() => new("WeaponArrival", root => root.AddComponent<WeaponArrivalEffect>());

    protected override void OnCreate()
    {
        var scene = Scene;
        var shaftObject = scene.CreateObject("Shaft", Owner);
        shaftObject.LocalPosition = new Vector3(0, 40f, 0);
        shaft = shaftObject.AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(10f, 80f), 5f);
        shaft.FillColor = Gold.Fade(0.5f);
        shaft.FillBottomColor = Pale.Fade(0.05f);
        shaft.Additive = true;
        // the ring and the motes announce the weapon; the plain picture does without the shaft and the glow
        shaft.Ornament = true;
        shaft.SortingLayer = SortingLayers.Effects;
        shaft.OrderInLayer = -2;

        glow = EffectParts.Glow(Owner, "Glow", 9f, -1);
        glow.Ornament = true;
        glow.FillColor = Gold.Fade(0f);
        glow.FillCenterColor = Pale.Fade(0.8f);

        ring = EffectParts.Ring(Owner, "Ring", 18f, 1.2f);
        ring.OutlineColor = Pale;

        motes = EffectParts.Particles(Owner, "Motes", MotesPreset);
        EffectParts.SendBehindFight(shaft, glow, ring, motes);
        baseRate = motes.RatePerSecond;
        sound = Owner.AddComponent<AudioSource>();
        sound.Clip = chime ??= MakeChime();
        sound.Volume = 0.3f;
        Restart();
    }

    /// <summary>Starts the announcement from its beginning (a put-away one is then switched on again where it is wanted).</summary>
    public void Restart()
    {
        age = 0;
        burst = false;
        if (motes != null)
        {
            motes.Clear();
            // back from the burst to the announcement's settings
            Other.EffectPresets.Of(Scene).Apply(MotesPreset, motes);
            motes.Play();
        }
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        age += Clock.DeltaTime;
        Apply(age);
        if (age < lifetime) return;
        if (putAwayWhenDone) Owner.SetActive(false);
        else Scene.Destroy(Owner);
    }

    void Apply(float t)
    {
        if (shaft == null || ring == null || glow == null || motes == null) return;
        if (t < appearAfter)
        {
            float k = t / appearAfter;
            float pulse = MathF.Sin(t * (5f + 9f * k)) * 0.5f + 0.5f;
            float fadeIn = MathF.Min(1f, t * 2.5f);
            shaft.Size = new Vector2(7f - 4f * k + pulse * 0.6f, 80f);
            shaft.Alpha = fadeIn * (0.2f + 0.25f * k);
            ring.Radius = 13f - 7f * k + 1.2f * pulse;
            ring.Owner.LocalRotation = t * 90f;
            ring.Alpha = fadeIn * (0.5f + 0.5f * pulse);
            glow.Radius = 5f + 5f * k;
            glow.Alpha = fadeIn * (0.4f + 0.6f * k);
            motes.RatePerSecond = baseRate + 30 * k;
            return;
        }
        if (!burst)
        {
            burst = true;
            motes.Stop();
            var presets = Other.EffectPresets.Of(Scene);
            presets.Apply(BurstPreset, motes);
            motes.Emit(presets.Burst(BurstPreset));
            if (sound != null && sound.IsActiveAndEnabled) sound.PlayOneShot(sound.Clip);
        }
        float fade = Math.Clamp(1f - (t - appearAfter) / (lifetime - appearAfter), 0f, 1f);
        shaft.Size = new Vector2(4f + (1f - fade) * 9f, 80f);
        shaft.Alpha = fade * 0.45f;
        ring.Radius += Clock.DeltaTime * 50f;
        ring.Alpha = fade;
        glow.Radius = 10f + (1f - fade) * 8f;
        glow.Alpha = fade;
    }

    /// <summary>A bright two-note shimmer rising as the weapon appears.</summary>
    static AudioClip MakeChime()
    {
        var a = SoundSynth.Tone(SynthWave.Triangle, 660f, 990f, 0.18f, 0.35f, 9f);
        var b = SoundSynth.Tone(SynthWave.Sine, 1320f, 1980f, 0.32f, 0.22f, 7f);
        int lag = SoundSynth.SampleRate / 14;
        return AudioClip.FromSamples("weapon-arrive", SoundSynth.Mix(a, b, lag), SoundSynth.SampleRate);
    }
}
