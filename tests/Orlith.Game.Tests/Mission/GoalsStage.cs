using Orlith.BattlePass;
using Orlith.Engine.Content;
using Orlith.Game.Tests.Save_System;
using Orlith.Mission;

namespace Orlith.Game.Tests.Mission;

/// <summary>
/// A fresh player record, the calendar pinned at Saturday 7 March 2026, and the goals loaded from a content folder
/// of the test's own (the shipped files unless a test writes others). <see cref="Restart"/> is the next run of the game.
/// </summary>
sealed class GoalsStage : IDisposable
{
    public readonly PlayerRecordFixture Record = new();
    public readonly string Content = Directory.CreateTempSubdirectory("orlith-goals-").FullName;

    public GoalsStage(string? missions = null, string? battlePass = null)
    {
        Write(MissionData.File, missions ?? File.ReadAllText(Path.Combine(ContentLoader.DefaultRoot, MissionData.File)));
        Write(BattlePassData.File, battlePass ?? File.ReadAllText(Path.Combine(ContentLoader.DefaultRoot, BattlePassData.File)));
        Restart();
    }

    void Write(string file, string text)
    {
        string path = Path.Combine(Content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public Orlith.Services.CalendarClock.Pinned Calendar => Record.Calendar;

    /// <summary>What the game does at scene start: the record, the pass, the goals and the day's check.</summary>
    public void Restart(int seed = 11)
    {
        Record.Restart(seed);
        var content = new ContentLoader(Content);
        BattlePassManager.LoadData(content);
        MissionManager.LoadData(content, new Random(seed));
        MissionManager.CheckDailyMission();
    }

    public string StoredText(string key) => Record.Store.GetString(key, "(none)");
    public int StoredInt(string key) => Record.Store.GetInt(key, -999);

    public void Dispose()
    {
        Record.Dispose();
        try { Directory.Delete(Content, true); } catch (IOException) { }
    }
}
