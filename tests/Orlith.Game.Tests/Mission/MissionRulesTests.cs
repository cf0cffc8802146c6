/*
 * Pins down the arithmetic and bookkeeping of the three goal families: achievements that step up,
 * daily missions and in-match missions. Progress enters through MissionManager, which passes it to
 * each family's goal of that kind, and is kept in the store under a key made of family and kind.
 * Taking a reward pays coins and either marks the mission as taken or moves the achievement one
 * step on. Most tests use the small pools below, whose low numbers let the targets be worked out
 * by hand.
 */
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Game.Tests.Save_System;
using Orlith.Mission;

namespace Orlith.Game.Tests.Mission;

/// <summary>
/// MissionManager and UserData are static, so these tests share a collection with the others that
/// use the player record and do not run beside them.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class MissionRulesTests
{
    // four daily entries, so every draw holds all of them; in-match entry 0 is the fixed first
    const string SmallPools = """
        {
          "achievementPool": [{"type": "Kill", "baseAmount": 10, "baseReward": 100}, {"type": "Login", "baseAmount": 2, "baseReward": 50}],
          "dailyMissionPool": [
            {"type": "Login", "baseAmount": 1, "baseReward": 10}, {"type": "Kill", "baseAmount": 20, "baseReward": 100},
            {"type": "Shooting", "baseAmount": 5, "baseReward": 30}, {"type": "Victory", "baseAmount": 1, "baseReward": 40}],
          "inGameMissionPool": [
            {"type": "Victory", "baseAmount": 7, "baseReward": 100}, {"type": "Kill", "baseAmount": 3, "baseReward": 60},
            {"type": "Shooting", "baseAmount": 40, "baseReward": 40}, {"type": "Move", "baseAmount": 600, "baseReward": 40},
            {"type": "Headshot", "baseAmount": 2, "baseReward": 60}]
        }
        """;

    /// <summary>
    /// The target works out as base × (step + 1) × 1.2^step: at step 2 that is 10 × 3 × 1.44 =
    /// 43.2, read as 43. The reward is base × 1.1^step, so 100 becomes 110, then 121.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 100)]
    [InlineData(1, 24, 110)]
    [InlineData(2, 43, 121)]
    [InlineData(10, 681, 259)]        // 11 × 1.2^10 = 68.1, summed term by term
    public void AchievementsStepUpByTheSumOfPowers(int step, long amount, long reward)
    {
        using var g = new GoalsStage(SmallPools);
        var a = new Achievement { type = MissionType.Kill, baseAmount = 10, baseReward = 100 };
        a.CurrentStep = step;
        Assert.Equal((amount, reward), (a.GetAmount(), a.GetReward()));
        Assert.Equal(step, g.StoredInt("Achievement_Kill_Step"));
    }

    /// <summary>
    /// Steps are held between 0 and MaxStep and progress between 0 and MaxProgress. The last case
    /// fits in 64 bits and is cut to the limit, unlike the one above it, which cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, "5", Achievement.MaxStep, 5L)]
    [InlineData(-4, "-5", 0, 0L)]
    [InlineData(3, "99999999999999999999", 3, 0L)]            // beyond a 64-bit number: not a number, read as 0
    [InlineData(3, "999999999999999999", 3, Orlith.Mission.Mission.MaxProgress)]
    public void PlantedStepsAndProgressAreHeldToWhatTheGameCanCount(int storedStep, string storedProgress, int step, long progress)
    {
        using var g = new GoalsStage(SmallPools);
        // Planted after loading and without a restart: the achievement reads its step and progress
        // from the store when asked.
        g.Record.Store.SetInt("Achievement_Kill_Step", storedStep);
        g.Record.Store.SetString("Achievement_Kill_Progress", storedProgress);
        var a = MissionManager.achievements[0];
        Assert.Equal((step, progress), (a.CurrentStep, a.Progress));
        Assert.InRange(a.GetAmount(), 1, Orlith.Mission.Mission.MaxProgress);
        // Adding the largest long to what is already there must stop at the limit and not wrap
        // round to a negative number.
        a.UpdateMissionProgress(long.MaxValue);
        Assert.Equal(Orlith.Mission.Mission.MaxProgress, a.Progress);
    }

    /// <summary>
    /// Growth is 1.015^level with the fraction dropped: at level 100 the factor is about 4.43, so
    /// 20 becomes 88. Login and Victory keep a target of 1, yet their reward still grows, from 1 to
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(MissionType.Kill, 20, 1, 20, 20)]
    [InlineData(MissionType.Kill, 20, 100, 88, 88)]
    [InlineData(MissionType.Login, 1, 100, 1, 4)]      // a login or a win counts once a day: 1 at any level
    [InlineData(MissionType.Victory, 1, 100, 1, 4)]
    public void DailyTargetsGrowWithTheLevelTheyWereDrawnAt(MissionType type, int baseAmount, int level, long amount, long reward)
    {
        using var g = new GoalsStage(SmallPools);
        var d = new DailyMission(new DailyMission { type = type, baseAmount = baseAmount, baseReward = baseAmount }, level);
        Assert.Equal((amount, reward), (d.GetAmount(), d.GetReward()));
    }

    /// <summary>
    /// Victory asks for a single win whatever its base amount, here 7. Other kinds grow like the
    /// daily ones, and at level 0 the factor is 1, which leaves 600 unchanged.
    /// </summary>
    [Theory]
    [InlineData(MissionType.Victory, 7, 1, 1)]
    [InlineData(MissionType.Victory, 7, 100, 1)]
    [InlineData(MissionType.Kill, 20, 100, 88)]
    [InlineData(MissionType.Move, 600, 0, 600)]
    public void InMatchTargets(MissionType type, int baseAmount, int level, long amount)
    {
        using var g = new GoalsStage(SmallPools);
        Assert.Equal(amount, new IngameMission(new IngameMission { type = type, baseAmount = baseAmount }, level).GetAmount());
    }

    /// <summary>
    /// The cast accepts any number, so a kind without a text can reach these properties; they
    /// answer with an empty string and log an error instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(-1)]
    public void AKindOutsideTheListHasNoTextAndSaysSo(int value)
    {
        using var g = new GoalsStage(SmallPools);
        var m = new IngameMission { type = (MissionType)value, baseAmount = 5 };
        Assert.Equal("", m.SpriteName);
        Assert.Equal("", m.Description);
        Assert.True(g.Record.Logged(LogLevel.Error, "Why here"));
        Assert.Equal("Kill 5 enemy", new IngameMission { type = MissionType.Kill, baseAmount = 5 }.Description);
        // The text for Victory leaves the amount out, so the 5 does not show.
        Assert.Equal("Complete level", new IngameMission { type = MissionType.Victory, baseAmount = 5 }.Description);
    }

    [Fact]
    public void ProgressIsKeptPerFamilyAndKindAsTextAndReachesEveryGoalOfTheKindOnce()
    {
        using var g = new GoalsStage(SmallPools);
        // Drawn before any progress is added, because a draw sets its missions back to zero.
        MissionManager.RandomInGameMission();
        Assert.Equal(MissionType.Victory, MissionManager.inGameMissions[0].type);
        Assert.Equal(4, MissionManager.inGameMissions.Select(m => m.type).Distinct().Count());
        MissionManager.AddMissionProgress(MissionType.Kill, 3);
        // Adding builds up, 3 + 4 = 7, while the Set call after it writes the value as given.
        MissionManager.AddMissionProgress(MissionType.Kill, 4);
        MissionManager.SetMissionProgress(MissionType.Victory, 1);

        Assert.Equal("7", g.StoredText("Achievement_Kill_Progress"));
        Assert.Equal("7", g.StoredText("DailyMission_Kill_Progress"));
        Assert.Equal("1", g.StoredText("DailyMission_Victory_Progress"));
        Assert.Equal("1", g.StoredText("InGameMission_Victory_Progress"));
        Assert.True(MissionManager.inGameMissions[0].CanReward());
        // StoredInt answers -999 for a missing key, so 0 means the flag really was written as not
        // taken.
        Assert.Equal(0, g.StoredInt("DailyMission_Kill_Took"));
        // Three of the four entries after Victory are drawn, so Kill may be absent from this
        // match.
        if (MissionManager.inGameMissions.Any(m => m.type == MissionType.Kill)) Assert.Equal("7", g.StoredText("InGameMission_Kill_Progress"));

        // a stored value that is not a number reads as 0, and says so
        g.Record.Store.SetString("Achievement_Kill_Progress", "12abc");
        Assert.Equal(0, MissionManager.achievements[0].Progress);
        Assert.True(g.Record.Logged(LogLevel.Warning, "Value bị lỗi format, trả về 0"));
        // one of another type is the default
        g.Record.Store.SetInt("Achievement_Kill_Progress", 5);
        Assert.Equal(0, MissionManager.achievements[0].Progress);
    }

    [Fact]
    public void TheMatchDrawStartsItsMissionsFromNothingWhileTheOthersKeepCounting()
    {
        using var g = new GoalsStage(SmallPools);
        MissionManager.RandomInGameMission();
        // Each amount meets its level 1 target, such as 700 moved against 609 (600 × 1.015), so
        // the check holds whichever three were drawn. Victory gets no progress and is skipped.
        MissionManager.AddMissionProgress(MissionType.Shooting, 50);
        MissionManager.AddMissionProgress(MissionType.Kill, 3);
        MissionManager.AddMissionProgress(MissionType.Move, 700);
        MissionManager.AddMissionProgress(MissionType.Headshot, 2);
        Assert.All(MissionManager.inGameMissions.Skip(1), m => Assert.True(m.CanReward()));
        MissionManager.RandomInGameMission();
        Assert.All(MissionManager.inGameMissions, m => Assert.Equal(0, m.Progress));
        // Only the in-match family is cleared by a new draw; the achievement keeps its 3 kills.
        Assert.Equal(3, MissionManager.achievements[0].Progress);
    }

    [Fact]
    public void CollectingPaysOnceAndAnAchievementKeepsItsProgressForTheNextStep()
    {
        using var g = new GoalsStage(SmallPools);
        UserData.Coin = 0;
        // 30 kills meet the daily target of 20 and the first achievement step of 10 in one call.
        MissionManager.AddMissionProgress(MissionType.Kill, 30);
        var daily = MissionManager.todayMissions.Single(m => m.type == MissionType.Kill);
        daily.TakeReward();
        daily.TakeReward();
        Assert.Equal(101, UserData.Coin);                // 100 × 1.015 at level 1
        Assert.Equal(1, g.StoredInt("DailyMission_Kill_Took"));

        var a = MissionManager.achievements[0];
        a.TakeReward();                                  // step 0: 10 kills, 100 coins
        Assert.Equal((1, 30L, 24L), (a.CurrentStep, a.Progress, a.GetAmount()));
        Assert.True(a.CanReward());                      // 30 ≥ 24 at once
        a.TakeReward();                                  // step 1: 110 coins
        // 101 from the daily mission, then 100 and 110 from the two achievement steps.
        Assert.Equal(311, UserData.Coin);
        Assert.False(a.CanReward());                     // step 2 needs 43
    }

    [Fact]
    public void TheBadgesFollowWhatCanBeCollected()
    {
        using var g = new GoalsStage(SmallPools);
        // Null tells "never notified" apart from a badge that was switched off.
        bool? daily = null, achievement = null;
        MissionManager.onNotifyDailyMission += v => daily = v;
        MissionManager.onNotifyAchievement += v => achievement = v;
        // the new day's login already met the daily Login mission
        MissionManager.CheckNotification();
        // The Login achievement needs 2 days and has 1, so its badge stays off.
        Assert.Equal((true, false), (daily, achievement));
        MissionManager.todayMissions.Single(m => m.type == MissionType.Login).TakeReward();
        MissionManager.CheckNotification();
        Assert.Equal((false, false), (daily, achievement));
        // Adding progress raises the events by itself; no CheckNotification call comes before the
        // next check.
        MissionManager.AddMissionProgress(MissionType.Kill, 10);          // the achievement's 10, not the daily 20
        Assert.Equal((false, true), (daily, achievement));
        MissionManager.achievements[0].TakeReward();
        MissionManager.CheckNotification();
        // The step taken raises the target to 24, and with 10 kills nothing is left to collect.
        Assert.Equal((false, false), (daily, achievement));
    }
}
