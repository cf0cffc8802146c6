using System.Numerics;

namespace Orlith.Camera;

/// <summary>
/// The camera's shake: a few overlapping impulses, each a pair of sine waves at the impulse's frequency that fade
/// out over <see cref="Duration"/> seconds of real time (a slowed death still shakes briskly). Fixed capacity:
/// a new impulse replaces the oldest when all slots are busy.
/// </summary>
public sealed class ShakeSignal
{
    struct Impulse { public float Start, Amplitude, Frequency, PhaseX, PhaseY; public bool Live; }

    /// <summary>World units of displacement per unit of amplitude gain (death's gain of 15 moves about 3 units).</summary>
    public const float UnitsPerAmplitude = 0.2f;
    /// <summary>Oscillations per second per unit of frequency gain.</summary>
    public const float HertzPerFrequency = 3f;
    /// <summary>How long an impulse lasts, seconds of real time.</summary>
    public const float Duration = 0.6f;

    readonly Impulse[] impulses = new Impulse[8];
    int next;
    uint seed = 0x9e3779b9u;

    /// <summary>Starts an impulse at real time <paramref name="now"/> (seconds).</summary>
    public void Add(float now, float amplitude, float frequency)
    {
        ref Impulse p = ref impulses[next];
        next = (next + 1) % impulses.Length;
        p.Live = true;
        p.Start = now;
        p.Amplitude = amplitude * UnitsPerAmplitude;
        p.Frequency = MathF.Max(0.1f, frequency) * HertzPerFrequency;
        p.PhaseX = NextPhase();
        p.PhaseY = NextPhase();
    }

    /// <summary>The summed displacement at real time <paramref name="now"/>, world units; zero once every impulse has faded.</summary>
    public Vector2 Sample(float now)
    {
        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < impulses.Length; i++)
        {
            ref Impulse p = ref impulses[i];
            if (!p.Live) continue;
            float age = now - p.Start;
            if (age >= Duration || age < 0) { p.Live = false; continue; }
            float fade = 1f - age / Duration;
            fade *= fade;
            float w = MathF.Tau * p.Frequency * age;
            // the vertical wave runs a little faster so the path is not a straight line
            sum += new Vector2(MathF.Sin(w + p.PhaseX), MathF.Sin(w * 1.31f + p.PhaseY)) * (p.Amplitude * fade);
        }
        return sum;
    }

    /// <summary>True while any impulse is still fading.</summary>
    public bool IsShaking(float now)
    {
        foreach (var p in impulses) if (p.Live && now - p.Start < Duration && now >= p.Start) return true;
        return false;
    }

    // a private hash sequence: shaking must not consume draws from the game's seeded random source
    float NextPhase()
    {
        seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
        return (seed & 0xffff) / 65536f * MathF.Tau;
    }
}
