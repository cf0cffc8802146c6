using Orlith.Engine.Audio;
using Orlith.Engine.Scene;

namespace Orlith.Map.Platform;

/// <summary>
/// The arena pieces' sounds, made from code once per run: the pad's springy thump, the turret's hum, the portal's
/// warble and the death zone's looping sizzle.
/// </summary>
public static class HazardSounds
{
    static AudioClip? thump, hum, warp, sizzle;

    public static AudioClip Thump => thump ??= Mix("pad-thump", SoundSynth.Tone(SynthWave.Sine, 140f, 45f, 0.22f, 0.8f, 12f),
        SoundSynth.Tone(SynthWave.Triangle, 380f, 900f, 0.16f, 0.25f, 14f));
    public static AudioClip Hum => hum ??= AudioClip.FromSamples("turret-hum", SoundSynth.FadeEnds(SoundSynth.Mix(
        SoundSynth.Tone(SynthWave.Saw, 110f, 110f, 1f, 0.12f), SoundSynth.Noise(1f, 0.9f, 0.05f, 21))), SoundSynth.SampleRate);
    public static AudioClip Warp => warp ??= Mix("portal-warp", SoundSynth.Tone(SynthWave.Sine, 300f, 1400f, 0.35f, 0.45f, 4f),
        SoundSynth.Tone(SynthWave.Triangle, 1200f, 500f, 0.35f, 0.2f, 5f));
    public static AudioClip Sizzle => sizzle ??= AudioClip.FromSamples("zone-sizzle", SoundSynth.FadeEnds(SoundSynth.Noise(1.5f, 0.85f, 0.5f, 33)), SoundSynth.SampleRate);

    /// <summary>A source for one kind of sound on <paramref name="owner"/>.</summary>
    public static AudioSource Source(SceneObject owner, AudioClip clip, float volume, bool loop = false)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.Loop = loop;
        return s;
    }

    static AudioClip Mix(string name, float[] a, float[] b) => AudioClip.FromSamples(name, SoundSynth.FadeEnds(SoundSynth.Mix(a, b)), SoundSynth.SampleRate);
}
