using System.Globalization;
using System.Text;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Services;

namespace Orlith.Mission;

/// <summary>
/// The goals of the whole run: the achievements, today's four daily missions and this match's four in-match
/// missions. Progress reports reach every goal of their kind; the menu's two badges follow what can be collected.
/// Days come from <see cref="CalendarClock.Current"/>, stored dates are read by <see cref="StoredDate"/>'s rule.
/// Main thread only.
/// </summary>
public static class MissionManager
{
    const string KeyMissionDay = "MissionDay", KeySaveTodayMission = "SaveTodayMission", KeySaveLevelDailyMission = "SaveLevelDailyMission";

    static Random random = new();

    /// <summary>The loaded pools; null before <see cref="LoadData"/> or when the file is missing or broken.</summary>
    public static MissionData? missionData { get; private set; }
    /// <summary>The achievements: the pool itself.</summary>
    public static Achievement[] achievements { get; private set; } = [];
    public static DailyMission[] todayMissions { get; private set; } = [];
    public static IngameMission[] inGameMissions { get; private set; } = [];

    /// <summary>Raised by <see cref="CheckNotification"/>: some daily mission can be collected.</summary>
    public static event Action<bool>? onNotifyDailyMission;
    /// <summary>Raised by <see cref="CheckNotification"/>: some achievement can be collected.</summary>
    public static event Action<bool>? onNotifyAchievement;

    /// <summary>Loads the pools from <paramref name="content"/> and empties the sets; draws use <paramref name="randomSource"/>.</summary>
    public static void LoadData(ContentLoader content, Random randomSource)
    {
        random = randomSource;
        onNotifyDailyMission = null;
        onNotifyAchievement = null;
        missionData = content.Exists(MissionData.File) ? content.TryLoad<MissionData>(MissionData.File) : null;
        if (missionData == null) Log.Warning($"content/{MissionData.File}: no missions this run");
        todayMissions = [];
        inGameMissions = [];
        achievements = missionData?.achievementPool ?? [];
        foreach (var a in achievements) a.ClearSubscribers();
    }

    /// <summary>The calendar date today's daily missions were drawn on, as stored ("1:1:1970" before the first).</summary>
    public static string MissionDay
    {
        get => UserData.Store.GetString(KeyMissionDay, "1:1:1970");
        set => UserData.Store.SetString(KeyMissionDay, value);
    }

    /// <summary>Pool indices of today's missions: each stored in decimal followed by "-".</summary>
    public static int[] SaveTodayMission
    {
        get
        {
            var pieces = UserData.Store.GetString(KeySaveTodayMission, "0-1-2-3-4").Split('-', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length < MissionData.Slots) return [0, 1, 2, 3];
            var ids = new int[MissionData.Slots];
            for (int i = 0; i < ids.Length; i++)
                ids[i] = int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : -1;
            return ids;
        }
        set
        {
            var sb = new StringBuilder();
            foreach (int i in value) sb.Append(i.ToString(CultureInfo.InvariantCulture)).Append('-');
            UserData.Store.SetString(KeySaveTodayMission, sb.ToString());
        }
    }

    /// <summary>The player's level when today's missions were drawn.</summary>
    public static int SaveLevelDailyMission
    {
        get => Math.Clamp(UserData.Store.GetInt(KeySaveLevelDailyMission, 0), 0, UserData.MaxLevel);
        set => UserData.Store.SetInt(KeySaveLevelDailyMission, value);
    }

    /// <summary>At scene start: a new calendar day draws new daily missions and counts a login; any other day rebuilds the stored set.</summary>
    public static void CheckDailyMission()
    {
        if (missionData == null) return;
        var today = CalendarClock.Current.Today;
        var stored = StoredDate.Read(MissionDay, today, StoredDate.Epoch, out bool implausible);
        if (implausible) MissionDay = StoredDate.Format(today);
        if (today > stored)
        {
            Log.Info("Load new daily mission");
            MissionDay = StoredDate.Format(today);
            RandomDailyMission();
            AddMissionProgress(MissionType.Login, 1);
        }
        else
        {
            Log.Info("Reload daily mission");
            int[] ids = SaveTodayMission;
            var pool = missionData.dailyMissionPool;
            if (!IsValidSet(ids, pool.Length))
            {
                // a damaged record: a fresh set for today beats four missions that point nowhere
                Log.Warning($"{KeySaveTodayMission}: stored missions are not in the pool; drawing new ones");
                RandomDailyMission();
            }
            else
            {
                int level = SaveLevelDailyMission;
                todayMissions = ids.Select(i => new DailyMission(pool[i], level)).ToArray();
            }
        }
        CheckNotification();
    }

    static bool IsValidSet(int[] ids, int poolSize) =>
        ids.Length == MissionData.Slots && ids.All(i => i >= 0 && i < poolSize) && ids.Distinct().Count() == ids.Length;

    /// <summary>Draws four different daily missions at the current level, their progress and taken flags cleared.</summary>
    public static void RandomDailyMission()
    {
        if (missionData == null) return;
        var pool = missionData.dailyMissionPool;
        var bag = Enumerable.Range(0, pool.Length).ToList();
        int level = UserData.CurrentLevel;
        // the day is part of the draw: a seeded run (a replay, a demo) still meets new missions on a new day
        var draw = new Random(random.Next() ^ (CalendarClock.Current.Today.DayNumber * 7919));
        int slots = Math.Min(MissionData.Slots, bag.Count);
        var drawn = new DailyMission[slots];
        var ids = new int[slots];
        for (int s = 0; s < slots; s++)
        {
            int at = draw.Next(0, bag.Count);
            ids[s] = bag[at];
            bag.RemoveAt(at);
            drawn[s] = new DailyMission(pool[ids[s]], level);
            drawn[s].Progress = 0;
            drawn[s].IsTook = false;
        }
        todayMissions = drawn;
        SaveTodayMission = ids;
        SaveLevelDailyMission = level;
    }

    /// <summary>Draws the match's missions: pool entry 0 first, then three different others, progress cleared.</summary>
    public static void RandomInGameMission()
    {
        if (missionData == null) return;
        var pool = missionData.inGameMissionPool;
        int level = UserData.CurrentLevel;
        var drawn = new List<IngameMission>(MissionData.Slots);
        if (pool.Length > 0) drawn.Add(new IngameMission(pool[0], level));
        var bag = Enumerable.Range(1, Math.Max(0, pool.Length - 1)).ToList();
        while (drawn.Count < MissionData.Slots && bag.Count > 0)
        {
            int at = random.Next(0, bag.Count);
            drawn.Add(new IngameMission(pool[bag[at]], level));
            bag.RemoveAt(at);
        }
        foreach (var m in drawn) m.Progress = 0;
        inGameMissions = drawn.ToArray();
    }

    /// <summary>Adds <paramref name="amount"/> to every goal of <paramref name="type"/>: achievements, today's, the match's.</summary>
    public static void AddMissionProgress(MissionType type, long amount)
    {
        foreach (var m in Goals(type)) m.UpdateMissionProgress(amount);
        CheckNotification();
    }

    /// <summary>Sets every goal of <paramref name="type"/> to <paramref name="value"/>.</summary>
    public static void SetMissionProgress(MissionType type, long value)
    {
        foreach (var m in Goals(type)) m.SetMissionProgress(value);
        CheckNotification();
    }

    // goals sharing a kind share a key too: each family's key is written once per report, so two entries of one
    // kind in a set do not count it twice
    static IEnumerable<Mission> Goals(MissionType type)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in achievements.Concat<Mission>(todayMissions).Concat(inGameMissions))
            if (m.type == type && seen.Add(m.PrevKey)) yield return m;
    }

    /// <summary>Something of today can be collected and is not yet.</summary>
    public static bool HasDailyToCollect => todayMissions.Any(m => m.CanReward() && !m.IsTook);
    /// <summary>Some achievement can be collected.</summary>
    public static bool HasAchievementToCollect => achievements.Any(a => a.CanReward());

    /// <summary>Raises both badge callbacks with what can be collected now.</summary>
    public static void CheckNotification()
    {
        onNotifyDailyMission?.Invoke(HasDailyToCollect);
        onNotifyAchievement?.Invoke(HasAchievementToCollect);
    }
}
