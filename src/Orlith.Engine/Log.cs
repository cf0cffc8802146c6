using System.Globalization;
using Orlith.Engine.Storage;

namespace Orlith.Engine;

/// <summary>How much a log line matters. <see cref="Notice"/> and above show on the terminal as well as in the log.</summary>
public enum LogLevel { Info, Notice, Warning, Error }

/// <summary>
/// The game's log. Every line goes to the run's log file once one is open (<see cref="OpenFile"/>); the terminal
/// (standard error) shows notices (the few lines a player or a script reads there), warnings and errors, and with
/// <see cref="Verbose"/> every line. Tests and the harness swap the sink; the host resets it when it is disposed,
/// so no test leaks a sink into the next.
/// </summary>
public static class Log
{
    /// <summary>The run's log file: 2 MB at most, the last 5 runs kept.</summary>
    public const long FileBytes = 2 * 1024 * 1024;
    public const int FilesKept = 5;

    static readonly Action<LogLevel, string> DefaultSink = Write;
    static RotatingLineWriter? file;

    /// <summary>Where lines go; never null.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    /// <summary>True when the terminal shows every line, not only notices, warnings and errors.</summary>
    public static bool Verbose { get; set; }

    /// <summary>The open log file's path; null before <see cref="OpenFile"/> or once the file could not be written.</summary>
    public static string? FilePath => file is { Failed: null } f ? f.Path : null;

    public static void ResetSink() => Sink = DefaultSink;

    /// <summary>An everyday line: in the log file, on the terminal only with <see cref="Verbose"/>.</summary>
    public static void Info(string line) => Sink(LogLevel.Info, line);
    /// <summary>A line the terminal shows too, as the game's documented output (where the data is, a series' progress).</summary>
    public static void Notice(string line) => Sink(LogLevel.Notice, line);
    public static void Warning(string line) => Sink(LogLevel.Warning, line);
    public static void Error(string line) => Sink(LogLevel.Error, line);

    /// <summary>Starts the run's log file at <paramref name="path"/>, moving the earlier runs' files down; a file that cannot be made is a warning.</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        file = new RotatingLineWriter(path, FileBytes, FilesKept);
        if (file.Failed != null) Warning($"log: no log file ({file.Failed})");
    }

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    static void Write(LogLevel level, string line)
    {
        string text = level is LogLevel.Info or LogLevel.Notice ? line : $"[{level}] {line}";
        if (file is { } f)
        {
            f.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + text);
            if (f.Failed != null)
            {
                file = null;
                Console.Error.WriteLine($"[Warning] log: writing the log file stopped ({f.Failed})");
            }
        }
        if (level != LogLevel.Info || Verbose) Console.Error.WriteLine(text);
    }
}
