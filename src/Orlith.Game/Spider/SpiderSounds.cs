using Orlith.Engine.Audio;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The spider's own sounds, made from code once per run: the web's "thwip", the wet pop of a death, the falling
/// hiss of a dissolve, the little chirp of arriving and the hop of a jump. Each plays through a source on the
/// spider with the pitch its caller draws.
/// </summary>
public static class SpiderSounds
{
    static AudioClip? web, death, dissolve, spawn, jump, equip;

    public static AudioClip Web => web ??= Mix("spider-web", SoundSynth.Tone(SynthWave.Triangle, 1500f, 380f, 0.13f, 0.45f, 14f),
        Noise(0.09f, 0.55f, 0.25f, 3));
    public static AudioClip Death => death ??= Mix("spider-death", Noise(0.38f, 0.3f, 0.75f, 5),
        SoundSynth.Tone(SynthWave.Sine, 240f, 60f, 0.3f, 0.6f, 9f));
    public static AudioClip Dissolve => dissolve ??= Mix("spider-dissolve", SoundSynth.Tone(SynthWave.Sine, 900f, 160f, 0.6f, 0.3f, 3f),
        Noise(0.6f, 0.8f, 0.18f, 9));
    public static AudioClip Spawn => spawn ??= AudioClip.FromSamples("spider-spawn", SoundSynth.Tone(SynthWave.Triangle, 320f, 880f, 0.16f, 0.3f, 10f), SoundSynth.SampleRate);
    public static AudioClip Jump => jump ??= AudioClip.FromSamples("spider-jump", SoundSynth.Tone(SynthWave.Square, 260f, 520f, 0.09f, 0.16f, 22f), SoundSynth.SampleRate);

    /// <summary>A piece of equipment put on: a cloth swish and a small clasp.</summary>
    public static AudioClip Equip => equip ??= Mix("spider-equip", Noise(0.16f, 0.45f, 0.3f, 13),
        SoundSynth.Tone(SynthWave.Triangle, 1200f, 1650f, 0.07f, 0.28f, 26f));

    /// <summary>Makes every spider sound and loads it on <paramref name="device"/>, so the first death of a fight makes none.</summary>
    public static void Ready(IAudioDevice device)
    {
        Span<AudioClip> all = [Web, Death, Dissolve, Spawn, Jump, Equip];
        foreach (var clip in all) clip.HandleOn(device);
    }

    /// <summary>A source for one kind of sound on <paramref name="owner"/>.</summary>
    public static AudioSource Source(SceneObject owner, AudioClip clip, float volume)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    /// <summary>Plays <paramref name="source"/> at <paramref name="pitch"/> as a one-shot (overlapping plays ring out).</summary>
    public static void Play(AudioSource? source, float pitch)
    {
        if (source == null || !source.IsActiveAndEnabled) return;
        source.Pitch = pitch;
        source.PlayOneShot(source.Clip);
    }

    static float[] Noise(float seconds, float brightness, float volume, int seed) => SoundSynth.Noise(seconds, brightness, volume, seed);

    // short fades at both ends keep the mix free of clicks
    static AudioClip Mix(string name, float[] a, float[] b) => AudioClip.FromSamples(name, SoundSynth.FadeEnds(SoundSynth.Mix(a, b)), SoundSynth.SampleRate);
}
