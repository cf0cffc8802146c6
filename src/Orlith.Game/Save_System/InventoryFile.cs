using Orlith.Engine;
using Orlith.Engine.Storage;

namespace Orlith.Save_System;

/// <summary>Where an inventory came from when it was loaded.</summary>
public enum InventorySource { None, File, Backup }

/// <summary>
/// The inventory file "Save Data/InventoryData.save" in the data folder: saved atomically with the previous good
/// file kept as ".bak" and their checksums beside them (see <see cref="InventoryChecksum"/>); a file that does not
/// decode or does not match is kept aside, never overwritten, and the backup is tried.
/// </summary>
public static class InventoryFile
{
    public const string FolderName = "Save Data";
    public const string FileName = "InventoryData.save";

    /// <summary>Full path of the inventory file under <paramref name="dataFolder"/>.</summary>
    public static string PathIn(string dataFolder) => Path.GetFullPath(Path.Combine(dataFolder, FolderName, FileName));

    /// <summary>The encoded form of <paramref name="inventory"/>.</summary>
    public static byte[] Encode(InventoryData inventory) => NrbfInventoryWriter.Write(inventory);

    /// <summary>Decodes <paramref name="bytes"/>; null (with the reason) when they are not an inventory.</summary>
    public static InventoryData? TryDecode(byte[] bytes, out string? problem)
    {
        try
        {
            problem = null;
            return NrbfInventoryReader.Read(bytes);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/>, falling back to its backup. Every file that exists but does not
    /// decode is logged as "Fail to load file at {path}" and renamed aside. Null when neither gives an inventory.
    /// </summary>
    public static InventoryData? Load(string path, out InventorySource source)
    {
        source = InventorySource.None;
        var sums = InventoryChecksum.Read(path);
        var data = TryLoadOne(path, sums);
        if (data != null) { source = InventorySource.File; return data; }
        data = TryLoadOne(AtomicFile.BackupPathOf(path), sums);
        if (data != null) { source = InventorySource.Backup; Log.Warning($"Restored the inventory from {AtomicFile.BackupPathOf(path)}."); }
        return data;
    }

    /// <summary>Writes <paramref name="inventory"/> to <paramref name="path"/>; false when the disk refused (logged).</summary>
    public static bool Save(string path, InventoryData inventory)
    {
        try
        {
            byte[] bytes = Encode(inventory);
            InventoryChecksum.WriteBefore(path, bytes);
            AtomicFile.WriteAllBytes(path, bytes, keepBackup: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the inventory to {path}: {e.Message}");
            return false;
        }
    }

    static InventoryData? TryLoadOne(string path, HashSet<string>? sums)
    {
        var file = BoundedFile.Read(path, InventorySchema.MaxFileBytes);
        string problem;
        switch (file.Status)
        {
            case FileReadStatus.Missing: return null;
            case FileReadStatus.Read when sums != null && !sums.Contains(InventoryChecksum.Of(file.Bytes)):
                problem = "it does not match its checksum (" + InventoryChecksum.PathOf(path.EndsWith(AtomicFile.BackupSuffix, StringComparison.Ordinal) ? path[..^AtomicFile.BackupSuffix.Length] : path) + ")";
                break;
            case FileReadStatus.Read:
                var data = TryDecode(file.Bytes!, out string? why);
                if (data != null) return data;
                problem = why!;
                break;
            case FileReadStatus.TooLarge: problem = "larger than an inventory can be"; break;
            default: problem = file.Problem ?? "unreadable"; break;
        }
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Fail to load file at {0}", path));
        DamagedFile.MoveAside(path, problem);
        return null;
    }
}
