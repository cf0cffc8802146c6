using System.Globalization;

namespace Orlith.Engine.Host.Scripting;

/// <summary>One timed command of a script: at frame <see cref="Frame"/>, run <see cref="Verb"/> with its words.</summary>
public sealed record ScriptStep(long Frame, string Verb, string[] Args, int Line);

/// <summary>
/// A scenario file, one command a line: <c>at SECONDS VERB ARGS...</c>; <c>#</c> starts a comment.
/// Times count frames of 1/60 s from the start (0.5 s = frame 30).
/// </summary>
public sealed class Script
{
    public const float FrameSeconds = 1f / 60f;

    public Script(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    /// <summary>Steps in time order (stable for equal times).</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    public static Script Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <exception cref="FormatException">A line is not "at TIME VERB ...", naming the source and line.</exception>
    public static Script Parse(string text, string sourceName = "script")
    {
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (words.Length < 3 || words[0] != "at")
                throw new FormatException($"{sourceName}:{i + 1}: expected 'at SECONDS COMMAND ...', got '{line.Trim()}'");
            if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || seconds < 0 || double.IsInfinity(seconds))
                throw new FormatException($"{sourceName}:{i + 1}: '{words[1]}' is not a time in seconds");
            long frame = (long)Math.Round(seconds / FrameSeconds);
            steps.Add(new ScriptStep(frame, words[2], words[3..], i + 1));
        }
        return new Script(steps.OrderBy(s => s.Frame).ToList());
    }
}
