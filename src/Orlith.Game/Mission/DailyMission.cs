using Orlith.Controller;

namespace Orlith.Mission;

/// <summary>One of today's four goals, scaled by the level it was drawn at and collectable once.</summary>
public sealed class DailyMission : Mission
{
    /// <summary>The player's level when it was drawn.</summary>
    public int currentPlayingLevel;

    public DailyMission() { }

    /// <summary>A goal of today made from a pool entry at <paramref name="currentPlayingLevel"/>.</summary>
    public DailyMission(DailyMission mission, int currentPlayingLevel)
    {
        type = mission.type;
        baseAmount = mission.baseAmount;
        baseReward = mission.baseReward;
        this.currentPlayingLevel = currentPlayingLevel;
    }

    public override string PrevKey => "DailyMission_" + type;

    public override bool IsTook
    {
        get => UserData.Store.GetInt(PrevKey + "_Took", 0) == 1;
        set
        {
            UserData.Store.SetInt(PrevKey + "_Took", value ? 1 : 0);
            RaiseChange();
        }
    }

    /// <summary>
    /// truncate(baseAmount × 1.015^level). A login or a win is counted once a day (its progress is set, not
    /// added), so those two need exactly 1 at any level: a scaled target of 2 could never be met.
    /// </summary>
    public override long GetAmount() => type is MissionType.Login or MissionType.Victory
        ? 1 : Truncate(baseAmount * MathF.Pow(1.015f, currentPlayingLevel));

    /// <summary>truncate(baseReward × 1.015^level).</summary>
    public override long GetReward() => Truncate(baseReward * MathF.Pow(1.015f, currentPlayingLevel));

    /// <summary>Pays once: a taken mission pays nothing more.</summary>
    public override void TakeReward()
    {
        if (IsTook) return;
        base.TakeReward();
        IsTook = true;
    }
}
