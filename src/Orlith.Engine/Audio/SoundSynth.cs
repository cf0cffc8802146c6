namespace Orlith.Engine.Audio;

public enum SynthWave { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// Makes simple sound effects from code (blips, noise bursts, sweeps), so the game sounds without asset files.
/// Every clip is mono at <see cref="SampleRate"/>, in [-1, 1], with a short fade at both ends against clicks.
/// Noise is seeded, so a clip is the same every run.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A short tone with a fast decay: UI clicks, pickups, coins.</summary>
    public static AudioClip Blip(string name, float hz = 880f, float seconds = 0.08f, SynthWave wave = SynthWave.Square, float volume = 0.5f)
        => FromSamples(name, Tone(wave, hz, hz, seconds, volume, decay: 6f / seconds));

    /// <summary>Filtered noise dying away: shots, hits, explosions (low <paramref name="brightness"/> is a deeper rumble).</summary>
    public static AudioClip NoiseBurst(string name, float seconds = 0.3f, float brightness = 0.5f, float volume = 0.6f, int seed = 1)
    {
        int n = Count(seconds);
        var s = new float[n];
        var rng = new Random(seed);
        float alpha = Math.Clamp(brightness, 0.01f, 1f), lp = 0;
        float decay = 5f / seconds;
        for (int i = 0; i < n; i++)
        {
            // one-pole low-pass: brightness sets how much of the raw noise gets through
            lp += alpha * ((rng.NextSingle() * 2f - 1f) - lp);
            s[i] = lp * volume * MathF.Exp(-decay * i / SampleRate) / MathF.Sqrt(alpha);
        }
        Finish(s);
        return FromSamples(name, s);
    }

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>: jumps, lasers, power-ups.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds = 0.25f, SynthWave wave = SynthWave.Sine, float volume = 0.5f)
        => FromSamples(name, Tone(wave, fromHz, toHz, seconds, volume, decay: 2f / seconds));

    /// <summary>Raw samples of a tone with an exponential fall (<paramref name="decay"/> per second; 0 holds).</summary>
    public static float[] Tone(SynthWave wave, float fromHz, float toHz, float seconds, float volume, float decay = 0f)
    {
        int n = Count(seconds);
        var s = new float[n];
        var rng = new Random(7);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            // exponential glide sounds even across octaves
            double hz = fromHz * Math.Pow(toHz / Math.Max(fromHz, 1e-3f), t);
            phase += hz / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                SynthWave.Sine => MathF.Sin(p * MathF.Tau),
                SynthWave.Square => p < 0.5f ? 0.7f : -0.7f,
                SynthWave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                SynthWave.Saw => (2f * p - 1f) * 0.8f,
                _ => rng.NextSingle() * 2f - 1f,
            };
            s[i] = v * volume * (decay > 0 ? MathF.Exp(-decay * i / SampleRate) : 1f);
        }
        Finish(s);
        return s;
    }

    /// <summary>
    /// Raw samples of low-passed noise dying away over <paramref name="seconds"/> (no end fades, for mixing):
    /// <paramref name="brightness"/> in (0, 1] is how much of the raw noise gets through. Seeded, so the same every run.
    /// </summary>
    public static float[] Noise(float seconds, float brightness, float volume, int seed)
    {
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        var rng = new Random(seed);
        float lp = 0, decay = 6f / seconds;
        for (int i = 0; i < n; i++)
        {
            lp += brightness * ((rng.NextSingle() * 2f - 1f) - lp);
            s[i] = lp * volume * MathF.Exp(-decay * i / SampleRate);
        }
        return s;
    }

    /// <summary>Samples <paramref name="a"/> and <paramref name="b"/> added and clamped to [-1, 1]; <paramref name="b"/> may start <paramref name="lag"/> samples late.</summary>
    public static float[] Mix(float[] a, float[] b, int lag = 0)
    {
        var s = new float[Math.Max(a.Length, b.Length + lag)];
        for (int i = 0; i < s.Length; i++)
            s[i] = Math.Clamp((i < a.Length ? a[i] : 0f) + (i >= lag && i - lag < b.Length ? b[i - lag] : 0f), -1f, 1f);
        return s;
    }

    /// <summary>Samples <paramref name="a"/> after <paramref name="seconds"/> of silence.</summary>
    public static float[] Delay(float[] a, float seconds)
    {
        int lead = (int)(seconds * SampleRate);
        var s = new float[a.Length + lead];
        Array.Copy(a, 0, s, lead, a.Length);
        return s;
    }

    /// <summary>Fades both ends of <paramref name="s"/> over 3 ms, in place, so the clip starts and stops without a click.</summary>
    public static float[] FadeEnds(float[] s)
    {
        int fade = Math.Min(s.Length / 2, SampleRate * 3 / 1000);
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            s[i] *= k;
            s[^(i + 1)] *= k;
        }
        return s;
    }

    static AudioClip FromSamples(string name, float[] s) => AudioClip.FromSamples(name, s, SampleRate);

    static int Count(float seconds) => Math.Max(1, (int)(Math.Clamp(seconds, 0.001f, 30f) * SampleRate));

    // 3 ms fades and a hard clamp keep every clip click-free and in range
    static void Finish(float[] s)
    {
        FadeEnds(s);
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
    }
}
