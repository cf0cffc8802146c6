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
    /// <summary>Suffix of the previous good file kept by <see cref="WriteAllBytes"/> with keepBackup.</summary>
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

    static void Commit(string temp, string full, bool keepBackup)
    {
        if (keepBackup && File.Exists(full))
        {
            // File.Replace keeps the target present throughout: on Unix it hard-links the old file to the
            // backup name and then renames the new one over it; on Windows it is a single ReplaceFile call.
            File.Replace(temp, full, BackupPathOf(full), ignoreMetadataErrors: true);
            return;
        }
        File.Move(temp, full, overwrite: true);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
