/*
 * Plays whole matches through MatchStage and compares the coin balance in UserData before, during
 * and after the end screen's count. One test checks the payout formula alone, another wins a match
 * with its missions met, and the last loses one with none met. The balance belongs to a record
 * shared through static members, so each match test reads it before the match ends and then works
 * with differences.
 */
using Orlith.Controller;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Mission;
using Orlith.Services;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

/// <summary>The end screen's payout: the missions met, each counted up and paid, the video bonus on top.</summary>
[Collection(PlayerRecordCollection.Name)]
public class EndScreenPayoutTests
{
    /// <summary>
    /// The unmet row has the largest reward on purpose: a payout that ignored the flag would give
    /// 1500 there instead of 0.
    /// </summary>
    [Theory]
    [InlineData(true, 50, 150f)]
    [InlineData(true, 120, 360f)]
    [InlineData(false, 500, 0f)]
    public void AMissionPaysThreeTimesItsRewardWhenMet(bool met, long reward, float pay)
        => Assert.Equal(pay, EndgameUI.PayoutOf(new EndgameUI.PayoutMission("", reward, met)));

    /// <summary>
    /// Needs a living player, so it runs after PlayToFighting and before the match ends. It adds to
    /// the live counters; a mission that asks for more than these amounts, or reads another
    /// counter, would leave its mark false and fail the test.
    /// </summary>
    static void MeetEveryMission(MatchStage m)
    {
        var stat = m.Game.player!.stat;
        stat.kill += 4; stat.shoot += 500; stat.headshot += 9; stat.moveUnit += 5000;
        stat.damage += 4000; stat.pickupWeapon += 5; stat.webMaker += 20;
    }

    [Theory]
    [InlineData(AdsMode.Watch)]      // every mission met, the video watched
    [InlineData(AdsMode.Decline)]    // every mission met, the video declined
    public void AWonMatchCountsOutItsMissionsAndTheVideoPaysFiveTimesThePayout(AdsMode ads)
    {
        using var m = new MatchStage(ads: ads);
        m.PlayToFighting();
        MeetEveryMission(m);
        long coins = UserData.Coin;
        m.Game.TestEndGame();
        var end = EndgameUI.gInstance!;
        Assert.True(m.Run.Until(() => end.IsShow, 300));
        // Rewards of 50 and 120, for example, give 150 + 360 = 510.
        float expected = MissionManager.inGameMissions.Sum(g => 3f * g.GetReward());
        Assert.Equal(expected, end.totalCoin);
        Assert.All(end.MissionMarks, Assert.True);
        // the coins arrive as each label finishes counting, not before
        m.Run.Frames(3);
        Assert.True(UserData.Coin < coins + (long)expected);
        Assert.True(m.Run.Until(() => end.IsWatchShown, 300));
        Assert.Equal(coins + (long)expected, UserData.Coin);
        Assert.All(end.CoinTexts.Zip(MissionManager.inGameMissions), p => Assert.Equal("+" + (3 * p.Second.GetReward()), p.First));
        // Read after the missions are paid and before the video, so the later comparison sees the
        // bonus alone.
        long earned = MissionManager.achievements.Single(a => a.type == MissionType.EarnCoin).Progress;

        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickWatchVideo"));
        m.Run.Seconds(0.5f);
        // The bonus comes on top of what is already paid: a payout of 510 adds 2550, 3060 in all.
        // A declined video adds nothing and leaves the offer showing.
        long bonus = ads == AdsMode.Watch ? (long)(5 * expected) : 0;
        Assert.Equal((coins + (long)expected + bonus, bonus), (UserData.Coin, end.BonusPaid));
        Assert.Equal(ads != AdsMode.Watch, end.IsWatchShown);
        // the bonus is not coins earned for the goals
        Assert.Equal(earned, MissionManager.achievements.Single(a => a.type == MissionType.EarnCoin).Progress);
        Assert.True(m.Driver.Click("ClickContinue", 300));
        m.WaitFor(MatchState.Creating, 120);
    }

    [Fact]
    public void AMatchWithNoMissionMetPaysNothingAndBringsTheButtonsAfterHalfASecond()
    {
        using var m = new MatchStage(ads: AdsMode.Watch);
        m.PlayToFighting();
        long coins = UserData.Coin;
        // A death with no mission met brings the revival offer first; it has to be refused before
        // the end screen comes.
        m.Game.player!.health!.Die(System.Numerics.Vector3.Zero, null);
        Assert.True(m.Run.Until(() => RevivalUI_Rewarded.gInstance!.IsShow, 200));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickNoThanks"));
        var end = EndgameUI.gInstance!;
        Assert.True(m.Run.Until(() => end.IsShow, 300));
        float shown = m.RealTime;
        Assert.True(m.Run.Until(() => end.IsCounted, 120));
        // Measured on real time from the first frame that reports the screen shown, so the range
        // leaves a few frames around the half second.
        Assert.InRange(m.RealTime - shown, 0.45f, 0.6f);
        Assert.Equal((0f, coins), (end.totalCoin, UserData.Coin));
        Assert.False(end.IsWatchShown);
        Assert.All(end.CoinTexts, t => Assert.Equal("+0", t));
    }
}
