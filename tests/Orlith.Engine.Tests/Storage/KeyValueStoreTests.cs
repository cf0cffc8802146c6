/*
 * Exercises the key-value store through real files: typed values, deletion, batched saving, and
 * recovery from damaged content. Most tests write through one store and then open a second one on
 * the same folder, because only the second shows what reached the disk. The damage tests overwrite
 * the file by hand, open it, and look at the values, the files set aside and the captured
 * warnings. LogCapture replaces the engine-wide log sink, so the class belongs to the collection
 * that does not run in parallel.
 */
using System.Globalization;
using Orlith.Engine.Storage;

namespace Orlith.Engine.Tests.Storage;

[Collection(LogCaptureCollection.Name)]
public class KeyValueStoreTests
{
    [Fact]
    public void Values_survive_reopening_with_their_types()
    {
        using var dir = new TempFolder();
        var store = KeyValueStore.OpenInFolder(dir.Path);
        store.SetInt("CurrentLevel", 7);
        store.SetFloat("CameraFOV", 62.25f);
        // JSON has no number for NaN, so this value needs a form of its own in the file to come
        // back.
        store.SetFloat("Odd", float.NaN);
        store.SetString("Coin", "12345678901234");
        store.SetString("Name", "ünï \"quoted\"");

        // No Save call is needed before this, as a store opened with the default settings writes
        // on each set.
        var again = KeyValueStore.OpenInFolder(dir.Path);
        Assert.Equal(7, again.GetInt("CurrentLevel", 1));
        Assert.Equal(62.25f, again.GetFloat("CameraFOV"));
        Assert.True(float.IsNaN(again.GetFloat("Odd")));
        Assert.Equal("12345678901234", again.GetString("Coin", "0"));
        Assert.Equal("ünï \"quoted\"", again.GetString("Name"));
        // A key read with another type's getter is not that type: the default comes back.
        Assert.Equal(3, again.GetInt("CameraFOV", 3));
        Assert.Equal("x", again.GetString("CurrentLevel", "x"));
        Assert.Equal(-1, again.GetInt("Missing", -1));
    }

    [Fact]
    public void Delete_and_has_key()
    {
        using var dir = new TempFolder();
        var store = KeyValueStore.OpenInFolder(dir.Path);
        store.SetInt("A", 1);
        Assert.True(store.HasKey("A"));
        store.DeleteKey("A");
        Assert.False(store.HasKey("A"));
        // The reopened store shows that the deletion itself was written, not just applied in
        // memory.
        Assert.False(KeyValueStore.OpenInFolder(dir.Path).HasKey("A"));
    }

    [Fact]
    public void Every_write_is_on_disk_at_once_unless_batched()
    {
        using var dir = new TempFolder();
        var now = KeyValueStore.OpenInFolder(dir.Path);
        now.SetInt("A", 5);
        Assert.Equal(5, KeyValueStore.OpenInFolder(dir.Path).GetInt("A"));

        // With saveEveryWrite off, a set changes memory and raises IsDirty; the file keeps 5 until
        // Save writes 6 and clears the flag.
        var batched = KeyValueStore.OpenInFolder(dir.Path, saveEveryWrite: false);
        batched.SetInt("A", 6);
        Assert.True(batched.IsDirty);
        Assert.Equal(5, KeyValueStore.OpenInFolder(dir.Path).GetInt("A"));
        Assert.True(batched.Save());
        Assert.False(batched.IsDirty);
        Assert.Equal(6, KeyValueStore.OpenInFolder(dir.Path).GetInt("A"));
    }

    [Fact]
    public void Number_text_does_not_follow_the_thread_culture()
    {
        using var dir = new TempFolder();
        var saved = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed. Under it, culture-bound formatting
        // would give "1,5" and "unendlich" where the file must hold "1.5" and "Infinity".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.PositiveInfinitySymbol = "unendlich";
        try
        {
            CultureInfo.CurrentCulture = comma;
            var store = KeyValueStore.OpenInFolder(dir.Path);
            store.SetFloat("F", 1.5f);
            store.SetFloat("Inf", float.PositiveInfinity);
            // Reopened while the odd culture is still current, so parsing is held to the same rule
            // as writing.
            Assert.Equal(float.PositiveInfinity, KeyValueStore.OpenInFolder(dir.Path).GetFloat("Inf"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
        string text = File.ReadAllText(Path.Combine(dir.Path, KeyValueStore.DefaultFileName));
        Assert.Contains("1.5", text);
        Assert.Contains("Infinity", text);
    }

    /// <summary>
    /// Each text fails as a whole, not entry by entry: nothing at all, a missing closing brace, an
    /// array where an object is expected, NUL characters, and extra text after a complete object.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "{\"CurrentLevel\": {\"int\": 4}",  // cut off mid-write
        "[1, 2, 3]",
        "\0\0\0\0\0\0",
        "{\"a\": {\"int\": 1}} trailing",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_defaults_are_used(string content)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        string path = dir.File(KeyValueStore.DefaultFileName);
        File.WriteAllText(path, content);

        var store = KeyValueStore.Open(path);

        // No backup exists here, since the file was written by hand, so the store starts empty and
        // the getter returns the caller's default.
        Assert.Equal(1, store.GetInt("CurrentLevel", 1));
        Assert.Equal(0, store.Count);
        string aside = Assert.Single(dir.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        // The rejected content must survive unchanged under the new name, so a player's data can
        // still be inspected or rescued.
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        Assert.True(log.Has(LogLevel.Warning, "is damaged"));
        // Recovery must leave a working store: a new value is saved under the normal name and can
        // be read back.
        store.SetInt("CurrentLevel", 2);
        Assert.Equal(2, KeyValueStore.Open(path).GetInt("CurrentLevel"));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_previous_good_one()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        var store = KeyValueStore.OpenInFolder(dir.Path);
        store.SetInt("CurrentLevel", 3);
        // The second write turns the file holding 3 into the backup. After the damage the value 4
        // is lost and 3 comes back, one write behind.
        store.SetInt("CurrentLevel", 4);
        File.WriteAllText(store.FilePath, "{ broken");

        Assert.Equal(3, KeyValueStore.OpenInFolder(dir.Path).GetInt("CurrentLevel"));
        Assert.True(log.Has(LogLevel.Warning, "Restored"));
    }

    [Fact]
    public void Bad_entries_are_skipped_and_the_file_is_copied_aside()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        string path = dir.File(KeyValueStore.DefaultFileName);
        // Two entries are valid. The others fail one rule each: 1e30 does not fit an int, true is
        // not a number, "Two" names two types, "double" is not a known type, and "Plain" has no
        // type object around its value.
        const string content = """
            { "Good": {"int": 9}, "Huge": {"int": 1e30}, "Bool": {"int": true}, "Two": {"int": 1, "string": "a"},
              "Unknown": {"double": 1}, "Plain": 4, "Text": {"string": "ok"} }
            """;
        File.WriteAllText(path, content);

        var store = KeyValueStore.Open(path);

        Assert.Equal(9, store.GetInt("Good"));
        Assert.Equal("ok", store.GetString("Text"));
        Assert.Equal(2, store.Count);
        Assert.True(log.Has(LogLevel.Warning, "\"Huge\""));
        // Skipped entries are absent from the store, so a later save would lose them; the copy
        // keeps the full text, bad entries included.
        string copy = Assert.Single(dir.Names(), n => n.Contains(DamagedFile.Marker, StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(dir.File(copy)));
    }

    [Fact]
    public void Any_single_changed_byte_opens_without_throwing_and_the_backup_is_kept()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        var store = KeyValueStore.OpenInFolder(dir.Path);
        store.SetInt("CurrentLevel", 12);
        store.SetString("Coin", "1234567");
        store.SetString("StyleLeft", "3_1_ünï_");
        store.SetFloat("CameraFOV", 0.25f);
        store.SetInt("CurrentLevel", 13);   // the backup now holds level 12
        byte[] good = File.ReadAllBytes(store.FilePath), backup = File.ReadAllBytes(store.FilePath + ".bak");

        // The fixed seed repeats the same positions and bytes on each run, so a failing round can
        // be reproduced.
        var random = new Random(17);
        for (int round = 0; round < 400; round++)
        {
            byte[] bad = (byte[])good.Clone();
            // The new byte can equal the old one or still give valid content, so a round may open
            // normally; only a refused file has to lead to the backup.
            bad[random.Next(bad.Length)] = (byte)random.Next(256);
            File.WriteAllBytes(store.FilePath, bad);
            // Both files are rewritten so that each round starts from the same pair, whatever the
            // previous opening did to them.
            File.WriteAllBytes(store.FilePath + ".bak", backup);

            var opened = KeyValueStore.OpenInFolder(dir.Path);   // never throws, whatever the byte

            // a file that was refused went aside, and then the backup's values are the ones read
            if (!File.Exists(store.FilePath)) Assert.Equal(12, opened.GetInt("CurrentLevel", 1));
            // Removes what this round set aside, so that the copies do not pile up over 400
            // rounds.
            foreach (var aside in Directory.GetFiles(dir.Path, "*" + DamagedFile.Marker + "*")) File.Delete(aside);
        }
    }
}
