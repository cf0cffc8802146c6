/*
 * Plays a whole match through the real screens to see its statistics turn into goal progress. The
 * test raises the player's counters during the fight, checks that no drawn mission moves, then
 * ends the match and looks at missions, achievements, the battle pass and the marks on the end
 * screen. A second match then has to start its missions from zero.
 */
using Orlith.BattlePass;
using Orlith.Controller;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Mission;
using Orlith.UI;

namespace Orlith.Game.Tests.Mission;

[Collection(PlayerRecordCollection.Name)]
public class MatchGoalsTests
{
    [Fact]
    public void AMatchDrawsFourMissionsAndItsStatisticsReachTheGoalsOnceAtItsEnd()
    {
        using var m = new MatchStage();
        Assert.NotEmpty(MissionManager.todayMissions);
        m.Click("ClickPlay");
        // Either sign will do: the challenger screen is showing, or the match has already moved on
        // to the loadout.
        Assert.True(m.Run.Until(() => IngameChallengerUI.gInstance!.IsShow || m.State == MatchState.Loadout, 600));
        m.PlayToFighting();
        var drawn = MissionManager.inGameMissions;
        Assert.Equal(4, drawn.Length);
        Assert.Equal(MissionType.Victory, drawn[0].type);

        var stat = m.Game.player!.stat;
        // The counters are raised far enough to meet whichever three missions were drawn beside
        // Victory.
        stat.kill += 4;
        stat.shoot += 500;
        stat.headshot += 9;
        stat.moveUnit += 5000;
        stat.damage += 4000;
        stat.pickupWeapon += 5;
        stat.webMaker += 20;
        // Taken before the end, so that the gain can be compared with the match's own kill count.
        long killsBefore = MissionManager.achievements.Single(a => a.type == MissionType.Kill).Progress;
        m.Run.Seconds(1f);
        Assert.All(drawn, g => Assert.Equal(0, g.Progress));          // nothing counts before the end

        m.Game.TestEndGame();
        Assert.True(m.Run.Until(() => EndgameUI.gInstance!.IsShow, 300));
        Assert.All(drawn, g => Assert.True(g.CanReward(), $"{g.type} {g.Progress}/{g.GetAmount()}"));
        // Compares with stat.kill rather than 4, because kills made in the fight itself count as
        // well. A second payout would show as twice that number.
        Assert.Equal(killsBefore + stat.kill, MissionManager.achievements.Single(a => a.type == MissionType.Kill).Progress);
        Assert.Equal(stat.kill, BattlePassManager.CurrentMissions.Single(p => p.type == BattlePassMissionType.Kill).Progress);
        Assert.Equal(1, BattlePassManager.CurrentMissions.Single(p => p.type == BattlePassMissionType.WinLevel).Progress);
        Assert.Equal(4, EndgameUI.gInstance!.MissionMarks.Count);
        Assert.All(EndgameUI.gInstance.MissionMarks, met => Assert.True(met));

        // the next match draws afresh from nothing (continue comes up once the payout has counted out)
        Assert.True(m.Driver.Click("ClickContinue", 400));
        m.WaitFor(MatchState.Loadout);
        m.PlayToFighting();
        Assert.All(MissionManager.inGameMissions, g => Assert.Equal(0, g.Progress));
    }
}
