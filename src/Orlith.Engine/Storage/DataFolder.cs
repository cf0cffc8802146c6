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
        string path = string.IsNullOrWhiteSpace(explicitPath)
            ? DefaultFor(environment, platform)
            : Path.GetFullPath(explicitPath);
        Directory.CreateDirectory(path);
        return path;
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
