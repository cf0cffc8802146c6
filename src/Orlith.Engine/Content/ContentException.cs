namespace Orlith.Engine.Content;

/// <summary>A content file that is missing, malformed or fails its checks; the message names the file and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? jsonPath, string problem, Exception? inner = null)
        : base(Format(file, jsonPath, problem), inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file's path relative to the content folder.</summary>
    public string File { get; }
    /// <summary>JSON path of the offending field ("$.hats[2].price"), when known.</summary>
    public string? JsonPath { get; }
    /// <summary>What is wrong, without the file and path.</summary>
    public string Problem { get; }

    static string Format(string file, string? path, string problem) =>
        string.IsNullOrEmpty(path) || path == "$" ? $"content/{file}: {problem}" : $"content/{file}: {path}: {problem}";
}
