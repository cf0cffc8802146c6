using System.Text.Json;
using System.Text.Json.Serialization;
using Orlith.Engine.Content;
using Orlith.Engine.Storage;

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
        => JsonContent.Deserialize<T>(json, Options, Fail(displayName));

    /// <summary>The file's bytes; refuses missing and oversized files.</summary>
    public static byte[] ReadFile(string path, string displayName, int maxBytes)
    {
        var file = BoundedFile.Read(path, maxBytes);
        return file.Status switch
        {
            FileReadStatus.Read => file.Bytes!,
            FileReadStatus.Missing => throw new MapFileException(displayName, null, "file not found"),
            FileReadStatus.TooLarge => throw new MapFileException(displayName, null, $"the file is larger than {maxBytes} bytes"),
            _ => throw new MapFileException(displayName, null, file.Problem ?? "unreadable"),
        };
    }

    /// <summary>Throws the first problem (with a count of the rest).</summary>
    public static void ThrowIfAny(List<(string Path, string Problem)> problems, string displayName)
        => JsonContent.ThrowFirstProblem(problems, Fail(displayName));

    static JsonProblem Fail(string displayName) => (path, problem, inner) => new MapFileException(displayName, path, problem, inner);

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
