using Orlith.BattlePass;
using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;
using Orlith.Mission;

namespace Orlith.UI;

/// <summary>
/// The menu's goal buttons: MISSIONS (today's daily missions), TROPHIES (the achievements) and PASS (the battle
/// pass), each with a red badge while something there can be collected. The daily and achievement badges follow
/// the missions' notices; the pass badge is worked out again whenever the pass or the pass points change.
/// </summary>
public sealed class MenuGoalButtons : Component
{
    Widget? dailyBadge, achievementBadge, passBadge;

    /// <summary>Whether each badge shows now: daily missions, achievements, the pass.</summary>
    public (bool Daily, bool Achievement, bool Pass) Badges =>
        (dailyBadge?.Active ?? false, achievementBadge?.Active ?? false, passBadge?.Active ?? false);

    protected override void OnStart()
    {
        var menu = MenuUI.gInstance;
        if (menu == null) return;
        dailyBadge = Badge(menu.AddMenuButton("ClickMissions", "MISSIONS", () => DailyMissionUI.gInstance?.Open(), UiTheme.Default.Secondary));
        achievementBadge = Badge(menu.AddMenuButton("ClickAchievements", "TROPHIES", () => AchievementUI.gInstance?.Open(), UiTheme.Default.Secondary));
        passBadge = Badge(menu.AddMenuButton("ClickBattlePass", "PASS", () => BattlePassUI.gInstance?.Open(), UiTheme.Default.Gold));
        MissionManager.onNotifyDailyMission += ShowDaily;
        MissionManager.onNotifyAchievement += ShowAchievement;
        BattlePassManager.OnChange += CheckPass;
        UserData.OnBattlePassPointChange += CheckPass;
        MissionManager.CheckNotification();
        CheckPass();
    }

    protected override void OnDestroy()
    {
        MissionManager.onNotifyDailyMission -= ShowDaily;
        MissionManager.onNotifyAchievement -= ShowAchievement;
        BattlePassManager.OnChange -= CheckPass;
        UserData.OnBattlePassPointChange -= CheckPass;
    }

    void ShowDaily(bool on) { if (dailyBadge != null) dailyBadge.Active = on; }
    void ShowAchievement(bool on) { if (achievementBadge != null) achievementBadge.Active = on; }
    void CheckPass() { if (passBadge != null) passBadge.Active = BattlePassManager.HasSomethingToCollect; }

    static Widget Badge(Button button)
    {
        var badge = button.Add(new Widget("Badge").Place(Anchor.TopRight, 8, -8, 28, 28));
        badge.BlocksInput = false;
        badge.Add(new Image("Rim") { Shape = ImageShape.Circle, Color = ColorRgba.FromHex("#7a1a1d") }.Stretch());
        badge.Add(new Image("Dot") { Shape = ImageShape.Circle, Color = UiTheme.Default.Bad }.Stretch(2, 2, 2, 2));
        badge.Add(new Label("Mark", "!", 20) { Bold = true }.Stretch());
        badge.Active = false;
        return badge;
    }
}
