/*
 * Turns a colour into a JSON string and back, reporting a token that is not a string, or text the
 * hex parser rejects, as a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Orlith.Engine.Rendering;

namespace Orlith.Map;

/// <summary>Reads and writes a colour as "#rrggbb" or "#rrggbbaa".</summary>
public sealed class ColorHexConverter : JsonConverter<ColorRgba>
{
    public override ColorRgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a colour is written \"#rrggbb\" or \"#rrggbbaa\"");
        string text = reader.GetString()!;
        try { return ColorRgba.FromHex(text); }
        catch (FormatException) { throw new JsonException($"\"{text}\" is not a colour \"#rrggbb\" or \"#rrggbbaa\""); }
    }

    /// <summary>
    /// Alpha is left out only at 255: (255, 128, 0) gives "#ff8000" when opaque and "#ff800080" at
    /// alpha 128.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, ColorRgba c, JsonSerializerOptions options)
        => writer.WriteStringValue(c.A == 255 ? $"#{c.R:x2}{c.G:x2}{c.B:x2}" : $"#{c.R:x2}{c.G:x2}{c.B:x2}{c.A:x2}");
}
