using Orlith.Engine.Content;

namespace Orlith.Mission;

/// <summary>
/// The goal pools (content "missions/missions.json"): achievements, the daily pool four are drawn from each day,
/// and the in-match pool whose entry 0 is every match's first mission. Authored so every goal can be met: no goal
/// of the reserved kind, no achievement of winning (a win is set to 1, so a stepped target could never be met),
/// no in-match login (logins come once a day) or coins (the end screen pays them after the missions are judged),
/// and a win or login daily goal needs exactly 1.
/// </summary>
public sealed class MissionData : IContentChecked
{
    public const string File = "missions/missions.json";
    /// <summary>Slots of a daily set and of a match's set.</summary>
    public const int Slots = 4;
    public const int MaxPool = 100;
    public const int MaxBaseAmount = 1_000_000, MaxBaseReward = 1_000_000;

    public Achievement[] achievementPool = [];
    public DailyMission[] dailyMissionPool = [];
    public IngameMission[] inGameMissionPool = [];

    public void Check(ContentChecker check)
    {
        if (check.Count("$.achievementPool", achievementPool.Length, 1, MaxPool))
        {
            CheckPool(check, "$.achievementPool", achievementPool);
            check.Unique("$.achievementPool", achievementPool, a => a.type, "type");
            for (int i = 0; i < achievementPool.Length; i++)
                if (achievementPool[i].type == MissionType.Victory)
                    check.Error($"$.achievementPool[{i}].type", "Victory is set to 1 by a win, so a stepped target could never be met");
        }
        if (check.Count("$.dailyMissionPool", dailyMissionPool.Length, Slots, MaxPool))
        {
            CheckPool(check, "$.dailyMissionPool", dailyMissionPool);
            for (int i = 0; i < dailyMissionPool.Length; i++)
                if (dailyMissionPool[i].type is MissionType.Login or MissionType.Victory && dailyMissionPool[i].baseAmount != 1)
                    check.Error($"$.dailyMissionPool[{i}].baseAmount", $"a {dailyMissionPool[i].type} goal counts once a day and needs 1");
        }
        if (check.Count("$.inGameMissionPool", inGameMissionPool.Length, Slots, MaxPool))
        {
            CheckPool(check, "$.inGameMissionPool", inGameMissionPool);
            for (int i = 0; i < inGameMissionPool.Length; i++)
                if (inGameMissionPool[i].type is MissionType.Login or MissionType.EarnCoin)
                    check.Error($"$.inGameMissionPool[{i}].type", $"nothing reports {inGameMissionPool[i].type} during a match");
        }
    }

    static void CheckPool(ContentChecker check, string list, Mission[] pool)
    {
        for (int i = 0; i < pool.Length; i++)
        {
            var m = pool[i];
            string at = $"{list}[{i}]";
            if (m == null) { check.Error(at, "must be a goal, not null"); continue; }
            if (!MissionTexts.IsKnown(m.type)) check.Error($"{at}.type", $"{(int)m.type} is not a kind of goal");
            check.Whole($"{at}.baseAmount", m.baseAmount, 1, MaxBaseAmount);
            check.Whole($"{at}.baseReward", m.baseReward, 0, MaxBaseReward);
        }
    }
}
