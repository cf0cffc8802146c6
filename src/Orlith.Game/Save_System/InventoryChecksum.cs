using System.Security.Cryptography;
using System.Text;
using Orlith.Engine;
using Orlith.Engine.Storage;

namespace Orlith.Save_System;

/// <summary>
/// The small file beside the inventory ("InventoryData.save.sum") that catches damage the record decoder cannot:
/// one flipped bit can leave a stream that still decodes, as a weapon count of 0 or a stat of another type. It
/// holds the SHA-256 of the file as saved and of the file before it (which the save keeps as the backup), so
/// whichever of the two a kill left in place still matches; a file matching neither is damaged. The sidecar checks
/// itself too: a damaged sidecar is set aside and the files load unchecked, as an older save without one does.
/// The inventory's own format is unchanged.
/// </summary>
static class InventoryChecksum
{
    public const string Suffix = ".sum";
    const string Header = "orlith-inventory-sha256";
    const int MaxBytes = 4096;

    public static string PathOf(string inventoryPath) => inventoryPath + Suffix;

    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>The sums a good file may have, or null when there is no sidecar (or it is damaged, logged) so nothing is checked.</summary>
    public static HashSet<string>? Read(string inventoryPath)
    {
        string path = PathOf(inventoryPath);
        var file = BoundedFile.Read(path, MaxBytes);
        if (file.Status == FileReadStatus.Missing) return null;
        HashSet<string>? sums = null;
        string? problem = file.IsRead ? Parse(file.Bytes!, out sums) : file.Problem ?? "unreadable";
        if (problem == null) return sums;
        DamagedFile.MoveAside(path, problem);
        Log.Warning($"{path}: {problem}; the inventory is read without its checksum.");
        return null;
    }

    /// <summary>
    /// Writes the sums for a save of <paramref name="next"/> over the file at <paramref name="inventoryPath"/>: the
    /// new file's and the current one's (about to become the backup). Written before the inventory, so at every
    /// moment both files on disk are listed.
    /// </summary>
    public static void WriteBefore(string inventoryPath, ReadOnlySpan<byte> next)
    {
        var current = BoundedFile.Read(inventoryPath, InventorySchema.MaxFileBytes);
        string body = $"{Header}\n{Of(next)}\n{(current.IsRead ? Of(current.Bytes) : "-")}\n";
        AtomicFile.WriteAllBytes(PathOf(inventoryPath), Encoding.ASCII.GetBytes(body + "check " + SelfCheck(body) + "\n"), keepBackup: false);
    }

    static string? Parse(byte[] bytes, out HashSet<string> sums)
    {
        sums = new HashSet<string>(StringComparer.Ordinal);
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (ArgumentException) { return "not text"; }
        string[] lines = text.Split('\n');
        if (lines.Length < 4 || lines[0] != Header) return "not an inventory checksum file";
        string body = $"{lines[0]}\n{lines[1]}\n{lines[2]}\n";
        if (lines[3] != "check " + SelfCheck(body)) return "its own check does not match";
        sums.Add(lines[1]);
        if (lines[2] != "-") sums.Add(lines[2]);
        return null;
    }

    static string SelfCheck(string body) => Of(Encoding.ASCII.GetBytes(body))[..16];
}
