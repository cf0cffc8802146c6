/*
 * Converts points strictly: anything but an array of two finite numbers raises a JsonException.
 * Read and ReadNumber advance the same reader token by token, so the order of their calls is the
 * order in the text.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orlith.Map;

/// <summary>Reads and writes a point as a two-number array <c>[x, y]</c>, which keeps long outlines readable.</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a point is written [x, y]");
        float x = ReadNumber(ref reader), y = ReadNumber(ref reader);
        // Leaves the reader on the closing bracket, where the serializer expects a converter to
        // stop.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a point has exactly two numbers, [x, y]");
        // Catches numbers too large for a float, such as 1e39.
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new JsonException("a point's numbers must be finite");
        return new Vector2(x, y);
    }

    /// <summary>
    /// Moves to the next token before checking it, so the caller must stand just before the number.
    /// </summary>
    static float ReadNumber(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw new JsonException("a point has exactly two numbers, [x, y]");
        return reader.GetSingle();
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
