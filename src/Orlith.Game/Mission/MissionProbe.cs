/*
 * Publishes mission and battle-pass state to the probe as named readings. Register hands over
 * lambdas rather than values, so each evaluation walks the MissionManager lists afresh and copies
 * the chosen fields into new objects, leaving the missions themselves untouched.
 */
using Orlith.BattlePass;
using Orlith.Controller;
using Orlith.Engine.Host;

namespace Orlith.Mission;

/// <summary>The goals in the dump: the match's missions, today's, the achievements, and the pass's level and points.</summary>
public static class MissionProbe
{
    public static void Register(Probe probe)
    {
        probe.Set("missions", () => MissionManager.inGameMissions.Select(m => new
        {
            type = m.type.ToString(), progress = m.Progress, target = m.GetAmount(), reward = m.GetReward(), done = m.CanReward(),
        }).ToArray());
        probe.Set("dailyMissions", () => MissionManager.todayMissions.Select(m => new
        {
            type = m.type.ToString(), progress = m.Progress, target = m.GetAmount(), reward = m.GetReward(), done = m.CanReward(), taken = m.IsTook,
        }).ToArray());
        probe.Set("achievements", () => MissionManager.achievements.Select(a => new
        {
            type = a.type.ToString(), progress = a.Progress, target = a.GetAmount(), reward = a.GetReward(), done = a.CanReward(), step = a.CurrentStep,
        }).ToArray());
        // Until the user data is ready this gives 0 rather than touching it, so a 0 alone does not
        // prove that the level is 0.
        probe.Set("passLevel", () => UserData.IsReady ? UserData.BattlePassLevel : 0);
        probe.Set("passPoints", () => UserData.IsReady ? UserData.BattlePassPoint : 0);
        // The guard here is the pass data, not UserData: the week is read only once battlePassData
        // is set.
        probe.Set("passWeek", () => BattlePassManager.battlePassData != null ? BattlePassManager.CurrentWeek : 0);
    }
}
