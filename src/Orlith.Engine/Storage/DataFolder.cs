namespace Orlith.Engine.Storage;

/// <summary>Operating-system families whose user data folders differ.</summary>
public enum DataFolderPlatform { Linux, Windows, MacOS }

/// <summary>
/// Finds the folder where the player's saves live: the "--data-dir" value when one was given, else the
/// platform's per-user data folder ($XDG_DATA_HOME/orlith, %APPDATA%\Orlith, ~/Library/Application Support/Orlith).
/// </summary>
public static class DataFolder
{
    /// <summary>The command-line flag naming the data folder.</summary>
    public const string ArgumentName = "--data-dir";

    /// <summary>Resolves the data folder for this machine and creates it; returns its full path.</summary>
    public static string Resolve(string? explicitPath) =>
        Resolve(explicitPath, Environment.GetEnvironmentVariable, CurrentPlatform());

    /// <summary>Resolves with the environment and platform given, so each platform's rule can be checked anywhere.</summary>
    public static string Resolve(string? explicitPath, Func<string, string?> environment, DataFolderPlatform platform)
    {
        string path;
        try
        {
            path = string.IsNullOrWhiteSpace(explicitPath) ? DefaultFor(environment, platform) : Path.GetFullPath(explicitPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(explicitPath ?? "", e.Message, e);
        }
        EnsureUsable(path);
        return path;
    }

    /// <summary>
    /// Creates the folder when missing and proves the game can write in it (a file is made and removed), so a save
    /// never fails for the first time in the middle of play. Throws <see cref="DataFolderException"/> saying why not.
    /// </summary>
    public static void EnsureUsable(string path)
    {
        if (File.Exists(path) && !Directory.Exists(path)) throw new DataFolderException(path, "it is a file, not a folder");
        string probe = Path.Combine(path, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            Directory.CreateDirectory(path);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException(path, e is UnauthorizedAccessException ? "the game may not write there" : e.Message, e);
        }
    }

    /// <summary>The value of "--data-dir DIR" or "--data-dir=DIR" in <paramref name="args"/>; null when absent.</summary>
    public static string? FindArgument(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == ArgumentName) return i + 1 < args.Count ? args[i + 1] : null;
            if (args[i].StartsWith(ArgumentName + "=", StringComparison.Ordinal)) return args[i][(ArgumentName.Length + 1)..];
        }
        return null;
    }

    static string DefaultFor(Func<string, string?> env, DataFolderPlatform platform)
    {
        switch (platform)
        {
            case DataFolderPlatform.Windows:
                string? appData = Absolute(env("APPDATA"));
                return Path.Combine(appData ?? Path.Combine(Home(env), "AppData", "Roaming"), "Orlith");
            case DataFolderPlatform.MacOS:
                return Path.Combine(Home(env), "Library", "Application Support", "Orlith");
            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = Absolute(env("XDG_DATA_HOME"));
                return Path.Combine(xdg ?? Path.Combine(Home(env), ".local", "share"), "orlith");
        }
    }

    static string Home(Func<string, string?> env) =>
        Absolute(env("HOME")) ?? Absolute(env("USERPROFILE")) ?? Absolute(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
        ?? AppContext.BaseDirectory;

    static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;

    static DataFolderPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Linux;
}

/// <summary>The data folder cannot hold the player's saves; the message names the folder and the reason.</summary>
public sealed class DataFolderException(string path, string reason, Exception? inner = null)
    : IOException($"cannot use the data folder {path}: {reason}", inner)
{
    public string FolderPath { get; } = path;
}
