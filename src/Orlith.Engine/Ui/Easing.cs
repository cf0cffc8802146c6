namespace Orlith.Engine.Ui;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutCubic }

public static class Easing
{
    /// <summary>Maps progress <paramref name="t"/> in [0, 1] (clamped) to eased progress; OutBack overshoots above 1.</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.OutCubic: { float u = 1 - t; return 1 - u * u * u; }
            case Ease.OutBack:
            {
                // the usual 1.70158 overshoot: about 10 % past the target at the peak
                const float c1 = 1.70158f, c3 = c1 + 1;
                float u = t - 1;
                return 1 + c3 * u * u * u + c1 * u * u;
            }
            default: return t;
        }
    }
}
