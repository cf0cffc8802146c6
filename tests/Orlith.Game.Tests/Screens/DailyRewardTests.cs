/*
 * Drives the daily reward, the bonus that follows it and the timed online bonus through
 * MatchStage, by clicking named buttons and reading coins and screen state. Two clocks are
 * involved: m.Run advances the game, while m.Record.Calendar stands still until a test sets it, so
 * waiting in the game never brings the next day closer. The daily and bonus checks take a
 * callback, and the tests count its calls to see that the flow moves on exactly when nothing is
 * offered or a claim is finished.
 */
using Orlith.Controller;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Services;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

/// <summary>The day's first-start screens and the online bonus, over a calendar clock that moves forward, back and far ahead.</summary>
[Collection(PlayerRecordCollection.Name)]
public class DailyRewardTests
{
    [Fact]
    public void TheFirstStartOfADayOffersTheRewardThenTheBonusThenTheMenu()
    {
        using var m = new MatchStage(seenToday: false);
        Assert.True(DailyRewardUI.gInstance!.IsShow);
        Assert.False(MenuUI.gInstance!.IsShowButton);
        // FindIndex gives -1 when no slot is selected, so 0 means that the first slot is on offer.
        Assert.Equal(0, DailyRewardUI.gInstance.Slots.ToList().FindIndex(s => s.Selected));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickClaimDaily"));
        Assert.Equal(DailyRewardUI.DayAmounts[0], UserData.Coin);
        Assert.True(m.Run.Until(() => DailyRewardVIPUI.gInstance!.IsShow, 30));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickClaimBonus"));
        // The bonus is added to the reward already paid, and the exact sum also rules out a second
        // payment of either.
        Assert.Equal(DailyRewardUI.DayAmounts[0] + DailyRewardVIPUI.Bonus, UserData.Coin);
        Assert.True(m.Run.Until(() => MenuUI.gInstance.IsShowButton, 60));
    }

    [Theory]
    [InlineData(AdsMode.Watch, 2)]      // the video watched: twice the day's coins
    [InlineData(AdsMode.Decline, 0)]    // declined: nothing, and the offer stays up
    [InlineData(AdsMode.Unready, 0)]
    public void ClaimingTwiceOverTakesAWatchedVideo(AdsMode ads, int times)
    {
        using var m = new MatchStage(seenToday: false, ads: ads);
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickClaimDailyX2"));
        m.Run.Seconds(0.3f);
        Assert.Equal(times * DailyRewardUI.DayAmounts[0], UserData.Coin);
        // The factor doubles as the expected screen state: 0 means nothing was paid and the offer
        // must still be open, 2 means it was paid and closed.
        Assert.Equal(times == 0, DailyRewardUI.gInstance!.IsShow);
    }

    // days after the first start, in order; the slot offered (-1: none)
    public static TheoryData<int[], int[]> Calendars => new()
    {
        { [0, 1, 2, 3, 4, 5, 6], [-1, 1, 2, 3, 4, 0, 1] },   // five slots in turn, then round again
        { [0, 3, 9], [-1, 1, 2] },                           // skipped days do not reset the turn
        { [1, 0, 1, 2], [1, -1, -1, 2] },                    // a clock set back gives nothing until today passes the stored day
    };

    /// <summary>
    /// The claim before the loop uses day 0 and slot 0. In the row with days 1, 0, 1, 2, day 1 then
    /// offers slot 1 and is claimed, days 0 and 1 offer nothing because day 1 is already stored,
    /// and day 2 offers slot 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calendars))]
    public void TheRewardCyclesItsSlotsOncePerCalendarDay(int[] days, int[] slots)
    {
        using var m = new MatchStage(seenToday: false);
        var start = m.Record.Calendar.Time;
        var screen = DailyRewardUI.gInstance!;
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickClaimDaily"));                     // day 0, slot 1 of 5
        for (int i = 0; i < days.Length; i++)
        {
            // Offsets count from the first start, not from the previous step, so a smaller number
            // sets the clock back.
            m.Record.Calendar.Set(start.AddDays(days[i]));
            int closed = 0;
            screen.CheckDaily(() => closed++);
            int offered = screen.IsShow ? screen.Slots.ToList().FindIndex(s => s.Selected) : -1;
            Assert.Equal(slots[i], offered);
            // With nothing to offer, the callback must have run already, inside CheckDaily, or the
            // game would wait on a screen that never opened.
            if (offered < 0) { Assert.Equal(1, closed); continue; }
            Assert.Equal(DailyRewardUI.DayAmounts[offered], screen.todayEarn);
            long before = UserData.Coin;
            m.Run.Seconds(0.4f);
            Assert.True(m.Click("ClickClaimDaily"));
            // After a claim the callback has run once and the coins have grown by the offered
            // amount. The callback also may not have run early, since that would make the count 2.
            Assert.Equal((1, before + screen.todayEarn), (closed, UserData.Coin));
        }
    }

    [Fact]
    public void AStoredDayFarAheadReadsAsTodaySoTheBonusIsNeitherPaidTwiceNorLockedAway()
    {
        using var m = new MatchStage();
        UserData.Store.SetString(DailyRewardVIPUI.KeyDailyRewardVIPDay, "1:1:2100");
        var bonus = DailyRewardVIPUI.gInstance!;
        int closed = 0;
        bonus.CheckReward(() => closed++);
        Assert.False(bonus.IsShow);
        // The far-off day is replaced by today, which counts as already paid. The bonus is
        // therefore withheld now but comes back tomorrow.
        Assert.Equal(StoredDate.Format(CalendarClock.Current.Today), UserData.Store.GetString(DailyRewardVIPUI.KeyDailyRewardVIPDay, ""));
        // two days ahead still stands: the clock was set back, nothing until today passes it
        m.Record.Calendar.AddDays(-2);
        bonus.CheckReward(() => closed++);
        Assert.False(bonus.IsShow);
        // Two days back and three forward is one day past the stored day, so the bonus opens. Its
        // callback waits for the claim, which is why closed stays at 2.
        m.Record.Calendar.AddDays(3);
        bonus.CheckReward(() => closed++);
        Assert.True(bonus.IsShow);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void TheOnlineBonusWaitsFiveMinutesFromTheStartAndAfterEachClaim()
    {
        using var m = new MatchStage(level: 7);
        var button = ButtonOnlineRewardUI.gInstance!;
        m.Run.Seconds(1.1f);
        Assert.Equal("05:00", button.TimerText);
        // 299 of the 300 seconds have passed, leaving 00:01. The game then runs for 1.1 seconds so
        // that the button can pick up the new time.
        m.Record.Calendar.Set(m.Record.Calendar.Time.AddSeconds(299));
        m.Run.Seconds(1.1f);
        Assert.Equal(("00:01", false), (button.TimerText, button.Claimable));
        Assert.True(m.Click("ClickOnlineReward"));
        Assert.False(OnlineBonusUI.gInstance!.IsShow);                // not yet

        // This makes 301 seconds, just past the wait.
        m.Record.Calendar.Set(m.Record.Calendar.Time.AddSeconds(2));
        m.Run.Seconds(1.1f);
        Assert.True(button.Claimable);
        m.Run.Seconds(0.5f);
        Assert.True(m.Click("ClickOnlineReward"));
        Assert.True(OnlineBonusUI.gInstance.IsShow);
        Assert.Equal(1000 + 100 * 7, OnlineBonusUI.Amount);
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickCloseOnline"));                     // back: still there to claim
        Assert.True(m.Run.Until(() => MenuUI.gInstance!.IsShowButton, 60));
        m.Run.Seconds(1.1f);
        // Closing the screen without claiming does not restart the wait.
        Assert.True(button.Claimable);
        Assert.True(m.Click("ClickOnlineReward"));
        m.Run.Seconds(0.4f);
        Assert.True(m.Click("ClickClaimOnline"));
        Assert.Equal(1700, UserData.Coin);
        Assert.True(m.Run.Until(() => MenuUI.gInstance!.IsShowButton, 60));
        m.Run.Seconds(1.1f);
        // The claim starts a full five minutes again, counted from the claim and not from the
        // game's start.
        Assert.Equal(("05:00", false), (button.TimerText, button.Claimable));
    }
}
