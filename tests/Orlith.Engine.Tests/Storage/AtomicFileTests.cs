/*
 * Checks on real files that AtomicFile.WriteAllBytes replaces a file's content by way of a
 * temporary neighbour and can keep the previous content as ".bak". Each test works in its own
 * TempFolder and looks at the content as well as at the side files left behind. The suffix
 * constants let a test look for a temp file, or plant one in the writer's way.
 */
using Orlith.Engine.Storage;

namespace Orlith.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Writes_creates_the_folder_and_keeps_the_previous_file_as_backup()
    {
        using var dir = new TempFolder();
        // The "Save Data" folder is not created here, so the write has to make it.
        string path = Path.Combine(dir.Path, "Save Data", "a.save");

        AtomicFile.WriteAllBytes(path, "one"u8, keepBackup: true);
        // from the first save on there is always a backup: at first the file's own copy
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        AtomicFile.WriteAllBytes(path, "two"u8, keepBackup: true);
        AtomicFile.WriteAllBytes(path, "three"u8, keepBackup: true);

        Assert.Equal("three", File.ReadAllText(path));
        // The backup stays one write behind: after "one", "two", "three" it holds "two".
        Assert.Equal("two", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
        Assert.False(File.Exists(path + AtomicFile.BackupTempSuffix));
    }

    [Fact]
    public void Without_backup_only_the_file_remains()
    {
        using var dir = new TempFolder();
        string path = dir.File("b.json");
        AtomicFile.WriteAllBytes(path, "old"u8, keepBackup: false);
        AtomicFile.WriteAllBytes(path, "new"u8, keepBackup: false);
        // Comparing the whole folder listing also catches a stray backup or temp file.
        Assert.Equal(["b.json"], dir.Names());
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void A_leftover_half_written_temp_file_does_not_disturb_the_next_write()
    {
        using var dir = new TempFolder();
        string path = dir.File("c.save");
        AtomicFile.WriteAllBytes(path, "good"u8, keepBackup: true);
        // What a process killed between writing and renaming leaves behind.
        File.WriteAllText(path + AtomicFile.TempSuffix, "half-writ");

        Assert.Equal("good", File.ReadAllText(path));
        AtomicFile.WriteAllBytes(path, "better"u8, keepBackup: true);
        Assert.Equal("better", File.ReadAllText(path));
        // The backup must come from the last complete file, not from the planted "half-writ".
        Assert.Equal("good", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_untouched()
    {
        using var dir = new TempFolder();
        string path = dir.File("d.save");
        AtomicFile.WriteAllBytes(path, "good"u8, keepBackup: true);
        // A folder where the temp file should go makes the write fail before anything is renamed.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);

        var error = Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllBytes(path, "lost"u8, keepBackup: true));
        // Both types are accepted, because the test needs the write to fail and not a particular
        // report from the file system.
        Assert.True(error is IOException or UnauthorizedAccessException, error.ToString());
        Assert.Equal("good", File.ReadAllText(path));
    }
}
