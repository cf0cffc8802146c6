using Orlith.Engine;

namespace Orlith.Engine.Tests.Storage;

/// <summary>Tests that read the engine log run alone, so no other test swaps the sink under them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCaptureCollection
{
    public const string Name = "Storage and content log capture";
}

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("orlith-test-").FullName;
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
    public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }
}

/// <summary>Collects the engine's log lines while alive.</summary>
sealed class LogCapture : IDisposable
{
    public List<(LogLevel Level, string Line)> Lines { get; } = new();
    public LogCapture() => Log.Sink = (level, line) => { lock (Lines) Lines.Add((level, line)); };
    public bool Has(LogLevel level, string fragment) => Lines.Any(l => l.Level == level && l.Line.Contains(fragment, StringComparison.Ordinal));
    public void Dispose() => Log.ResetSink();
}
