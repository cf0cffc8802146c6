using System.Globalization;
using Orlith.Engine.Input;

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
    /// <summary>The latest time a step may name: about eleven days of frames, far past any scenario.</summary>
    public const double MaxSeconds = 1_000_000;

    /// <summary>The harness's own verbs: how many words each needs and how it is written.</summary>
    static readonly Dictionary<string, (int Args, string Usage)> HarnessVerbs = new(StringComparer.Ordinal)
    {
        ["key"] = (2, "key down|up NAME"),
        ["click"] = (1, "click WIDGET"),
        ["tap"] = (2, "tap X Y"),
        ["dump"] = (0, "dump"),
        ["shot"] = (1, "shot FILE"),
        ["quit"] = (0, "quit"),
    };

    public Script(IReadOnlyList<ScriptStep> steps, string sourceName = "script")
    {
        Steps = steps;
        SourceName = sourceName;
    }

    /// <summary>Steps in time order (stable for equal times).</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }
    /// <summary>The file name errors are reported under.</summary>
    public string SourceName { get; }

    /// <summary>Larger script files are refused: a scenario is a few kilobytes (and a device never ends).</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Reads a script file through the same reader as the game's own files: a regular file of at most
    /// <see cref="MaxFileBytes"/> bytes (a named pipe or a device is refused at once, never waited on).
    /// </summary>
    /// <exception cref="FormatException">The file cannot be read, is too large, or a line is malformed.</exception>
    public static Script Load(string path)
    {
        string name = Path.GetFileName(path);
        var read = Storage.BoundedFile.Read(path, MaxFileBytes);
        if (!read.IsRead)
            throw new FormatException(read.Status == Storage.FileReadStatus.TooLarge ? $"{name}: larger than {MaxFileBytes} bytes" : $"{name}: {read.Problem}");
        var text = Storage.Utf8Text.WithoutByteOrderMark(read.Bytes.AsSpan());
        return Parse(System.Text.Encoding.UTF8.GetString(text), name);
    }

    /// <exception cref="FormatException">A line is not "at TIME VERB ..." or a harness verb lacks words, naming the source and line.</exception>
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
            string where = $"{sourceName}:{i + 1}";
            if (words.Length < 3 || words[0] != "at")
                throw new FormatException($"{where}: expected 'at SECONDS COMMAND ...', got '{line.Trim()}'");
            if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds))
                throw new FormatException($"{where}: '{words[1]}' is not a time in seconds");
            if (seconds < 0 || seconds > MaxSeconds)
                throw new FormatException($"{where}: the time {words[1]} is outside 0 to {MaxSeconds:0} seconds");
            var step = new ScriptStep((long)Math.Round(seconds / FrameSeconds), words[2], words[3..], i + 1);
            CheckHarnessVerb(step, where);
            steps.Add(step);
        }
        return new Script(steps.OrderBy(s => s.Frame).ToList(), sourceName);
    }

    /// <summary>
    /// Checks the game's verbs against what the game registered: an unknown verb or one with too few words names
    /// the file, the line and the verb's form. Call after the game is built, before the first frame.
    /// </summary>
    /// <exception cref="FormatException">The first bad step.</exception>
    public void CheckVerbs(ScriptCommands commands)
    {
        foreach (var step in Steps)
        {
            if (HarnessVerbs.ContainsKey(step.Verb)) continue;
            string where = $"{SourceName}:{step.Line}";
            if (!commands.TryGetShape(step.Verb, out int needed, out string usage))
                throw new FormatException($"{where}: unknown command '{step.Verb}'");
            if (step.Args.Length < needed)
                throw new FormatException($"{where}: '{step.Verb}' needs {needed} value{(needed == 1 ? "" : "s")} ({usage}), got {step.Args.Length}");
            if (commands.Check(step.Verb, step.Args) is string problem) throw new FormatException($"{where}: {problem}");
        }
    }

    static void CheckHarnessVerb(ScriptStep step, string where)
    {
        if (!HarnessVerbs.TryGetValue(step.Verb, out var shape)) return;
        string[] a = step.Args;
        if (a.Length < shape.Args)
            throw new FormatException($"{where}: '{step.Verb}' needs {shape.Args} value{(shape.Args == 1 ? "" : "s")} ({shape.Usage}), got {a.Length}");
        switch (step.Verb)
        {
            case "key" when a[0] is not ("down" or "up"):
                throw new FormatException($"{where}: expected 'key down NAME' or 'key up NAME', got 'key {a[0]}'");
            case "key" when !Enum.TryParse<Key>(a[1], ignoreCase: true, out _) || int.TryParse(a[1], out _):
                throw new FormatException($"{where}: '{a[1]}' is not a key name");
            case "tap" when !IsNumber(a[0]) || !IsNumber(a[1]):
                throw new FormatException($"{where}: 'tap' needs two numbers, got '{a[0]} {a[1]}'");
            case "tap" when !OnScreen(a[0]) || !OnScreen(a[1]):
                throw new FormatException($"{where}: 'tap' needs a point within {MaxScreenPixels} pixels of the screen, got '{a[0]} {a[1]}'");
        }
    }

    /// <summary>How far a tapped point may lie from the virtual screen's origin, pixels either way.</summary>
    public const float MaxScreenPixels = 100_000;

    static bool OnScreen(string s) => MathF.Abs(float.Parse(s, CultureInfo.InvariantCulture)) <= MaxScreenPixels;

    static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v);
}
