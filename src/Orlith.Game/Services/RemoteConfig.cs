using System.Globalization;
using System.Text.Json;
using Orlith.Engine;
using Orlith.Engine.Storage;

namespace Orlith.Services;

/// <summary>
/// The remote settings: each has a default the game ships with, and an optional "config.json" in the data folder
/// (a JSON object of name to value) may override it. The file is outside input: it is read through the bounded
/// reader, and every value is checked against its setting's type and range; a bad value, an unknown name or a
/// file that cannot be read is a warning and the defaults stand. Values are handed out as text, as a remote
/// configuration service would.
/// </summary>
public sealed class RemoteConfig
{
    public const string FileName = "config.json";
    /// <summary>The largest config.json read, bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>One setting: its name, its default as text, and the check a value from the file must pass.</summary>
    public sealed record Setting(string Name, string Default, string Expect, Func<JsonElement, string?> Check);

    /// <summary>The settings the game reads, with their shipped defaults.</summary>
    public static readonly Setting[] Settings =
    [
        // which revival offer a downed player sees: the rewarded ad, or the rewarded interstitial
        Text("revival_by", "rewarded", "rewarded", "rewarded_interstitial"),
    ];

    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public RemoteConfig()
    {
        foreach (var s in Settings) values[s.Name] = s.Default;
    }

    /// <summary>The defaults, overridden by <paramref name="dataFolder"/>'s config.json where it holds good values.</summary>
    public static RemoteConfig Load(string? dataFolder)
    {
        var config = new RemoteConfig();
        if (dataFolder != null) config.ReadFile(Path.Combine(dataFolder, FileName));
        return config;
    }

    /// <summary>The value of <paramref name="name"/> as text; "" for a name the game does not know.</summary>
    public string Get(string name) => values.TryGetValue(name, out var v) ? v : "";

    void ReadFile(string path)
    {
        var read = BoundedFile.Read(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing) return;
        if (!read.IsRead)
        {
            Log.Warning($"{path}: not read ({read.Problem}); the remote settings keep their defaults.");
            return;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(Utf8Text.WithoutByteOrderMark(read.Bytes!), new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            Log.Warning($"{path}: not JSON ({e.Message.Split(" Path:")[0]}); the remote settings keep their defaults.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{path}: expected an object of settings; the remote settings keep their defaults.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var setting = Array.Find(Settings, s => s.Name == p.Name);
                if (setting == null)
                {
                    Log.Warning($"{path}: {Shown(p.Name)}: not a setting of this game; ignored.");
                    continue;
                }
                if (setting.Check(p.Value) is { } good) values[setting.Name] = good;
                else Log.Warning($"{path}: {setting.Name}: expected {setting.Expect}; keeps \"{setting.Default}\".");
            }
        }
    }

    // a name from the file is shown short and printable in the log
    static string Shown(string name)
    {
        var s = name.Length > 40 ? name[..40] + "…" : name;
        return "\"" + string.Concat(s.Select(c => char.IsControl(c) ? '?' : c)) + "\"";
    }

    /// <summary>A text setting that takes one of <paramref name="allowed"/>.</summary>
    public static Setting Text(string name, string fallback, params string[] allowed) =>
        new(name, fallback, "one of " + string.Join(", ", allowed.Select(a => "\"" + a + "\"")),
            e => e.ValueKind == JsonValueKind.String && Array.IndexOf(allowed, e.GetString()) >= 0 ? e.GetString() : null);

    /// <summary>A whole-number setting within [<paramref name="min"/>, <paramref name="max"/>], handed out as decimal text.</summary>
    public static Setting Whole(string name, long fallback, long min, long max) =>
        new(name, fallback.ToString(CultureInfo.InvariantCulture), $"a whole number from {min} to {max}",
            e => e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long v) && v >= min && v <= max
                ? v.ToString(CultureInfo.InvariantCulture) : null);
}
