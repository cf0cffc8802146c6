namespace Orlith.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: plain lines to standard error by default. Tests and the harness swap the sink; the host
/// resets it when it is disposed, so no test leaks a sink into the next.
/// </summary>
public static class Log
{
    static readonly Action<LogLevel, string> DefaultSink = (level, line) => Console.Error.WriteLine(level == LogLevel.Info ? line : $"[{level}] {line}");

    /// <summary>Where lines go; never null.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    public static void ResetSink() => Sink = DefaultSink;
    public static void Info(string line) => Sink(LogLevel.Info, line);
    public static void Warning(string line) => Sink(LogLevel.Warning, line);
    public static void Error(string line) => Sink(LogLevel.Error, line);
}
