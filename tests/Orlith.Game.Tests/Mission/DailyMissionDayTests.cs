using Orlith.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Mission;

namespace Orlith.Game.Tests.Mission;

/// <summary>The daily set across runs of the game, on the shipped pools (ten entries, four drawn).</summary>
[Collection(PlayerRecordCollection.Name)]
public class DailyMissionDayTests
{
    static string Set() => string.Join(",", MissionManager.todayMissions.Select(m => m.type));

    [Fact]
    public void ANewCalendarDayDrawsANewSetAndCountsALoginTheSameDayRestoresIt()
    {
        using var g = new GoalsStage();
        Assert.Equal("7:3:2026", g.StoredText("MissionDay"));
        Assert.Equal(1, MissionManager.achievements.Single(a => a.type == MissionType.Login).Progress);
        string first = Set();
        var kept = MissionManager.todayMissions[1];
        kept.Progress = 2;
        kept.IsTook = true;

        g.Calendar.Set(new DateTime(2026, 3, 7, 23, 59, 0));
        UserData.CurrentLevel = 40;                                   // a restart keeps the level they were drawn at
        g.Restart(seed: 99);
        Assert.Equal(first, Set());
        Assert.Equal((2L, true), (MissionManager.todayMissions[1].Progress, MissionManager.todayMissions[1].IsTook));
        Assert.Equal(1, MissionManager.todayMissions[0].currentPlayingLevel);
        Assert.Equal(1, MissionManager.achievements.Single(a => a.type == MissionType.Login).Progress);

        // past midnight: a new set, drawn at level 40, progress cleared, and a second day logged in
        g.Calendar.Set(new DateTime(2026, 3, 8, 0, 1, 0));
        var draws = new HashSet<string>();
        for (int seed = 1; seed <= 3; seed++)
        {
            g.Record.Store.SetString("MissionDay", "7:3:2026");
            g.Restart(seed);
            draws.Add(Set());
        }
        Assert.True(draws.Count > 1);                                 // the draw is a draw
        Assert.Equal("8:3:2026", g.StoredText("MissionDay"));
        Assert.All(MissionManager.todayMissions, m => Assert.Equal(40, m.currentPlayingLevel));
        Assert.All(MissionManager.todayMissions.Where(m => m.type != MissionType.Login), m => Assert.Equal((0L, false), (m.Progress, m.IsTook)));
        Assert.All(MissionManager.todayMissions.Where(m => m.type == MissionType.Login), m => Assert.True(m.CanReward()));
        Assert.Equal(4, MissionManager.achievements.Single(a => a.type == MissionType.Login).Progress);
    }

    [Theory]
    [InlineData("9:3:2026", false, "9:3:2026")]     // clock moved back two days: the stored day stands, nothing new
    [InlineData("1:1:2099", false, "7:3:2026")]     // planted far ahead: read as today and written back, nothing new
    [InlineData("not a date", true, "7:3:2026")]    // damaged: like never drawn
    public void AStoredDayAheadStartsNothingNewUntilTodayPassesIt(string stored, bool newDraw, string storedAfter)
    {
        using var g = new GoalsStage();
        string first = Set();
        g.Record.Store.SetString("MissionDay", stored);
        g.Restart(seed: 5);
        Assert.Equal(storedAfter, g.StoredText("MissionDay"));
        Assert.Equal(newDraw ? 2 : 1, MissionManager.achievements.Single(a => a.type == MissionType.Login).Progress);
        if (!newDraw) Assert.Equal(first, Set());
    }

    [Theory]
    [InlineData("0-1-2-99-")]
    [InlineData("0-1--2-x-")]
    [InlineData("3-3-3-3-")]
    [InlineData("0-1-2-2147483648-")]
    public void AStoredSetOutsideThePoolDrawsANewOne(string stored)
    {
        using var g = new GoalsStage();
        g.Record.Store.SetString("SaveTodayMission", stored);
        g.Restart();
        Assert.Equal(4, MissionManager.todayMissions.Select(m => m.type).Distinct().Count());
        Assert.NotEqual(stored, g.StoredText("SaveTodayMission"));
        Assert.Matches(@"^(\d+-){4}$", g.StoredText("SaveTodayMission"));
    }
}
