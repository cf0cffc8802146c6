/*
 * Turns style JSON into a MapStyle that has passed the range checks. Load passes a size limit to
 * the file read and hands the bytes to Parse, which deserializes them, runs Check and throws if
 * that found a problem; the string overload goes the same way by way of UTF-8. Write serializes
 * without checking.
 */
using System.Text.Json;

namespace Orlith.Map;

/// <summary>Reads and checks a style file (content/styles/*.json); problems name the file and the field.</summary>
public static class MapStyleReader
{
    /// <summary>
    /// 262,144 bytes (256 KiB), the limit handed to the file read.
    /// </summary>
    public const int MaxFileBytes = 1 << 18;

    public static MapStyle Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        return Parse(MapJson.ReadFile(path, name, MaxFileBytes), name);
    }

    public static MapStyle Parse(ReadOnlySpan<byte> json, string displayName)
    {
        var style = MapJson.Deserialize<MapStyle>(json, displayName);
        MapJson.ThrowIfAny(Check(style), displayName);
        return style;
    }

    public static MapStyle Parse(string json, string displayName) => Parse(System.Text.Encoding.UTF8.GetBytes(json), displayName);

    public static string Write(MapStyle style) => JsonSerializer.Serialize(style, MapJson.Options);

    /// <summary>
    /// Gathers problems as pairs of JSON path and message instead of stopping at the first, so one
    /// load can report them together.
    /// </summary>
    static List<(string, string)> Check(MapStyle s)
    {
        var p = new List<(string, string)>();
        if (s.Id < 0) p.Add(("$.id", "must not be negative"));
        // The negated comparison also catches NaN, which compares false with everything and would
        // slip past a plain "< 0".
        if (!(s.SpriteShapeProfile.EdgeWidth >= 0)) p.Add(("$.spriteShapeProfile.edgeWidth", "must be 0 or more"));
        if (!(s.SpriteShapeProfile.RimWidth >= 0)) p.Add(("$.spriteShapeProfile.rimWidth", "must be 0 or more"));
        if (!(s.SpriteShapeProfile.Decor.Density >= 0) || s.SpriteShapeProfile.Decor.Density > 10) p.Add(("$.spriteShapeProfile.decor.density", "must be between 0 and 10"));
        for (int i = 0; i < s.Backdrop.Layers.Count; i++)
        {
            var l = s.Backdrop.Layers[i];
            string at = $"$.backdrop.layers[{i}]";
            if (!(l.Depth >= 0 && l.Depth <= 1)) p.Add(($"{at}.depth", "must be between 0 and 1"));
            if (!(l.Wavelength >= 4)) p.Add(($"{at}.wavelength", "must be at least 4 units"));
            if (!(l.Height > 0)) p.Add(($"{at}.height", "must be above 0"));
        }
        if (s.Backdrop.Orb is { } orb && !(orb.Radius > 0 && orb.Radius < 1)) p.Add(("$.backdrop.orb.radius", "must be between 0 and 1"));
        return p;
    }
}
