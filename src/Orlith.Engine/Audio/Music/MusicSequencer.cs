namespace Orlith.Engine.Audio.Music;

/// <summary>
/// Renders a <see cref="MusicTrack"/> into one loop of mono samples. Everything is written round a ring the length of
/// the loop: a pad's release or an echo running past the end sounds again at the start, so the last sample leads
/// into the first as any two neighbours do and the loop has no seam. The result has no DC offset, is brought to the
/// track's loudness and is kept under full scale by a soft limit.
/// </summary>
public static class MusicSequencer
{
    public const float MaxLoopSeconds = 60f;
    /// <summary>Where the soft limit starts bending the peaks, of full scale.</summary>
    const float LimitKnee = 0.7f;

    /// <summary>The loop's length in samples at <paramref name="sampleRate"/>.</summary>
    public static int LoopSamples(MusicTrack track, int sampleRate = SoundSynth.SampleRate)
        => (int)Math.Round(track.TotalSteps * StepSamples(track, sampleRate));

    /// <summary>Samples per step (fractional: steps are placed by rounding, so the tempo never drifts).</summary>
    public static double StepSamples(MusicTrack track, int sampleRate = SoundSynth.SampleRate)
        => sampleRate * 240.0 / (track.Tempo * track.StepsPerBar);

    /// <summary>The loop as a clip named after the track.</summary>
    public static AudioClip RenderClip(MusicTrack track) => AudioClip.FromSamples(track.Name, Render(track), SoundSynth.SampleRate);

    /// <summary>One loop of <paramref name="track"/>, mono, in [-1, 1]; takes a fraction of a second per track.</summary>
    public static float[] Render(MusicTrack track, int sampleRate = SoundSynth.SampleRate)
    {
        int n = LoopSamples(track, sampleRate);
        double step = StepSamples(track, sampleRate);
        var mix = new float[n];
        var part = new float[n];
        var dry = new float[n];
        var notes = new List<MusicNote>();
        var voices = new MusicVoices(sampleRate);
        for (int p = 0; p < track.Parts.Count; p++)
        {
            var line = track.Parts[p];
            Array.Clear(part);
            notes.Clear();
            bool drums = MusicPart.IsDrum(line.Instrument);
            for (int at = 0; at < track.TotalSteps;)
                foreach (string name in line.Order)
                    at += MusicPattern.Read(line.Patterns[name], drums, at, notes);
            var noise = new Noise(track.Seed * 7919 + p * 104729 + 1);
            foreach (var note in notes)
            {
                if (note.Step >= track.TotalSteps) break;
                int start = (int)Math.Round(note.Step * step);
                int length = (int)Math.Round((note.Step + note.Length) * step) - start;
                if (drums) voices.Drum(line.Instrument, part, start, length, note.Velocity, line.Tone, ref noise);
                else
                    foreach (int key in note.Keys)
                        voices.Note(line.Instrument, part, start, length, MusicPattern.Hz(key), note.Velocity, line.Tone, ref noise);
            }
            if (line.Echo > 0) Echo(part, dry, (int)Math.Round(line.EchoSteps * step) % n, line.Echo);
            for (int i = 0; i < n; i++) mix[i] += part[i] * line.Volume;
        }
        Master(mix, track.Loudness);
        return mix;
    }

    // feedback echo round the ring: a few laps let the echoes of the end reach the start, then it has settled
    static void Echo(float[] wet, float[] dry, int delay, float feedback)
    {
        if (delay <= 0) return;
        Array.Copy(wet, dry, wet.Length);
        int n = wet.Length;
        float lp = 0;
        for (int lap = 0; lap < 4; lap++)
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                if (j < 0) j += n;
                // the echoes darken as they repeat
                lp += 0.35f * (wet[j] - lp);
                wet[i] = dry[i] + feedback * lp;
            }
    }

    static void Master(float[] s, float loudnessDb)
    {
        double sum = 0, squares = 0;
        foreach (float v in s) sum += v;
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] -= mean;
            squares += s[i] * (double)s[i];
        }
        float rms = (float)Math.Sqrt(squares / s.Length);
        if (rms < 1e-6f) return;
        float gain = MathF.Pow(10f, loudnessDb / 20f) / rms;
        for (int i = 0; i < s.Length; i++)
        {
            float v = s[i] * gain, a = MathF.Abs(v);
            s[i] = a <= LimitKnee ? v : MathF.CopySign(LimitKnee + (1f - LimitKnee) * MathF.Tanh((a - LimitKnee) / (1f - LimitKnee)), v);
        }
    }
}

/// <summary>Seeded white noise (xorshift), the same every run.</summary>
internal struct Noise(int seed)
{
    uint state = (uint)seed | 1u;

    /// <summary>The next value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
