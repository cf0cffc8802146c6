using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Services;

namespace Orlith.BattlePass;

/// <summary>
/// The battle pass: weekly missions pay pass points, every 100 points is a level, and each level's rewards can be
/// collected once it is reached. The pass week follows the calendar: weeks run Monday to Sunday and the four
/// weeks of missions take turns (week 1, 2, 3, 4, then 1 again); when a week begins, its missions start afresh
/// (progress 0, not taken). The Monday of the week last begun is stored as "BattlePassWeekStart" and read by
/// <see cref="StoredDate"/>'s rule, so a clock set back starts no week twice. Finished matches, won matches and
/// kills are reported at the end of every match. Main thread only.
/// </summary>
public static class BattlePassManager
{
    const string KeyWeekStart = "BattlePassWeekStart";
    /// <summary>A Monday: pass weeks are counted from it.</summary>
    static readonly DateOnly FirstMonday = new(1970, 1, 5);

    /// <summary>The loaded pass; null before <see cref="LoadData"/> or when its file is missing or broken.</summary>
    public static BattlePassData? battlePassData { get; private set; }

    /// <summary>Raised after anything of the pass changed (progress, a collection, the week).</summary>
    public static event Action? OnChange;

    /// <summary>Loads the pass and begins the calendar's week if it has not begun yet.</summary>
    public static void LoadData(ContentLoader content)
    {
        OnChange = null;
        battlePassData = content.Exists(BattlePassData.File) ? content.TryLoad<BattlePassData>(BattlePassData.File) : null;
        if (battlePassData == null) Log.Warning($"content/{BattlePassData.File}: no battle pass this run");
        else CheckWeek();
    }

    /// <summary>The Monday of the week the pass shows now.</summary>
    public static DateOnly WeekStart { get; private set; } = FirstMonday;

    /// <summary>The pass week shown now, 1-4.</summary>
    public static int CurrentWeek => (int)((WeekStart.DayNumber - FirstMonday.DayNumber) / 7 % BattlePassData.Weeks) + 1;

    /// <summary>The missions of the current week; none without a pass.</summary>
    public static IReadOnlyList<BattlePassMission> CurrentMissions => battlePassData?.MissionsOf(CurrentWeek) ?? [];

    /// <summary>Days until the next week begins (1-7).</summary>
    public static int DaysLeftInWeek => Math.Max(1, WeekStart.DayNumber + 7 - CalendarClock.Current.Today.DayNumber);

    static DateOnly MondayOf(DateOnly day) => FirstMonday.AddDays((day.DayNumber - FirstMonday.DayNumber) / 7 * 7);

    /// <summary>Begins the calendar's week when it is later than the one stored (clearing that week's missions).</summary>
    public static void CheckWeek()
    {
        if (battlePassData == null) return;
        var today = CalendarClock.Current.Today;
        var thisMonday = MondayOf(today);
        var stored = StoredDate.Read(UserData.Store.GetString(KeyWeekStart, ""), today, StoredDate.Epoch, out bool implausible);
        if (implausible) stored = thisMonday;
        if (thisMonday > stored)
        {
            WeekStart = thisMonday;
            foreach (var m in CurrentMissions)
            {
                m.Progress = 0;
                m.IsTook = false;
            }
            UserData.Store.SetString(KeyWeekStart, StoredDate.Format(thisMonday));
        }
        else
        {
            // the stored week is still on, or the clock went back: the stored week stays until the calendar passes it
            WeekStart = MondayOf(stored);
            if (implausible) UserData.Store.SetString(KeyWeekStart, StoredDate.Format(thisMonday));
        }
        OnChange?.Invoke();
    }

    /// <summary>Adds <paramref name="amount"/> to the current week's missions of <paramref name="type"/>.</summary>
    public static void AddMissionProgress(BattlePassMissionType type, int amount)
    {
        if (amount == 0) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in CurrentMissions)
            if (m.type == type && seen.Add(m.PrevKey)) m.AddMissionProgress(amount);
        OnChange?.Invoke();
    }

    /// <summary>A match reached its end: one finished, maybe one won, and its kills.</summary>
    public static void ReportMatch(bool won, int kills)
    {
        if (battlePassData == null) return;
        AddMissionProgress(BattlePassMissionType.CompleteLevel, 1);
        if (won) AddMissionProgress(BattlePassMissionType.WinLevel, 1);
        AddMissionProgress(BattlePassMissionType.Kill, Math.Max(0, kills));
    }

    /// <summary>Collects a mission's points once it is met; false when it cannot be collected.</summary>
    public static bool CollectMission(BattlePassMission mission)
    {
        if (!mission.CanReward() || mission.IsTook) return false;
        mission.TakeReward();
        mission.IsTook = true;
        OnChange?.Invoke();
        return true;
    }

    /// <summary>Collects a reward once its level is reached; false when it cannot be collected.</summary>
    public static bool CollectReward(BattlePassReward reward)
    {
        if (!reward.CanReward() || reward.IsTook) return false;
        reward.TakeReward();
        OnChange?.Invoke();
        return true;
    }

    /// <summary>The rewards of pass level <paramref name="level"/> (1-49); none past the content.</summary>
    public static IReadOnlyList<BattlePassReward> RewardsOf(int level) =>
        battlePassData is { } d && level >= 1 && level <= d.battlePassRewardsLevels.Count ? d.battlePassRewardsLevels[level - 1].rewardsFree : [];

    /// <summary>Levels in the content.</summary>
    public static int LevelCount => battlePassData?.battlePassRewardsLevels.Count ?? 0;

    /// <summary>A met mission or a reached reward waits to be collected.</summary>
    public static bool HasSomethingToCollect =>
        CurrentMissions.Any(m => m.CanReward() && !m.IsTook)
        || Enumerable.Range(1, LevelCount).Any(l => RewardsOf(l).Any(r => r.CanReward() && !r.IsTook));
}
