/*
 * Returns the given folder, or for null "orlith" under the user's local application data, creating
 * it first if missing.
 */
namespace Orlith.Desktop;

/// <summary>Stand-in until the engine's data folder lands.</summary>
public static class DataDirectory
{
    public static string Resolve(string? explicitDir)
    {
        string dir = explicitDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "orlith");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
