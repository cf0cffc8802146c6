/*
 * Drives the daily mission, achievement and battle pass screens by named clicks, checking the
 * coins each collection adds and the menu badge that announces it. Each test first meets its goal
 * through the static managers or the player record, then opens the screen from the menu and
 * collects. The pauses between clicks belong to the sequence, because the screens take time to
 * settle and a click that comes too soon can be refused.
 */
using Orlith.BattlePass;
using Orlith.Controller;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Mission;
using Orlith.Services;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

[Collection(PlayerRecordCollection.Name)]
public class GoalScreensTests
{
    /// <summary>
    /// Looked up anew on each call and used without a null check, so the component must be active
    /// in the scene even while another screen is open over the menu.
    /// </summary>
    static MenuGoalButtons Buttons(MatchStage m) => m.Run.Scene.FindActiveComponent<MenuGoalButtons>()!;

    [Fact]
    public void DailyMissionsAreCollectedFromTheirScreenAndAFreshSetFollowsTheBonus()
    {
        using var m = new MatchStage(ads: AdsMode.Watch);
        m.Run.Frames(30);
        // the first start is a new day: its login is a met daily mission if one was drawn; meet all four here
        foreach (var d in MissionManager.todayMissions) d.Progress = d.GetAmount();
        // Progress was written directly above, so the badge is refreshed by hand before it is
        // read. The achievement test goes through AddMissionProgress and needs no such call.
        MissionManager.CheckNotification();
        Assert.True(Buttons(m).Badges.Daily);
        Assert.True(m.Click("ClickMissions"));
        Assert.True(m.Run.Until(() => DailyMissionUI.gInstance!.IsShow, 60));
        Assert.False(MenuUI.gInstance!.IsShowButton);
        m.Run.Seconds(0.5f);
        long coins = UserData.Coin;
        var rewards = MissionManager.todayMissions.Sum(d => d.GetReward());
        for (int i = 0; i < 4; i++)
        {
            Assert.True(m.Click($"ClickMission{i}"), $"ClickMission{i}");
            m.Run.Seconds(0.6f);
            Assert.Null(m.Run.Scene.Ui.FindVisible($"ClickMission{i}"));      // a collected mission leaves the list
        }
        Assert.Equal(coins + rewards, UserData.Coin);
        Assert.False(Buttons(m).Badges.Daily);
        Assert.All(MissionManager.todayMissions, d => Assert.True(d.IsTook));

        // The bonus button comes into play once all four are taken. IsTook turning false on the
        // whole set is how the test sees that new missions replaced the collected ones.
        Assert.True(m.Click("ClickWatchVideo"));
        m.Run.Seconds(0.5f);
        Assert.All(MissionManager.todayMissions, d => Assert.False(d.IsTook));
        Assert.NotNull(m.Run.Scene.Ui.FindVisible("ClickMission0"));
        Assert.Equal("7:3:2026", m.Record.Store.GetString("MissionDay", ""));   // same day, fresh set

        Assert.True(m.Click("ClickCloseDailyMissions"));
        Assert.True(m.Run.Until(() => MenuUI.gInstance.IsShowButton, 60));
    }

    [Fact]
    public void AnAchievementCollectedFromItsCardStepsUpAndTheBadgeFollows()
    {
        using var m = new MatchStage();
        m.Run.Frames(30);
        var kill = MissionManager.achievements.Single(a => a.type == MissionType.Kill);
        // The cards are named by their position in the achievements array, so the index is looked
        // up instead of fixed.
        int index = Array.IndexOf(MissionManager.achievements, kill);
        Assert.False(Buttons(m).Badges.Achievement);
        // Adding the full amount meets the first step whatever progress was there before.
        MissionManager.AddMissionProgress(MissionType.Kill, kill.GetAmount());
        Assert.True(Buttons(m).Badges.Achievement);

        Assert.True(m.Click("ClickAchievements"));
        m.Run.Seconds(0.5f);
        // Both are read before the click, because collecting moves CurrentStep on and the payment
        // belongs to the step being left.
        long coins = UserData.Coin, reward = kill.GetReward();
        Assert.True(m.Click($"ClickAchievement{index}"));
        m.Run.Frames(2);
        Assert.Equal((1, coins + reward), (kill.CurrentStep, UserData.Coin));
        Assert.False(Buttons(m).Badges.Achievement);
        m.Run.Seconds(0.6f);
        Assert.True(m.Click($"ClickAchievement{index}"));                       // not met at the next step: nothing
        m.Run.Frames(2);
        Assert.Equal(1, kill.CurrentStep);
        Assert.True(AchievementUI.gInstance!.IsShow);
    }

    [Fact]
    public void APassLevelsRewardsAreCollectedOnceFromThePassScreen()
    {
        using var m = new MatchStage();
        m.Run.Frames(30);
        // Set before the screen opens, so that levels 1 and 2 can be collected while level 3 stays
        // out of reach.
        UserData.BattlePassPoint = 250;                                          // level 2
        Assert.True(m.Click("ClickBattlePass"));
        m.Run.Seconds(0.5f);
        Assert.True(Buttons(m).Badges.Pass);
        long coins = UserData.Coin;
        Assert.True(m.Click("ClickPassLevel1"));
        m.Run.Seconds(0.6f);
        Assert.True(m.Click("ClickPassLevel2"));
        m.Run.Seconds(0.6f);
        Assert.True(m.Click("ClickPassLevel3"));                                 // not reached
        m.Run.Seconds(0.6f);
        // Only coin rewards move the balance, so other kinds are filtered out. Level 3 is left out
        // of the sum: if its click paid coins, the comparison would fail.
        int paid = BattlePassManager.RewardsOf(1).Concat(BattlePassManager.RewardsOf(2)).OfType<BattlePassRewardCoin>().Sum(c => c.Reward);
        Assert.Equal(coins + paid, UserData.Coin);
        Assert.True(m.Click("ClickPassLevel1"));                                 // again: nothing
        m.Run.Seconds(0.6f);
        Assert.Equal(coins + paid, UserData.Coin);
        // The balance would not reveal a level 3 reward of another kind being taken, so the flags
        // are checked too.
        Assert.DoesNotContain(BattlePassManager.RewardsOf(3), r => r.IsTook);

        Assert.True(m.Click("ClickPassNext"));
        m.Run.Frames(2);
        Assert.Equal(8, BattlePassUI.gInstance!.FirstLevelShown);
        Assert.NotNull(m.Run.Scene.Ui.FindVisible("ClickPassLevel8"));
        m.Run.Seconds(0.3f);                                                     // the screen's own click throttle
        Assert.True(m.Click("ClickCloseBattlePass"));
        Assert.True(m.Run.Until(() => MenuUI.gInstance!.IsShowButton, 60));
        // Level 3 is still uncollected here, yet the badge is off: it speaks for rewards that can
        // be taken now, not for those still to be reached.
        Assert.False(Buttons(m).Badges.Pass);
    }
}
