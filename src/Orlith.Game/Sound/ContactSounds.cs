using Orlith.Engine.Audio;

namespace Orlith.Sound;

/// <summary>
/// The knocks of things meeting the ground, made from code once per run: three metal clanks for a weapon (a few
/// inharmonic partials ringing out fast over a tap of noise) and two soft thumps for a spider's body.
/// </summary>
public static class ContactSounds
{
    static AudioClip[]? clanks, thumps;

    public static AudioClip[] Clanks => clanks ??= [Clank("clank-a", 620f, 3), Clank("clank-b", 760f, 5), Clank("clank-c", 540f, 7)];
    public static AudioClip[] Thumps => thumps ??= [Thump("thump-a", 95f, 11), Thump("thump-b", 120f, 13)];

    /// <summary>Makes them and loads them on <paramref name="device"/>, so the first knock of a fight makes none.</summary>
    public static void Ready(IAudioDevice device)
    {
        foreach (var c in Clanks) c.HandleOn(device);
        foreach (var c in Thumps) c.HandleOn(device);
    }

    static AudioClip Clank(string name, float hz, int seed)
    {
        var a = SoundSynth.Tone(SynthWave.Sine, hz, hz * 0.98f, 0.22f, 0.35f, 22f);
        var b = SoundSynth.Tone(SynthWave.Sine, hz * 2.63f, hz * 2.6f, 0.16f, 0.22f, 30f);
        var c = SoundSynth.Tone(SynthWave.Triangle, hz * 4.1f, hz * 4.05f, 0.1f, 0.12f, 45f);
        var tap = SoundSynth.Noise(0.04f, 0.7f, 0.3f, seed);
        return AudioClip.FromSamples(name, SoundSynth.FadeEnds(SoundSynth.Mix(SoundSynth.Mix(a, b), SoundSynth.Mix(c, tap))), SoundSynth.SampleRate);
    }

    static AudioClip Thump(string name, float hz, int seed)
    {
        var body = SoundSynth.Tone(SynthWave.Sine, hz * 1.6f, hz, 0.18f, 0.5f, 16f);
        var dust = SoundSynth.Noise(0.09f, 0.25f, 0.3f, seed);
        return AudioClip.FromSamples(name, SoundSynth.FadeEnds(SoundSynth.Mix(body, dust)), SoundSynth.SampleRate);
    }
}
