using Orlith.BattlePass;
using Orlith.Engine.Content;
using Orlith.Mission;

namespace Orlith.Controller;

public sealed partial class GameController
{
    /// <summary>At scene start: the pass and the goals load, and a new calendar day draws new daily missions.</summary>
    void LoadGoals()
    {
        var content = Scene.GetService<ContentLoader>() ?? new ContentLoader();
        BattlePassManager.LoadData(content);
        MissionManager.LoadData(content, Scene.Random);
        MissionManager.CheckDailyMission();
    }

    /// <summary>The match reached its end: its statistics, and a win, reach every goal and the pass.</summary>
    void ReportMatchToGoals(bool isWin)
    {
        UpdateStat();
        if (isWin) MissionManager.SetMissionProgress(MissionType.Victory, 1);
        BattlePassManager.ReportMatch(isWin, player?.stat.kill ?? 0);
    }

    /// <summary>Reports the player spider's statistics of this match to the goals (throws and the vacuum count for none).</summary>
    public void UpdateStat()
    {
        var stat = player?.stat;
        if (stat == null) return;
        MissionManager.AddMissionProgress(MissionType.Headshot, stat.headshot);
        MissionManager.AddMissionProgress(MissionType.Kill, stat.kill);
        MissionManager.AddMissionProgress(MissionType.Move, (long)stat.moveUnit);
        MissionManager.AddMissionProgress(MissionType.Shooting, stat.shoot);
        MissionManager.AddMissionProgress(MissionType.DealDamage, (long)stat.damage);
        MissionManager.AddMissionProgress(MissionType.PickupWeapon, stat.pickupWeapon);
        MissionManager.AddMissionProgress(MissionType.WebMaker, stat.webMaker);
    }
}
