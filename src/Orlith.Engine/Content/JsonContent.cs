using System.Text.Json;
using Orlith.Engine.Storage;

namespace Orlith.Engine.Content;

/// <summary>Makes the caller's error for a problem at a JSON path of one file (the path is null when unknown).</summary>
public delegate Exception JsonProblem(string? jsonPath, string problem, Exception? inner);

/// <summary>
/// Parsing a data file into exactly the type the code asks for, with every problem reported through the caller's
/// error (so content files and map files, loaded from different places, word their errors the same way).
/// </summary>
public static class JsonContent
{
    /// <summary>Parses <paramref name="json"/>; a malformed file, a wrong type or a null document goes to <paramref name="fail"/>.</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> json, JsonSerializerOptions options, JsonProblem fail) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(Utf8Text.WithoutByteOrderMark(json), options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" (line {line + 1}, column {e.BytePositionInLine + 1})" : "";
            throw fail(e.Path, FirstSentence(e.Message) + where, e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw fail(null, e.Message, e);
        }
        return value ?? throw fail(null, "the file holds null", null);
    }

    /// <summary>Throws the first of <paramref name="problems"/> (with a count of the rest); nothing when there are none.</summary>
    public static void ThrowFirstProblem(List<(string Path, string Problem)> problems, JsonProblem fail)
    {
        if (problems.Count == 0) return;
        var (path, problem) = problems[0];
        string more = problems.Count > 1 ? $" (and {problems.Count - 1} more)" : "";
        throw fail(path, problem + more, null);
    }

    // System.Text.Json appends "Path: $.x | LineNumber: ..." to its messages; we print those ourselves.
    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
