using Orlith.Engine;
using Orlith.Engine.Storage;

namespace Orlith.Services;

/// <summary>
/// "events.jsonl" in the data folder: one JSON line per analytics event, for the player's eyes only, appended
/// across runs. Capped: a line that would take the file past <see cref="MaxBytes"/> moves it to "events.1.jsonl"
/// (dropping the older one) and starts afresh. A file that cannot be written is logged once and the game carries on
/// without events.
/// </summary>
public sealed class EventsFile : IEventSink, IDisposable
{
    public const string FileName = "events.jsonl";
    /// <summary>The most one file holds before it is rotated, bytes.</summary>
    public const long MaxBytes = 256 * 1024;

    readonly RotatingLineWriter writer;
    bool reported;

    public EventsFile(string dataFolder, long maxBytes = MaxBytes)
    {
        writer = new RotatingLineWriter(Path.Combine(dataFolder, FileName), maxBytes, keptFiles: 2, filePerRun: false);
    }

    public string FilePath => writer.Path;

    public void AppendLine(string line)
    {
        writer.WriteLine(line);
        if (writer.Failed is { } why && !reported)
        {
            reported = true;
            Log.Warning($"Analytics events are not kept this run: {why}");
        }
    }

    public void Dispose() => writer.Dispose();
}
