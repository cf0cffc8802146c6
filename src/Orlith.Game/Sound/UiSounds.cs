using Orlith.Engine.Audio;

namespace Orlith.Sound;

/// <summary>The screens' sounds, made from code once per run: a soft wooden click for an accepted press.</summary>
public static class UiSounds
{
    static AudioClip? click;

    /// <summary>A short two-layer tick: a bright triangle blip over a tap of noise.</summary>
    public static AudioClip Click => click ??= AudioClip.FromSamples("ui-click",
        SoundSynth.FadeEnds(SoundSynth.Mix(SoundSynth.Tone(SynthWave.Triangle, 1250f, 900f, 0.05f, 0.5f, 70f),
            SoundSynth.Noise(0.025f, 0.6f, 0.25f, 21))), SoundSynth.SampleRate);
}
