using System.Reflection;

namespace Orlith.Desktop;

/// <summary>The game's version as the build stamped it: "0.1.0", with the source revision when the build knew it.</summary>
public static class AppVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        string? stamped = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // "0.1.0+<full commit hash>": the short hash is enough to find the build
        int plus = stamped.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return stamped;
        string revision = stamped[(plus + 1)..];
        return $"{stamped[..plus]} ({revision[..Math.Min(7, revision.Length)]})";
    }
}
