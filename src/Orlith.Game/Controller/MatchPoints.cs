using Orlith.Data;

namespace Orlith.Controller;

/// <summary>The points rules of a match.</summary>
public static class MatchPoints
{
    public const float BASE_POINT = 150f;
    public const float POINT_KILL = 100f;
    public const float POINT_ASSIST = 60f;

    /// <summary>Points to reach at <paramref name="level"/>: the curve read at level/200 (clamped to [0, 1]) times 800, plus 150.</summary>
    public static float TargetFor(Curve curve, int level)
        => curve.Evaluate(Math.Clamp(level / 200f, 0f, 1f)) * 800f + BASE_POINT;

    /// <summary>An enemy's death: 100 when the player's spider killed it, 60 otherwise (another enemy, a hazard, nobody).</summary>
    public static float ForEnemyDeath(bool killedByPlayer) => killedByPlayer ? POINT_KILL : POINT_ASSIST;

    /// <summary>The analytics name of starting a match: "play_" and the level band (level / 10) with at least three digits.</summary>
    public static string PlayEventName(int level) => "play_" + (level / 10).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
}
