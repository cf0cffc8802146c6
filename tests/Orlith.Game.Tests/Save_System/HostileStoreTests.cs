/*
 * Plants a damaged or odd file in a temporary data folder, boots the game on it and plays until
 * the fight. The Cases table holds, under a readable name, what to plant, which files must be set
 * aside and what the record must read afterwards. One theory runs them all: plant, boot, play,
 * check the values, then check that both files can be read again. Values that parse but lie out of
 * range are brought into range and the file stays; content that cannot be read at all is set
 * aside.
 */
using System.Text;
using Orlith.Controller;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Engine.Storage;
using Orlith.Save_System;

namespace Orlith.Game.Tests.Save_System;

/// <summary>
/// Damaged and hostile files in the player's data folder, each followed by the real game booted on it and played
/// into the fight: the game never crashes or stalls, a bad file is kept aside, and what can be kept is kept.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class HostileStoreTests
{
    const string Prefs = "prefs.json";

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
    static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
    /// <summary>
    /// Makes a complete JSON object with one entry. Cases that need several entries cut the outer
    /// braces off with [1..^1] and join the rest with commas.
    /// </summary>
    static string Int(string key, long value) => $"{{\"{key}\": {{\"int\": {value}}}}}";
    /// <summary>
    /// The value goes in without escaping, so a backslash sequence reaches the file as a JSON
    /// escape.
    /// </summary>
    static string Text(string key, string value) => $"{{\"{key}\": {{\"string\": \"{value}\"}}}}";

    /// <summary>What each case puts in the data folder, and what the record must read afterwards.</summary>
    sealed record Case(Action<string> Plant, bool PrefsKeptAside, bool InventoryKeptAside, Action Check, bool UnixOnly = false);

    /// <summary>What the day's first start pays before the fight: a damaged coin count reads as 0 and then only this is added.</summary>
    static readonly long StartGifts = Orlith.UI.DailyRewardUI.DayAmounts[0] + Orlith.UI.DailyRewardVIPUI.Bonus;

    /// <summary>
    /// The delegates run only for the case being tested, and Check runs while the booted game still
    /// holds its record, since it reads the static UserData.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["prefs: a value that is not UTF-8"] = new(d => Write(d, Prefs, Join(Utf8("{\"Coin\": {\"string\": \""), [0xFF, 0xFE], Utf8("\"}}"))),
            true, false, () => Assert.Equal(StartGifts, UserData.Coin)),
        ["prefs: a key that is not UTF-8"] = new(d => Write(d, Prefs, Join(Utf8("{\""), [0xC3, 0x28], Utf8("\": {\"int\": 4}}"))),
            true, false, () => Assert.Equal(1, UserData.CurrentLevel)),
        ["prefs: a lone surrogate escape"] = new(d => Write(d, Prefs, Utf8(Text("Coin", "\\ud800"))),
            true, false, () => Assert.Equal(StartGifts, UserData.Coin)),
        ["prefs: not UTF-8, with a good backup"] = new(d =>
            {
                Write(d, Prefs, [0x7B, 0x22, 0xFF, 0x22]);
                // With a good backup beside it, the damaged file is still set aside, but the level
                // comes back as 12 and not as the default 1.
                Write(d, Prefs + AtomicFile.BackupSuffix, Utf8(Int("CurrentLevel", 12)));
            }, true, false, () => Assert.Equal(12, UserData.CurrentLevel)),
        ["prefs: a byte-order mark is accepted"] = new(d => Write(d, Prefs, Join([0xEF, 0xBB, 0xBF], Utf8(Int("CurrentLevel", 7)))),
            false, false, () => Assert.Equal(7, UserData.CurrentLevel)),
        ["prefs: the largest level"] = new(d => Write(d, Prefs, Utf8(Int("CurrentLevel", int.MaxValue))),
            false, false, () => Assert.Equal(UserData.MaxLevel, UserData.CurrentLevel)),
        ["prefs: the most negative level"] = new(d => Write(d, Prefs, Utf8(Int("CurrentLevel", int.MinValue))),
            false, false, () => Assert.Equal(1, UserData.CurrentLevel)),
        ["prefs: style bag with ids outside 0-4"] = new(d => Write(d, Prefs, Utf8(Text("StyleLeft", "-1_-2147483648_7_3_"))),
            false, false, () => Assert.All(UserData.StyleLeft ?? [], s => Assert.InRange(s, 0, UserData.StyleCount - 1))),
        ["prefs: map bags with ids the catalogue lacks"] = new(d => Write(d, Prefs, Utf8("{" + Int("CurrentLevel", 50)[1..^1] + "," + Text("MapLeft", "-5_99999_")[1..^1] + "," + Text("EasyMapLeft", "-1_")[1..^1] + "}")),
            false, false, () => Assert.Equal(50, UserData.CurrentLevel)),
        ["prefs: coins at the top of the number range"] = new(d => Write(d, Prefs, Utf8(Text("Coin", long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)))),
            false, false, () => Assert.Equal(UserData.MaxCoin, UserData.Coin)),
        ["prefs: negative coins and gems"] = new(d => Write(d, Prefs, Utf8("{" + Text("Coin", "-500")[1..^1] + "," + Int("Gem", -3)[1..^1] + "}")),
            false, false, () => Assert.Equal((StartGifts, 0), (UserData.Coin, UserData.Gem))),
        ["prefs: a named pipe"] = new(d => NamedPipes.MakeFifo(Path.Combine(d, Prefs)), true, false, () => Assert.Equal(1, UserData.CurrentLevel), UnixOnly: true),
        ["prefs: a link to an endless device"] = new(d => File.CreateSymbolicLink(Path.Combine(d, Prefs), "/dev/zero"),
            true, false, () => Assert.Equal(1, UserData.CurrentLevel), UnixOnly: true),
        ["prefs: a folder"] = new(d => Directory.CreateDirectory(Path.Combine(d, Prefs, "inside")), true, false, () => Assert.Equal(1, UserData.CurrentLevel)),
        ["inventory: a folder"] = new(d => Directory.CreateDirectory(InventoryIn(d)), false, true, () => Assert.True(UserData.IsHasWeapon(0))),
        ["inventory: a named pipe"] = new(d => NamedPipes.MakeFifo(InventoryIn(d)), false, true, () => Assert.True(UserData.IsHasWeapon(0)), UnixOnly: true),
        ["inventory: a link to an endless device"] = new(d => File.CreateSymbolicLink(InventoryIn(d), "/dev/zero"),
            false, true, () => Assert.True(UserData.IsHasWeapon(0)), UnixOnly: true),
    };

    /// <summary>
    /// Only the names are passed to the theory; the test finds the delegates again through the
    /// table.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_game_starts_and_plays_on_a_hostile_data_folder(string name)
    {
        var c = Cases[name];
        // Returns early, so on Windows the pipe and device cases count as passed without having
        // run.
        if (c.UnixOnly && OperatingSystem.IsWindows()) return;
        string data = Directory.CreateTempSubdirectory("orlith-hostile-").FullName;
        var lines = new List<string>();
        // The sink is shared by the whole process, so it is put back in the finally block. The
        // lock guards the list should lines come from more than one thread.
        Log.Sink = (level, line) => { lock (lines) lines.Add($"[{level}] {line}"); };
        try
        {
            // The inventory's parent folder must exist before planting, because making a pipe or a
            // link does not create it.
            Directory.CreateDirectory(Path.GetDirectoryName(InventoryIn(data))!);
            c.Plant(data);

            // Declared inside the try, so the runner is disposed before the finally block deletes
            // the folder it was using.
            using var run = new SteppedRunner(seed: 5);
            var driver = MatchDriver.Boot(run.Host, new GameOptions { DataDir = data, ContentDir = Path.Combine(AppContext.BaseDirectory, "content"), Headless = true });
            // False means the fight was not reached, which turns a stall into a failure that names
            // the state it stopped in.
            Assert.True(driver.PlayToFighting(), $"{name}: never reached the fight; stuck in {driver.State}");
            c.Check();

            // Compared for equality both ways: a damaged file must be set aside, and one that is
            // merely out of range must not be.
            Assert.Equal(c.PrefsKeptAside, KeptAside(data, Prefs));
            Assert.Equal(c.InventoryKeptAside, KeptAside(Path.GetDirectoryName(InventoryIn(data))!, InventoryFile.FileName));
            // whatever was there, the folder now holds regular files the next start reads without trouble
            Assert.True(BoundedFile.Read(Path.Combine(data, Prefs), 1 << 20).IsRead, name);
            // The limit is 1 << 20, or 1,048,576 bytes.
            Assert.True(BoundedFile.Read(InventoryIn(data), 1 << 20).IsRead, name);
        }
        finally
        {
            Log.ResetSink();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static string InventoryIn(string data) => InventoryFile.PathIn(data);

    static void Write(string folder, string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(folder, name), bytes);

    /// <summary>
    /// Looks at all file system entries and not just files, because a folder planted in a file's
    /// place is set aside as a folder. The wildcard allows for whatever follows the marker in the
    /// name.
    /// </summary>
    static bool KeptAside(string folder, string name) => Directory.GetFileSystemEntries(folder, name + DamagedFile.Marker + "*").Length > 0;
}
