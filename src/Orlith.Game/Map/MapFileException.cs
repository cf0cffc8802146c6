namespace Orlith.Map;

/// <summary>A map file that cannot be played; the message names the file, the field and what is wrong.</summary>
public sealed class MapFileException : Exception
{
    public MapFileException(string file, string? jsonPath, string problem, Exception? inner = null)
        : base(string.IsNullOrEmpty(jsonPath) || jsonPath == "$" ? $"{file}: {problem}" : $"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file as the player or author named it.</summary>
    public string File { get; }
    /// <summary>JSON path of the offending field ("$.grounds[2].points"), when known.</summary>
    public string? JsonPath { get; }
    public string Problem { get; }
}
