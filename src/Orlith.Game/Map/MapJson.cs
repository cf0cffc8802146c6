using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orlith.Map;

/// <summary>
/// How map and style files are read: camelCase names bound exactly, unknown members and wrong types refused,
/// points as [x, y], colours as hex text, enum values by name. Errors carry the field's path and line.
/// </summary>
static class MapJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>Parses <paramref name="json"/> into <typeparamref name="T"/>; any problem names <paramref name="displayName"/>.</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> json, string displayName) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" (line {line + 1}, column {e.BytePositionInLine + 1})" : "";
            throw new MapFileException(displayName, e.Path, FirstSentence(e.Message) + where, e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new MapFileException(displayName, null, e.Message, e);
        }
        return value ?? throw new MapFileException(displayName, null, "the file holds null");
    }

    /// <summary>The file's bytes; refuses missing and oversized files.</summary>
    public static byte[] ReadFile(string path, string displayName, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new MapFileException(displayName, null, "file not found");
            if (info.Length > maxBytes) throw new MapFileException(displayName, null, $"the file is larger than {maxBytes} bytes");
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new MapFileException(displayName, null, e.Message, e);
        }
    }

    /// <summary>Throws the first problem (with a count of the rest).</summary>
    public static void ThrowIfAny(List<(string Path, string Problem)> problems, string displayName)
    {
        if (problems.Count == 0) return;
        var (path, problem) = problems[0];
        string more = problems.Count > 1 ? $" (and {problems.Count - 1} more)" : "";
        throw new MapFileException(displayName, path, problem + more);
    }

    // System.Text.Json appends "Path: $.x | LineNumber: ..." to its messages; the path and line are printed by us.
    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            NumberHandling = JsonNumberHandling.Strict,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            WriteIndented = true,
            MaxDepth = 16,
        };
        options.Converters.Add(new Vector2ArrayConverter());
        options.Converters.Add(new ColorHexConverter());
        options.Converters.Add(new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
