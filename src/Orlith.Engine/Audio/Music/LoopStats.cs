namespace Orlith.Engine.Audio.Music;

/// <summary>
/// The figures that tell a loop is fit to repeat without listening to it: its loudness, its peak, its DC offset and
/// the step from its last sample to its first beside the typical step between neighbours around the join (the RMS
/// step over <see cref="Around"/> samples either side; a click is a seam step far above it). Levels are in dB of
/// full scale.
/// </summary>
public readonly record struct LoopStats(float RmsDb, float PeakDb, float Dc, float SeamStep, float TypicalStep, int Clipped)
{
    /// <summary>Samples either side of the join whose steps make the typical step (about 23 ms).</summary>
    public const int Around = 1024;

    public static LoopStats Of(ReadOnlySpan<float> s)
    {
        if (s.Length < 2) return new LoopStats(float.NegativeInfinity, float.NegativeInfinity, 0, 0, 0, 0);
        double sum = 0, squares = 0, steps = 0;
        float peak = 0;
        int clipped = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float v = s[i];
            sum += v;
            squares += v * (double)v;
            peak = Math.Max(peak, MathF.Abs(v));
            if (MathF.Abs(v) >= 0.999f) clipped++;
        }
        int around = Math.Min(Around, s.Length / 2 - 1);
        for (int k = 1; k <= around; k++)
        {
            float after = s[k] - s[k - 1], before = s[^k] - s[^(k + 1)];
            steps += after * (double)after + before * (double)before;
        }
        return new LoopStats(Db((float)Math.Sqrt(squares / s.Length)), Db(peak), (float)(sum / s.Length),
            MathF.Abs(s[0] - s[^1]), (float)Math.Sqrt(steps / Math.Max(1, 2 * around)), clipped);
    }

    static float Db(float linear) => linear <= 0 ? float.NegativeInfinity : 20f * MathF.Log10(linear);
}
