using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Engine.Storage;

namespace Orlith.Game.Tests.Save_System;

/// <summary>The player record and the catalogue are process-wide, so their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayerRecordCollection
{
    public const string Name = "Player record and catalogue";
}

/// <summary>
/// A fresh data folder with the record bound to it and the real catalogue from content/ loaded; lines logged
/// meanwhile are collected. <see cref="Restart"/> rebinds everything the way a new run of the game does.
/// </summary>
public sealed class PlayerRecordFixture : IDisposable
{
    public string DataFolder { get; } = Directory.CreateTempSubdirectory("orlith-record-").FullName;
    public List<(LogLevel Level, string Line)> Lines { get; } = new();
    public CatalogueRegistry Registry { get; } = new();
    public KeyValueStore Store { get; private set; } = null!;
    /// <summary>The game's calendar, standing still at a known local time until a test moves it.</summary>
    public Orlith.Services.CalendarClock.Pinned Calendar { get; } = Orlith.Services.CalendarClock.Fixed(new DateTime(2026, 3, 7, 10, 0, 0));

    public PlayerRecordFixture(int seed = 7, Action<CatalogueRegistry>? register = null)
    {
        Log.Sink = (level, line) => { lock (Lines) Lines.Add((level, line)); };
        Orlith.Services.CalendarClock.Current = Calendar.Clock;
        register?.Invoke(Registry);
        Restart(seed);
    }

    public string InventoryPath => Path.Combine(DataFolder, "Save Data", "InventoryData.save");

    /// <summary>Reopens the store and rebinds the record and the catalogue, as the next run of the game would.</summary>
    public void Restart(int seed = 7)
    {
        Store = KeyValueStore.OpenInFolder(DataFolder);
        GameplayData.Init(new ContentLoader(), Registry);
        GameplayData.LoadData();
        UserData.Init(Store, DataFolder, new Random(seed));
    }

    public bool Logged(LogLevel level, string fragment) => Lines.Any(l => l.Level == level && l.Line.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Files of the inventory folder whose names mark them as kept aside.</summary>
    public string[] KeptAside() => Directory.Exists(Path.GetDirectoryName(InventoryPath))
        ? Directory.GetFiles(Path.GetDirectoryName(InventoryPath)!, "*" + DamagedFile.Marker + "*")
        : [];

    public void Dispose()
    {
        Log.ResetSink();
        Orlith.Services.CalendarClock.Current = new Orlith.Services.CalendarClock();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
