namespace Orlith.Sound;

/// <summary>
/// The game's music, written here as a small sequencer: each loop is eight bars of chords, bass, an arpeggio or a
/// melody and drums, one mood per arena style and one for the menu. Every note is an oscillator under its own
/// envelope, summed into the loop's buffer at its start; a note ringing past the end carries on from the start, so
/// the end joins the beginning without a click and the loop can repeat for ever. Mono at 44.1 kHz, peak 0.8.
/// </summary>
public static class MusicLoops
{
    public const int SampleRate = 44100;

    /// <summary>The loops by name: the menu's, then one per arena style in style order.</summary>
    public static readonly string[] Names = ["menu", "meadow", "frost", "crystal", "desert", "citadel"];

    /// <summary>The loop that plays on arena style <paramref name="style"/> (the style's index; others wrap).</summary>
    public static string ForStyle(int style) => Names[1 + ((style % 5) + 5) % 5];

    enum LeadKind { Pluck, Bell, Square, Reed }

    /// <summary>A song: tempo, key, mode, the chord of each bar (scale degrees), the drum and arpeggio patterns.</summary>
    sealed record Song(float Bpm, int Root, int[] Scale, int[] Chords, string Kick, string Snare, string Hat,
        int[] Arp, LeadKind Lead, float PadLevel, float LeadLevel, int[]? Melody = null);

    static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11], Minor = [0, 2, 3, 5, 7, 8, 10],
        Dorian = [0, 2, 3, 5, 7, 9, 10], Phrygian = [0, 1, 3, 5, 7, 8, 10], Lydian = [0, 2, 4, 6, 7, 9, 11];

    static Song SongOf(string name) => name switch
    {
        // an easy, bouncing tune that invites a match
        "menu" => new(104, 57, Major, [0, 4, 5, 3, 0, 4, 3, 4],
            "x...x...x...x...", "....x.......x...", "..x...x...x...x.", [0, 2, 4, 2, 7, 4, 2, 4], LeadKind.Pluck, 0.5f, 0.55f,
            [4, -1, 2, -1, 4, 5, 4, 2, 0, -1, 1, 2, 4, -1, -1, -1]),
        // bright and quick: green hills and a blue sky
        "meadow" => new(124, 60, Major, [0, 3, 4, 0, 5, 3, 4, 4],
            "x.....x.x...x...", "....x.......x...", "x.x.x.x.x.x.x.x.", [0, 4, 7, 4, 2, 4, 7, 9], LeadKind.Pluck, 0.4f, 0.5f),
        // slow bells over a cold drone
        "frost" => new(84, 62, Lydian, [0, 1, 0, 4, 5, 1, 0, 4],
            "x.......x.......", "........x.......", "....x.......x...", [0, 4, 7, 11, 7, 4, 2, 4], LeadKind.Bell, 0.7f, 0.45f),
        // shimmering arpeggios, steady and bright
        "crystal" => new(112, 64, Dorian, [0, 6, 3, 4, 0, 6, 5, 4],
            "x...x...x...x...", "....x.......x..x", ".xx..xx..xx..xx.", [0, 2, 4, 7, 9, 7, 4, 2], LeadKind.Square, 0.45f, 0.4f),
        // a dry, swaying scale over hand drums
        "desert" => new(100, 62, Phrygian, [0, 1, 0, 6, 0, 1, 5, 6],
            "x..x..x...x..x..", "....x..x....x...", "x.xxx.xxx.xxx.xx", [0, 1, 4, 1, 0, 4, 5, 4], LeadKind.Reed, 0.4f, 0.5f),
        // low, tense and driving under the night towers
        _ => new(96, 50, Minor, [0, 5, 3, 4, 0, 5, 6, 4],
            "x..x....x..x....", "....x.......x...", "x.x.x.x.x.x.x.x.", [0, 2, 4, 2, 0, 4, 2, 7], LeadKind.Reed, 0.6f, 0.35f),
    };

    /// <summary>Renders the loop called <paramref name="name"/> (see <see cref="Names"/>).</summary>
    public static float[] Render(string name)
    {
        var song = SongOf(name);
        const int Bars = 8, Steps = 16;
        float stepSeconds = 60f / song.Bpm / 4f;
        int n = (int)MathF.Round(Bars * Steps * stepSeconds * SampleRate);
        var buf = new float[n];
        var mix = new Mixer(buf, stepSeconds);
        uint seed = (uint)name.GetHashCode(StringComparison.Ordinal) | 1u;
        for (int bar = 0; bar < Bars; bar++)
        {
            int degree = song.Chords[bar % song.Chords.Length];
            int step0 = bar * Steps;
            // the chord: three voices held through the bar
            for (int v = 0; v < 3; v++)
                mix.Pad(step0, Steps, Note(song, degree + 2 * v, 0), song.PadLevel * 0.16f);
            // the bass: root on the beats, the fifth pushing into the next bar
            for (int beat = 0; beat < 4; beat++)
                mix.Bass(step0 + beat * 4, 3, Note(song, degree + (beat == 3 ? 4 : 0), -2), 0.34f);
            // the arpeggio (or the tune, where the song has one, in its odd bars)
            bool tune = song.Melody != null && bar % 2 == 1;
            for (int s = 0; s < Steps; s += tune ? 1 : 2)
            {
                if (tune)
                {
                    int m = song.Melody![s];
                    if (m < 0) continue;
                    mix.Lead(song.Lead, step0 + s, 2, Note(song, degree + m, 1), song.LeadLevel * 0.22f);
                }
                else
                {
                    int a = song.Arp[(s / 2) % song.Arp.Length];
                    mix.Lead(song.Lead, step0 + s, 2, Note(song, degree + a, 1), song.LeadLevel * 0.18f);
                }
            }
            for (int s = 0; s < Steps; s++)
            {
                if (song.Kick[s] == 'x') mix.Kick(step0 + s, 0.55f);
                if (song.Snare[s] == 'x') mix.Snare(step0 + s, 0.2f, ref seed);
                if (song.Hat[s] == 'x') mix.Hat(step0 + s, s % 4 == 0 ? 0.1f : 0.07f, ref seed);
            }
        }
        Normalise(buf, 0.8f);
        return buf;
    }

    /// <summary>Frequency of scale degree <paramref name="degree"/> (any integer) <paramref name="octave"/> octaves from the song's root.</summary>
    static float Note(Song song, int degree, int octave)
    {
        int len = song.Scale.Length;
        int oct = (int)MathF.Floor(degree / (float)len);
        int semis = song.Scale[((degree % len) + len) % len] + 12 * (oct + octave);
        return 440f * MathF.Pow(2f, (song.Root + semis - 69) / 12f);
    }

    static void Normalise(float[] buf, float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < buf.Length; i++) max = MathF.Max(max, MathF.Abs(buf[i]));
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>Adds enveloped notes into the loop at step positions, wrapping what rings past the end to the start.</summary>
    sealed class Mixer(float[] buf, float stepSeconds)
    {
        readonly int n = buf.Length;

        int At(int step) => (int)MathF.Round(step * stepSeconds * SampleRate) % n;

        // attack and release are smooth (raised cosine), so every note starts and ends at zero
        static float Env(float t, float attack, float hold, float release)
        {
            if (t < attack) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
            t -= attack;
            if (t < hold) return 1f;
            t -= hold;
            return t < release ? 0.5f + 0.5f * MathF.Cos(MathF.PI * t / release) : 0f;
        }

        void Add(int start, float seconds, Func<float, float> wave)
        {
            int count = (int)(seconds * SampleRate);
            for (int i = 0; i < count; i++) buf[(start + i) % n] += wave(i / (float)SampleRate);
        }

        public void Pad(int step, int steps, float hz, float level)
        {
            float hold = steps * stepSeconds;
            Add(At(step), hold + 0.6f, t =>
            {
                float e = Env(t, 0.25f, hold - 0.25f, 0.6f);
                float p = t * hz;
                // two slightly detuned triangles and a sine: a soft, moving chord
                return level * e * (Tri(p) * 0.5f + Tri(p * 1.004f) * 0.35f + MathF.Sin(MathF.Tau * p * 0.5f) * 0.3f);
            });
        }

        public void Bass(int step, int steps, float hz, float level)
        {
            float hold = steps * stepSeconds * 0.7f;
            Add(At(step), hold + 0.12f, t =>
            {
                float e = Env(t, 0.006f, hold, 0.12f) * (0.6f + 0.4f * MathF.Exp(-t * 6f));
                float p = t * hz;
                return level * e * (MathF.Sin(MathF.Tau * p) + 0.25f * Tri(p * 2f));
            });
        }

        public void Lead(LeadKind kind, int step, int steps, float hz, float level)
        {
            float len = steps * stepSeconds;
            switch (kind)
            {
                case LeadKind.Bell:
                    Add(At(step), 1.4f, t => level * Env(t, 0.004f, 0f, 1.4f) * MathF.Exp(-t * 2.2f)
                        * (MathF.Sin(MathF.Tau * hz * t) + 0.4f * MathF.Sin(MathF.Tau * hz * 2.76f * t) * MathF.Exp(-t * 4f)));
                    break;
                case LeadKind.Square:
                    Add(At(step), len + 0.1f, t => level * 0.6f * Env(t, 0.004f, len * 0.5f, len * 0.5f + 0.1f)
                        * (Frac(hz * t) < 0.5f ? 1f : -1f) * MathF.Exp(-t * 5f));
                    break;
                case LeadKind.Reed:
                    Add(At(step), len + 0.15f, t => level * Env(t, 0.02f, len * 0.6f, len * 0.4f + 0.15f)
                        * (Saw(hz * t) * 0.45f + MathF.Sin(MathF.Tau * hz * t) * 0.55f));
                    break;
                default:
                    Add(At(step), 0.45f, t => level * Env(t, 0.003f, 0f, 0.45f) * MathF.Exp(-t * 7f)
                        * (Tri(hz * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * hz * t)));
                    break;
            }
        }

        public void Kick(int step, float level)
        {
            Add(At(step), 0.32f, t =>
            {
                // a sweep from 130 Hz down to 45 Hz: the phase is the integral of the falling frequency
                float phase = 45f * t + (85f / 18f) * (1f - MathF.Exp(-18f * t));
                return level * Env(t, 0.002f, 0f, 0.32f) * MathF.Exp(-t * 9f) * MathF.Sin(MathF.Tau * phase);
            });
        }

        public void Snare(int step, float level, ref uint seed)
        {
            var noise = NoiseBurst(0.18f, ref seed);
            Add(At(step), 0.18f, t =>
            {
                int i = Math.Min(noise.Length - 1, (int)(t * SampleRate));
                return level * Env(t, 0.002f, 0f, 0.18f) * (noise[i] * MathF.Exp(-t * 18f) + 0.5f * MathF.Sin(MathF.Tau * 185f * t) * MathF.Exp(-t * 30f));
            });
        }

        public void Hat(int step, float level, ref uint seed)
        {
            var noise = NoiseBurst(0.05f, ref seed);
            Add(At(step), 0.05f, t =>
            {
                int i = Math.Min(noise.Length - 1, (int)(t * SampleRate));
                // the difference of neighbouring noise samples: only the hiss on top is left
                float hi = i > 0 ? noise[i] - noise[i - 1] : 0f;
                return level * Env(t, 0.001f, 0f, 0.05f) * hi * MathF.Exp(-t * 60f);
            });
        }

        static float[] NoiseBurst(float seconds, ref uint seed)
        {
            var s = new float[(int)(seconds * SampleRate) + 1];
            for (int i = 0; i < s.Length; i++)
            {
                seed = seed * 1664525u + 1013904223u;
                s[i] = (seed >> 8) / 8388608f - 1f;
            }
            return s;
        }

        static float Frac(float x) => x - MathF.Floor(x);
        static float Tri(float p) => 1f - 4f * MathF.Abs(Frac(p) - 0.5f);
        static float Saw(float p) => 2f * Frac(p) - 1f;
    }
}
