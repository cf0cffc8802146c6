namespace Orlith.Engine.Storage;

/// <summary>
/// Writes whole files so that a crash or a killed process at any moment leaves either the old file or the new
/// one on disk, never a mix: the bytes go to a temporary file beside the target, are flushed to the disk, and
/// the temporary file is then renamed over the target in one step.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file a write goes through; a leftover one is an interrupted write.</summary>
    public const string TempSuffix = ".tmp";
    /// <summary>Suffix of the previous good file kept by <see cref="WriteAllBytes"/> with keepBackup (after the first save, the file itself).</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Path of the backup kept beside <paramref name="path"/>.</summary>
    public static string BackupPathOf(string path) => path + BackupSuffix;

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, creating its folder when missing.
    /// With <paramref name="keepBackup"/> the file it replaces stays beside it as "path.bak".
    /// Throws the IO exception of a failed write; the file at <paramref name="path"/> is then unchanged.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        string temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None))
            {
                stream.Write(bytes);
                // Flush(true) pushes the bytes through the OS cache; without it a power cut after the rename
                // could leave the new name pointing at an empty file.
                stream.Flush(flushToDisk: true);
            }
            Commit(temp, full, keepBackup);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Suffix of the copy that becomes the new backup; a leftover one is an interrupted save.</summary>
    public const string BackupTempSuffix = ".bak.tmp";

    /// <summary>
    /// Puts the new file in place. With a backup, the backup exists at every instant once there has been a save:
    /// the current file is copied to a temporary name, that copy is renamed over ".bak" (a rename replaces in one
    /// step), and only then is the new file renamed over the current one. (Replacing through the system's
    /// replace call removes the old backup before it links the new one, so a kill in between left none.)
    /// </summary>
    static void Commit(string temp, string full, bool keepBackup)
    {
        if (!keepBackup)
        {
            File.Move(temp, full, overwrite: true);
            return;
        }
        bool hadFile = File.Exists(full);
        if (hadFile) CopyOverBackup(full);
        File.Move(temp, full, overwrite: true);
        // the first save has nothing older to keep: its own copy is the backup from now on
        if (!hadFile) CopyOverBackup(full);
    }

    static void CopyOverBackup(string full)
    {
        string copy = full + BackupTempSuffix;
        try
        {
            using (var source = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
            using (var target = new FileStream(copy, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                source.CopyTo(target);
                target.Flush(flushToDisk: true);
            }
            File.Move(copy, BackupPathOf(full), overwrite: true);
        }
        catch
        {
            TryDelete(copy);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
