using System.Globalization;

namespace Orlith.Engine.Storage;

/// <summary>
/// Keeps a file that could not be read: it is renamed to "name.damaged-yyyyMMdd-HHmmss" beside itself, so that
/// nothing overwrites it and the player (or support) can still recover it by hand.
/// </summary>
public static class DamagedFile
{
    /// <summary>Marker in the names of kept-aside files.</summary>
    public const string Marker = ".damaged-";

    /// <summary>
    /// Renames <paramref name="path"/> aside and logs a warning naming both paths and <paramref name="reason"/>.
    /// Returns the new path, or null when there was no file or it could not be moved (also logged).
    /// </summary>
    public static string? MoveAside(string path, string reason)
    {
        string full = Path.GetFullPath(path);
        // a folder where the file belongs is moved aside too, or every later save would fail on it
        bool folder = Directory.Exists(full);
        if (!folder && !File.Exists(full)) return null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = full + Marker + stamp;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = full + Marker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (folder) Directory.Move(full, target); else File.Move(full, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the damaged file {full} aside ({e.Message}); it stays where it is.");
            return null;
        }
        Log.Warning($"{full} is damaged ({reason}); kept it as {target}.");
        return target;
    }
}
