namespace Orlith.Mission;

/// <summary>One of the match's four goals, scaled by the level it was drawn at; the end screen pays it.</summary>
public sealed class IngameMission : Mission
{
    /// <summary>The player's level when it was drawn.</summary>
    public int currentPlayingLevel;

    public IngameMission() { }

    /// <summary>A goal of this match made from a pool entry at <paramref name="currentPlayingLevel"/>.</summary>
    public IngameMission(IngameMission mission, int currentPlayingLevel)
    {
        type = mission.type;
        baseAmount = mission.baseAmount;
        baseReward = mission.baseReward;
        this.currentPlayingLevel = currentPlayingLevel;
    }

    public override string PrevKey => "InGameMission_" + type;

    /// <summary>1 for a win; otherwise truncate(baseAmount × 1.015^level).</summary>
    public override long GetAmount() => type == MissionType.Victory ? 1 : Truncate(baseAmount * MathF.Pow(1.015f, currentPlayingLevel));

    /// <summary>truncate(baseReward × 1.015^level).</summary>
    public override long GetReward() => Truncate(baseReward * MathF.Pow(1.015f, currentPlayingLevel));
}
