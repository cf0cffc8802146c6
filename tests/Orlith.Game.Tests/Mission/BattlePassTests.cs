/*
 * Checks the battle pass from stored points to paid rewards. Match reports fill the current week's
 * missions, a collected mission adds points, points make the level, and the level opens rewards
 * that can be taken once. Each test works on a GoalsStage, reads the raw keys in its store beside
 * the managers' own answers, and calls Restart after moving the calendar, so that the pass is
 * loaded again on the new day.
 */
using Orlith.BattlePass;
using Orlith.Controller;
using Orlith.Equipment;
using Orlith.Game.Tests.Save_System;

namespace Orlith.Game.Tests.Mission;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because UserData and
/// BattlePassManager are static and shared.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class BattlePassTests
{
    /// <summary>
    /// The stored number is held to 0 to 4900 on reading and then divided by 100 without the
    /// remainder: 4899 gives level 48, 5000 is read as 4900 and gives 49, and -30 is read as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(99, 99, 0)]
    [InlineData(100, 100, 1)]
    [InlineData(4899, 4899, 48)]
    [InlineData(5000, 4900, 49)]
    [InlineData(-30, 0, 0)]
    public void PointsMakeALevelPerHundredCappedAt49(int stored, int points, int level)
    {
        using var g = new GoalsStage();
        g.Record.Store.SetInt("BattlePassPoint", stored);
        Assert.Equal((points, level), (UserData.BattlePassPoint, UserData.BattlePassLevel));
    }

    [Fact]
    public void MatchesFillTheWeeksMissionsWhosePointsRaiseTheLevelAndEachRewardPaysOnce()
    {
        using var g = new GoalsStage();
        int w = BattlePassManager.CurrentWeek;
        var kill = BattlePassManager.CurrentMissions.Single(m => m.type == BattlePassMissionType.Kill);
        // Five kills a match add up to the exact target only if the amount is a multiple of 5;
        // otherwise the division drops the rest and the next check fails. Wins and losses
        // alternate, since kills count in both.
        for (int i = 0; i < kill.Amount / 5; i++) BattlePassManager.ReportMatch(won: i % 2 == 0, kills: 5);
        Assert.Equal(kill.Amount, g.StoredInt($"BattlePass_Week{w}_Kill_Progress"));
        Assert.True(BattlePassManager.HasSomethingToCollect);
        Assert.True(BattlePassManager.CollectMission(kill));
        Assert.False(BattlePassManager.CollectMission(kill));
        Assert.Equal(1, g.StoredInt($"BattlePass_Week{w}_Kill_IsTooK"));
        // The record is fresh, so the points can only come from this one mission, paid once
        // although it was collected twice.
        Assert.Equal(kill.Reward, UserData.BattlePassPoint);

        // Starting from zero makes the balance after level 1 equal to the sum of that level's coin
        // rewards.
        UserData.Coin = 0;
        var level1 = BattlePassManager.RewardsOf(1);
        var level5 = BattlePassManager.RewardsOf(5);
        Assert.All(level1, r => Assert.True(BattlePassManager.CollectReward(r)));
        Assert.All(level1, r => Assert.False(BattlePassManager.CollectReward(r)));
        Assert.Equal(1, g.StoredInt("BattlePassReward_Level1_Coin_IsTook"));
        Assert.Equal(level1.OfType<BattlePassRewardCoin>().Sum(c => c.Reward), UserData.Coin);
        // A reward above the player's level is refused. The condition skips this check if the
        // mission alone paid 500 points or more, since level 5 would then be open.
        if (UserData.BattlePassLevel < 5) Assert.All(level5, r => Assert.False(BattlePassManager.CollectReward(r)));
        Assert.Empty(BattlePassManager.RewardsOf(50));
    }

    [Fact]
    public void OutfitsAndWeaponsAreGivenOnceAndAnOwnedOneIsOnlyMarkedTaken()
    {
        using var g = new GoalsStage();
        // 4900 points is level 49, so the level 10 and level 15 rewards below are both open.
        UserData.BattlePassPoint = 4900;
        var crown = new BattlePassRewardOutfit { level = 10, type = BattlePassRewardType.Outfit, equipmentType = EquipmentType.Hat, EquipmentID = 5 };
        Assert.True(BattlePassManager.CollectReward(crown));
        // Clearing the mark lets the reward be collected a second time, which shows that the hat
        // list itself takes no duplicate: id 5 is still there once.
        crown.IsTook = false;
        Assert.True(BattlePassManager.CollectReward(crown));
        Assert.Single(UserData.UnlockedHats, 5);

        // The weapon is owned before its reward is collected, so collecting must succeed and store
        // the mark while the weapon count stays as it was.
        UserData.UnlockWeapon(14);
        int before = UserData.GetOwnerWeaponList().Count;
        var sniper = new BattlePassRewardWeapon { level = 15, type = BattlePassRewardType.Weapon, rewardWeaponID = 14 };
        Assert.True(BattlePassManager.CollectReward(sniper));
        Assert.Equal(1, g.StoredInt("BattlePassReward_Level15_Weapon_IsTook"));
        Assert.Equal(before, UserData.GetOwnerWeaponList().Count);
    }

    [Fact]
    public void ANewWeekStartsItsMissionsAfreshAndAClockSetBackStartsNone()
    {
        using var g = new GoalsStage();
        // Weeks run 1 to 4 and wrap: after week 1 comes 2, after week 4 comes 1.
        int w = BattlePassManager.CurrentWeek, next = w % 4 + 1;
        BattlePassManager.ReportMatch(won: true, kills: 3);
        Assert.Equal("2:3:2026", g.StoredText("BattlePassWeekStart"));   // the Monday of Saturday 7 March
        g.Calendar.Set(new DateTime(2026, 3, 9, 9, 0, 0));                // Monday: the next week of the four
        g.Restart();
        Assert.Equal(next, BattlePassManager.CurrentWeek);
        BattlePassManager.ReportMatch(won: false, kills: 1);
        Assert.Equal(1, g.StoredInt($"BattlePass_Week{next}_CompleteLevel_Progress"));
        // The finished week keeps its 3 kills in the store; they are cleared only when its turn
        // comes round again, as the last check shows.
        Assert.Equal(3, g.StoredInt($"BattlePass_Week{w}_Kill_Progress"));

        g.Calendar.Set(new DateTime(2026, 3, 8, 9, 0, 0));                // back to Sunday: that week stays
        g.Restart();
        Assert.Equal(next, BattlePassManager.CurrentWeek);
        Assert.Equal(1, g.StoredInt($"BattlePass_Week{next}_CompleteLevel_Progress"));

        g.Calendar.Set(new DateTime(2026, 3, 30, 9, 0, 0));               // four weeks on the first one's turn again: afresh
        g.Restart();
        Assert.Equal(w, BattlePassManager.CurrentWeek);
        Assert.Equal(0, g.StoredInt($"BattlePass_Week{w}_Kill_Progress"));
    }
}
