namespace Orlith.Data;

/// <summary>
/// A smooth curve through designer-set points, flat before the first and after the last. Between points it is
/// a monotone cubic (Fritsch-Carlson), so a rising set of points never overshoots: an upgrade never makes a stat
/// or a price go back. An empty curve is 0 everywhere.
/// </summary>
public sealed class Curve
{
    /// <summary>The points, in increasing time.</summary>
    public List<CurveKey> keys = new();

    float[]? tangents;

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static Curve Linear01() => new() { keys = [new CurveKey(0f, 0f), new CurveKey(1f, 1f)] };

    /// <summary>The curve's value at <paramref name="time"/>. Does not allocate after the first call.</summary>
    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].time) return keys[0].value;
        if (time >= keys[n - 1].time) return keys[n - 1].value;
        if (tangents == null || tangents.Length != n) tangents = ComputeTangents();

        int i = 0;
        while (time > keys[i + 1].time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float h = b.time - a.time;
        if (h <= 0f) return b.value;
        float t = (time - a.time) / h;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.value + (t3 - 2 * t2 + t) * h * tangents[i]
             + (-2 * t3 + 3 * t2) * b.value + (t3 - t2) * h * tangents[i + 1];
    }

    float[] ComputeTangents()
    {
        int n = keys.Count;
        var slopes = new float[n - 1];
        for (int i = 0; i < n - 1; i++)
        {
            float h = keys[i + 1].time - keys[i].time;
            slopes[i] = h > 0f ? (keys[i + 1].value - keys[i].value) / h : 0f;
        }
        var m = new float[n];
        m[0] = slopes[0];
        m[n - 1] = slopes[n - 2];
        for (int i = 1; i < n - 1; i++)
            m[i] = slopes[i - 1] * slopes[i] <= 0f ? 0f : (slopes[i - 1] + slopes[i]) / 2f;
        for (int i = 0; i < n - 1; i++)
        {
            if (slopes[i] == 0f) { m[i] = 0f; m[i + 1] = 0f; continue; }
            float a = m[i] / slopes[i], b = m[i + 1] / slopes[i];
            float s = a * a + b * b;
            if (s > 9f)
            {
                float k = 3f / MathF.Sqrt(s);
                m[i] = k * a * slopes[i];
                m[i + 1] = k * b * slopes[i];
            }
        }
        return m;
    }

    /// <summary>The most points a curve may have.</summary>
    public const int MaxKeys = 64;

    /// <summary>
    /// One to <see cref="MaxKeys"/> points, times rising within [0, 1] and values within [<paramref name="minValue"/>,
    /// <paramref name="maxValue"/>]: the curve never leaves the values its points have, so that bounds it everywhere.
    /// </summary>
    public void Check(Orlith.Engine.Content.ContentChecker check, string path, float minValue = 0f, float maxValue = 1f)
    {
        if (!check.Count($"{path}.keys", keys.Count, 1, MaxKeys)) return;
        for (int i = 0; i < keys.Count; i++)
        {
            string at = $"{path}.keys[{i}]";
            check.Number($"{at}.value", keys[i].value, minValue, maxValue);
            if (check.Number($"{at}.time", keys[i].time, 0f, 1f) && i > 0 && keys[i].time <= keys[i - 1].time)
                check.Error($"{at}.time", "must be later than the point before");
        }
    }
}
