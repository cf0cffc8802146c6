/*
 * Feeds the goals and the pass broken content and checks that the whole file is refused, with a
 * warning that gives the file and the JSON path of the bad field. Each case places one bad entry
 * among good ones, so the path in the log can point only there. GoalsStage writes the text to its
 * own content folder and loads it as a game start would. The shipped files are loaded the same way
 * and must log nothing above Info.
 */
using Orlith.BattlePass;
using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Game.Tests.Save_System;
using Orlith.Mission;

namespace Orlith.Game.Tests.Mission;

[Collection(PlayerRecordCollection.Name)]
public class GoalContentTests
{
    /// <summary>
    /// Builds a mission file from one entry per pool. The daily entry is repeated to fill four
    /// places, so a bad one is reported at index 0, the first it meets. The in-match entry follows
    /// a fixed Victory, so it is reported at index 1.
    /// </summary>
    static string Pools(string achievement = "{\"type\": \"Kill\", \"baseAmount\": 10, \"baseReward\": 100}",
        string daily = "{\"type\": \"Kill\", \"baseAmount\": 10, \"baseReward\": 100}",
        string inGame = "{\"type\": \"Kill\", \"baseAmount\": 10, \"baseReward\": 100}") =>
        $"{{\"achievementPool\": [{achievement}], \"dailyMissionPool\": [{daily}, {daily}, {daily}, {daily}], " +
        $"\"inGameMissionPool\": [{{\"type\": \"Victory\", \"baseAmount\": 1, \"baseReward\": 1}}, {inGame}, {inGame}, {inGame}]}}";

    /// <summary>
    /// The rules differ by pool: Victory is refused as an achievement, a daily Login must not ask
    /// for 2, and EarnCoin and Login are refused in a match. Amounts and rewards have limits too:
    /// 0, 1e12 and a reward of two billion all fail.
    /// </summary>
    [Theory]
    [InlineData("{\"type\": \"Victory\", \"baseAmount\": 3, \"baseReward\": 1}", null, null, "$.achievementPool[0].type")]
    [InlineData("{\"type\": \"Kill\", \"baseAmount\": 0, \"baseReward\": 1}", null, null, "$.achievementPool[0].baseAmount")]
    [InlineData("{\"type\": \"Kill\", \"baseAmount\": 10, \"baseReward\": 2000000000}", null, null, "$.achievementPool[0].baseReward")]
    [InlineData(null, "{\"type\": \"Login\", \"baseAmount\": 2, \"baseReward\": 1}", null, "$.dailyMissionPool[0].baseAmount")]
    [InlineData(null, null, "{\"type\": \"EarnCoin\", \"baseAmount\": 2, \"baseReward\": 1}", "$.inGameMissionPool[1].type")]
    [InlineData(null, null, "{\"type\": \"Login\", \"baseAmount\": 2, \"baseReward\": 1}", "$.inGameMissionPool[1].type")]
    [InlineData(null, null, "{\"type\": \"Kill\", \"baseAmount\": 1e12, \"baseReward\": 1}", "$.inGameMissionPool[1].baseAmount")]
    [InlineData(null, null, "{\"type\": \"Reserved\", \"baseAmount\": 2, \"baseReward\": 1}", "$.inGameMissionPool[1].type")]
    public void ABrokenMissionFileIsNamedByFileAndFieldAndTheGameGoesOnWithoutGoals(string? achievement, string? daily, string? inGame, string field)
    {
        // Passing null on would put an empty entry in the text, since a default argument applies
        // only when the argument is left out; so the good entry is filled in here.
        string text = Pools(achievement ?? "{\"type\": \"Kill\", \"baseAmount\": 10, \"baseReward\": 100}",
            daily ?? "{\"type\": \"Kill\", \"baseAmount\": 10, \"baseReward\": 100}",
            inGame ?? "{\"type\": \"Kill\", \"baseAmount\": 10, \"baseReward\": 100}");
        using var g = new GoalsStage(text);
        Assert.Null(MissionManager.missionData);
        Assert.Empty(MissionManager.achievements);
        Assert.True(g.Record.Logged(LogLevel.Warning, $"content/{MissionData.File}: {field}"), string.Join("\n", g.Record.Lines.Select(l => l.Line)));
        // With no mission data loaded, drawing and counting must pass quietly and leave the match
        // without missions.
        MissionManager.RandomInGameMission();
        MissionManager.AddMissionProgress(MissionType.Kill, 1);
        Assert.Empty(MissionManager.inGameMissions);
    }

    [Fact]
    public void TheShippedPoolsAndPassAreWhole()
    {
        using var g = new GoalsStage();
        var data = MissionManager.missionData!;
        Assert.Equal(MissionType.Victory, data.inGameMissionPool[0].type);
        Assert.Equal(49, BattlePassManager.LevelCount);
        Assert.All(Enumerable.Range(1, 49), l => Assert.NotEmpty(BattlePassManager.RewardsOf(l)));
        // A warning about any shipped entry would appear here even if the data still loaded.
        Assert.DoesNotContain(g.Record.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// An unknown reward type or equipment type is reported at the entry as a whole, while a wrong
    /// level or a negative reward is reported at its own field. The second case fails because a
    /// level 2 reward sits in the list of level 1.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": 1, \"type\": \"Pony\", \"Reward\": 5}", "rewardsFree[0]")]
    [InlineData("{\"level\": 2, \"type\": \"Coin\", \"Reward\": 5}", "rewardsFree[0].level")]
    [InlineData("{\"level\": 1, \"type\": \"Coin\", \"Reward\": -5}", "rewardsFree[0].Reward")]
    [InlineData("{\"level\": 1, \"type\": \"Outfit\", \"equipmentType\": \"Cape\", \"EquipmentID\": 1}", "rewardsFree[0]")]
    public void ABrokenPassRewardRefusesThePass(string reward, string field)
    {
        string pass = File.ReadAllText(Path.Combine(ContentLoader.DefaultRoot, BattlePassData.File));
        // Finds the place just after the opening bracket of the first free list, so the planted
        // reward becomes entry 0 of the first level. The search text must match the shipped file
        // exactly, including the single space before the bracket.
        int at = pass.IndexOf("\"rewardsFree\": [", StringComparison.Ordinal) + "\"rewardsFree\": [".Length;
        // The comma joins the planted reward to those already there, so that list must not be
        // empty in the shipped file.
        using var g = new GoalsStage(battlePass: pass[..at] + reward + "," + pass[at..]);
        Assert.Null(BattlePassManager.battlePassData);
        Assert.True(g.Record.Logged(LogLevel.Warning, $"content/{BattlePassData.File}: $.battlePassRewardsLevels[0].{field}"),
            string.Join("\n", g.Record.Lines.Select(l => l.Line)));
    }
}
