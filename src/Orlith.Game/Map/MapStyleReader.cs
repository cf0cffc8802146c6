/*
 * Turns style JSON into a checked MapStyle and back. Load reads the file under a size limit and
 * hands the bytes to Parse, which deserializes them, gathers field problems through Check and
 * passes those to MapJson.ThrowIfAny before returning the style. Write goes straight to the
 * serializer without running Check.
 */
using System.Text.Json;
using Orlith.Engine.Content;

namespace Orlith.Map;

/// <summary>Reads and checks a style file (content/styles/*.json); problems name the file and the field.</summary>
public static class MapStyleReader
{
    /// <summary>
    /// 1 &lt;&lt; 18 is 262,144 bytes; only Load applies it, as Parse is given content already in
    /// memory.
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

    /// <summary>The most backdrop layers a style may have.</summary>
    public const int MaxLayers = 16;

    /// <summary>
    /// Gathers problems as pairs of field path and text instead of stopping at the first, so one
    /// run can report several fields; an empty list means nothing was found.
    /// </summary>
    static List<(string, string)> Check(MapStyle s)
    {
        var check = new ContentChecker("");
        check.Whole("$.id", s.Id, 0, 10000);
        if (s.Name.Length > 64) check.Error("$.name", "is longer than 64 characters");
        var g = s.SpriteShapeProfile;
        check.Number("$.spriteShapeProfile.edgeWidth", g.EdgeWidth, 0f, 20f);
        check.Number("$.spriteShapeProfile.rimWidth", g.RimWidth, 0f, 40f);
        check.Number("$.spriteShapeProfile.decor.density", g.Decor.Density, 0f, 10f);
        // Layers are checked one by one only once their count is accepted; an empty list is within
        // the range.
        if (check.Count("$.backdrop.layers", s.Backdrop.Layers.Count, 0, MaxLayers))
            for (int i = 0; i < s.Backdrop.Layers.Count; i++)
            {
                var l = s.Backdrop.Layers[i];
                string at = $"$.backdrop.layers[{i}]";
                check.Number($"{at}.depth", l.Depth, 0f, 1f);
                check.Number($"{at}.wavelength", l.Wavelength, 4f, 2000f);
                check.Positive($"{at}.height", l.Height, 1000f);
                check.Number($"{at}.baseY", l.BaseY, -1000f, 1000f);
            }
        // The orb is optional, and a style without one skips these checks.
        if (s.Backdrop.Orb is { } orb)
        {
            check.Positive("$.backdrop.orb.radius", orb.Radius, 0.999f);
            check.Number("$.backdrop.orb.viewPosition[0]", orb.ViewPosition.X, -1f, 2f);
            check.Number("$.backdrop.orb.viewPosition[1]", orb.ViewPosition.Y, -1f, 2f);
        }
        return check.Errors.Select(e => (e.Path, e.Problem)).ToList();
    }
}
