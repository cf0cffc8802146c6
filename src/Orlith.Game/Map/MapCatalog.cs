using Orlith.Engine;

namespace Orlith.Map;

/// <summary>
/// Every map and style file of the content folder ("maps/*.json", "styles/*.json"), listed by increasing id.
/// A broken file is logged and left out so the game starts with the rest; of two files with the same id the
/// first by file name is kept.
/// </summary>
public sealed class MapCatalog
{
    public const string MapFolder = "maps";
    public const string StyleFolder = "styles";

    readonly List<MapDefinition> maps;
    readonly List<MapStyle> styles;

    MapCatalog(List<MapDefinition> maps, List<MapStyle> styles, List<string> problems)
    {
        this.maps = maps;
        this.styles = styles;
        Problems = problems;
    }

    /// <summary>Every playable map, by id.</summary>
    public IReadOnlyList<MapDefinition> Maps => maps;
    /// <summary>Every style, by id; the style bag's numbers index this list.</summary>
    public IReadOnlyList<MapStyle> Styles => styles;
    /// <summary>One line per file left out, naming the file and the problem.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The map with that id, or null.</summary>
    public MapDefinition? GetMap(int id)
    {
        foreach (var m in maps) if (m.Id == id) return m;
        return null;
    }

    /// <summary>
    /// Reads the map and style folders under <paramref name="contentRoot"/>; missing folders give none. Each file
    /// left out is also reported to <paramref name="warn"/> (the log's warnings when null).
    /// </summary>
    public static MapCatalog Load(string contentRoot, Action<string>? warn = null)
    {
        var problems = new List<string>();
        warn ??= Log.Warning;
        var maps = LoadFolder(contentRoot, MapFolder, MapFileReader.Load, m => m.Id, "map", problems, warn);
        var styles = LoadFolder(contentRoot, StyleFolder, MapStyleReader.Load, s => s.Id, "style", problems, warn);
        return new MapCatalog(maps, styles, problems);
    }

    static List<T> LoadFolder<T>(string root, string folder, Func<string, string?, T> load, Func<T, int> id, string what, List<string> problems, Action<string> warn)
    {
        var result = new List<(T Value, string File)>();
        string dir = Path.Combine(root, folder);
        if (Directory.Exists(dir))
        {
            foreach (string path in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
            {
                string display = $"content/{folder}/{Path.GetFileName(path)}";
                try { result.Add((load(path, display), display)); }
                catch (MapFileException e) { Report(problems, warn, e.Message); }
            }
        }
        var seen = new HashSet<int>();
        var kept = new List<T>();
        // OrderBy is stable: among equal ids the first file by name comes first and is the one kept
        foreach (var (value, file) in result.OrderBy(r => id(r.Value)))
        {
            if (seen.Add(id(value))) kept.Add(value);
            else Report(problems, warn, $"{file}: {what} id {id(value)} is used by another file; this one is left out");
        }
        return kept;
    }

    static void Report(List<string> problems, Action<string> warn, string line)
    {
        problems.Add(line);
        warn(line);
    }
}
