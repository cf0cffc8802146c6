using System.Text.Json;

namespace Orlith.Map;

/// <summary>
/// Reads a map file and checks it. Members bind by their exact camelCase names; an unknown member, a wrong type,
/// a missing required member or a map that cannot be played is a <see cref="MapFileException"/> naming the file,
/// the field and the problem. The file only ever becomes a <see cref="MapDefinition"/>: no type it names is made.
/// </summary>
public static class MapFileReader
{
    /// <summary>Larger files are refused before parsing (a map is a few kilobytes).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Reads the file at <paramref name="path"/>; <paramref name="displayName"/> names it in errors (the path when null).</summary>
    public static MapDefinition Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        return Parse(MapJson.ReadFile(path, name, MaxFileBytes), name);
    }

    /// <summary>Parses and checks map text (UTF-8 bytes).</summary>
    public static MapDefinition Parse(ReadOnlySpan<byte> json, string displayName)
    {
        var map = MapJson.Deserialize<MapDefinition>(json, displayName);
        MapJson.ThrowIfAny(MapChecker.Check(map), displayName);
        return map;
    }

    /// <summary>Parses map text given as a string.</summary>
    public static MapDefinition Parse(string json, string displayName) => Parse(System.Text.Encoding.UTF8.GetBytes(json), displayName);

    /// <summary>Writes a map in the same format (map tools, tests).</summary>
    public static string Write(MapDefinition map) => JsonSerializer.Serialize(map, MapJson.Options);
}
