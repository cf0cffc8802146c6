namespace Orlith.Engine.Audio.Music;

/// <summary>
/// The instruments of <see cref="MusicSequencer"/>: each adds one note into a ring of samples, wrapping past its end.
/// Tones read single-cycle tables of a few overtones (no aliasing, cheap); the pluck is a plucked string (a delay
/// line of noise, averaged as it goes round); the drums are pitched sine sweeps and filtered noise.
/// </summary>
internal sealed class MusicVoices(int sampleRate)
{
    const int TableSize = 2048;
    readonly float rate = sampleRate;
    readonly Dictionary<(MusicInstrument, float), float[]> tables = new();

    public void Note(MusicInstrument instrument, float[] ring, int start, int length, float hz, float velocity, float tone, ref Noise noise)
    {
        switch (instrument)
        {
            case MusicInstrument.Pad: Pad(ring, start, length, hz, velocity, tone); break;
            case MusicInstrument.Bass: Bass(ring, start, length, hz, velocity, tone); break;
            case MusicInstrument.Pluck: Pluck(ring, start, length, hz, velocity, tone, ref noise); break;
            case MusicInstrument.Lead: Lead(ring, start, length, hz, velocity, tone); break;
            case MusicInstrument.Bell: Bell(ring, start, length, hz, velocity, tone); break;
        }
    }

    public void Drum(MusicInstrument instrument, float[] ring, int start, int length, float velocity, float tone, ref Noise noise)
    {
        switch (instrument)
        {
            case MusicInstrument.Kick: Kick(ring, start, velocity, tone); break;
            case MusicInstrument.Snare: Snare(ring, start, velocity, tone, ref noise); break;
            case MusicInstrument.Hat: Hat(ring, start, length, velocity, tone, ref noise); break;
        }
    }

    // two voices a few cents apart breathing slowly: a soft attack, a long release
    void Pad(float[] ring, int start, int length, float hz, float velocity, float tone)
    {
        float[] table = Table(MusicInstrument.Pad, tone, k => MathF.Pow(0.3f + 0.45f * tone, k - 1) / k, 6);
        int attack = Samples(0.45f), release = Samples(1.1f);
        float a = 0.22f * velocity;
        float p1 = 0, p2 = 0.37f, d1 = hz * 1.0035f / rate, d2 = hz * 0.9965f / rate;
        int total = length + release;
        for (int i = 0; i < total; i++)
        {
            float env = Envelope(i, length, attack, release);
            float breath = 1f + 0.12f * MathF.Sin(MathF.Tau * 0.23f * i / rate);
            Add(ring, start + i, a * env * breath * 0.5f * (Read(table, p1) + Read(table, p2)));
            p1 = Wrap(p1 + d1);
            p2 = Wrap(p2 + d2);
        }
    }

    // a round low note with a little bite at the front that settles
    void Bass(float[] ring, int start, int length, float hz, float velocity, float tone)
    {
        float[] table = Table(MusicInstrument.Bass, tone, k => k == 1 ? 1f : (0.15f + 0.45f * tone) / (k * k) * 2f, 5);
        int attack = Samples(0.006f), release = Samples(0.09f);
        float a = 0.5f * velocity, p = 0, d = hz / rate;
        int total = length + release;
        for (int i = 0; i < total; i++)
        {
            float t = i / rate;
            float env = Envelope(i, length, attack, release) * (0.7f + 0.3f * MathF.Exp(-t * 5f));
            Add(ring, start + i, a * env * Read(table, p));
            p = Wrap(p + d);
        }
    }

    // a plucked string: noise going round a delay line one period long, softened each time round
    void Pluck(float[] ring, int start, int length, float hz, float velocity, float tone, ref Noise noise)
    {
        int period = Math.Max(2, (int)MathF.Round(rate / hz));
        var line = new float[period];
        float lp = 0, bright = 0.25f + 0.7f * tone;
        for (int i = 0; i < period; i++)
        {
            lp += bright * (noise.Next() - lp);
            line[i] = lp;
        }
        float damp = 0.992f + 0.006f * tone;
        int ring_ = Samples(0.55f), release = Samples(0.12f);
        int total = length + ring_;
        float a = 0.55f * velocity;
        int at = 0;
        float prev = 0;
        for (int i = 0; i < total; i++)
        {
            float v = line[at];
            line[at] = damp * 0.5f * (v + prev);
            prev = v;
            at = at + 1 == period ? 0 : at + 1;
            float env = Math.Min(1f, i / (float)Samples(0.002f)) * (i < total - release ? 1f : Fade((total - i) / (float)release));
            Add(ring, start + i, a * env * v);
        }
    }

    // a singing line: mostly odd overtones, a vibrato that comes in after the attack
    void Lead(float[] ring, int start, int length, float hz, float velocity, float tone)
    {
        float[] table = Table(MusicInstrument.Lead, tone, k => k % 2 == 1 ? MathF.Pow(0.2f + 0.5f * tone, (k - 1) / 2f) / k : 0.08f / k, 7);
        int attack = Samples(0.03f), release = Samples(0.18f);
        float a = 0.3f * velocity, p = 0, d = hz / rate;
        int total = length + release;
        for (int i = 0; i < total; i++)
        {
            float t = i / rate;
            float depth = 0.004f * Math.Min(1f, Math.Max(0f, (t - 0.15f) * 4f));
            float vibrato = 1f + depth * MathF.Sin(MathF.Tau * 5.2f * t);
            Add(ring, start + i, a * Envelope(i, length, attack, release) * Read(table, p));
            p = Wrap(p + d * vibrato);
        }
    }

    // a glassy bell: a sine carrier under a modulator at 3.5 times its pitch, the shimmer dying faster than the tone
    void Bell(float[] ring, int start, int length, float hz, float velocity, float tone)
    {
        int total = length + Samples(1.6f), release = Samples(0.2f);
        float a = 0.28f * velocity, pc = 0, pm = 0, dc = hz / rate, dm = 3.5f * hz / rate;
        for (int i = 0; i < total; i++)
        {
            float t = i / rate;
            float index = (0.4f + 1.8f * tone) * MathF.Exp(-t * 6f);
            float env = MathF.Exp(-t * 2.2f) * Math.Min(1f, i / (float)Samples(0.003f)) * (i < total - release ? 1f : Fade((total - i) / (float)release));
            Add(ring, start + i, a * env * Sine(pc + index * Sine(pm) / MathF.Tau));
            pc = Wrap(pc + dc);
            pm = Wrap(pm + dm);
        }
    }

    // a sine falling fast from a thump to a low hum
    void Kick(float[] ring, int start, float velocity, float tone)
    {
        int total = Samples(0.42f);
        float p = 0, a = 0.85f * velocity;
        for (int i = 0; i < total; i++)
        {
            float t = i / rate;
            float hz = 46f + (70f + 90f * tone) * MathF.Exp(-t / 0.035f);
            float env = MathF.Exp(-t / 0.16f) * Math.Min(1f, i / (float)Samples(0.0015f)) * Fade((total - i) / (float)total * 4f);
            Add(ring, start + i, a * env * Sine(p));
            p = Wrap(p + hz / rate);
        }
    }

    // a band of noise over a short body tone
    void Snare(float[] ring, int start, float velocity, float tone, ref Noise noise)
    {
        int total = Samples(0.26f);
        float low = 0, high = 0, p = 0, a = 0.5f * velocity, bright = 0.35f + 0.55f * tone;
        for (int i = 0; i < total; i++)
        {
            float t = i / rate;
            float x = noise.Next();
            high += bright * (x - high);
            low += 0.04f * (x - low);
            float body = 0.45f * Sine(p) * MathF.Exp(-t / 0.045f);
            p = Wrap(p + 185f / rate);
            float env = MathF.Exp(-t / 0.075f) * Math.Min(1f, i / (float)Samples(0.001f)) * Fade((total - i) / (float)total * 4f);
            Add(ring, start + i, a * env * ((high - low) + body));
        }
    }

    // high-passed noise; a held hat rings longer (an open hat)
    void Hat(float[] ring, int start, int length, float velocity, float tone, ref Noise noise)
    {
        float decay = length > 1 ? 0.02f + 0.035f * Math.Min(length, 4) : 0.028f;
        int total = Samples(decay * 6f);
        float lp = 0, a = 0.22f * velocity, cut = 0.55f - 0.35f * tone;
        for (int i = 0; i < total; i++)
        {
            float x = noise.Next();
            lp += cut * (x - lp);
            float env = MathF.Exp(-i / rate / decay) * Math.Min(1f, i / (float)Samples(0.0008f)) * Fade((total - i) / (float)total * 4f);
            Add(ring, start + i, a * env * (x - lp));
        }
    }

    // a held note rises over its attack, holds, and falls over its release after the note ends
    static float Envelope(int i, int length, int attack, int release)
    {
        if (i < length) return i < attack ? Fade(i / (float)attack) : 1f;
        float held = length < attack ? Fade(length / (float)attack) : 1f;
        return held * Fade(1f - (i - length) / (float)release);
    }

    // a smooth 0..1 curve (raised cosine), clamped
    static float Fade(float x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    static void Add(float[] ring, int at, float v) => ring[at % ring.Length] += v;

    int Samples(float seconds) => Math.Max(1, (int)(seconds * rate));

    static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;

    static float Sine(float phase) => MathF.Sin(MathF.Tau * phase);

    // one cycle with the overtones the instrument's tone asks for, at a peak of 1
    float[] Table(MusicInstrument instrument, float tone, Func<int, float> overtone, int overtones)
    {
        if (tables.TryGetValue((instrument, tone), out float[]? table)) return table;
        table = new float[TableSize + 1];
        for (int k = 1; k <= overtones; k++)
        {
            float amp = overtone(k);
            for (int i = 0; i < TableSize; i++) table[i] += amp * MathF.Sin(MathF.Tau * k * i / TableSize);
        }
        float peak = 1e-6f;
        for (int i = 0; i < TableSize; i++) peak = Math.Max(peak, MathF.Abs(table[i]));
        for (int i = 0; i < TableSize; i++) table[i] /= peak;
        table[TableSize] = table[0];
        tables[(instrument, tone)] = table;
        return table;
    }

    static float Read(float[] table, float phase)
    {
        float x = phase * TableSize;
        int i = (int)x;
        if (i >= TableSize) i = TableSize - 1;
        float f = x - i;
        return table[i] + f * (table[i + 1] - table[i]);
    }
}
