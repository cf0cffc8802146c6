using System.Text;
using Orlith.Engine;

namespace Orlith.Services;

/// <summary>
/// "events.jsonl" in the data folder: one JSON line per analytics event, for the player's eyes only. Capped: a
/// line that would take the file past <see cref="MaxBytes"/> moves it to "events.1.jsonl" (dropping the older one)
/// and starts afresh. A write that fails is logged once and the game carries on without events.
/// </summary>
public sealed class EventsFile : IEventSink
{
    public const string FileName = "events.jsonl";
    /// <summary>The most one file holds before it is rotated, bytes.</summary>
    public const long MaxBytes = 256 * 1024;

    readonly string path, rotated;
    readonly long maxBytes;
    bool failed;

    public EventsFile(string dataFolder, long maxBytes = MaxBytes)
    {
        path = Path.Combine(dataFolder, FileName);
        rotated = Path.Combine(dataFolder, "events.1.jsonl");
        this.maxBytes = maxBytes;
    }

    public string FilePath => path;

    public void AppendLine(string line)
    {
        if (failed) return;
        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
            var info = new FileInfo(path);
            if (info.Exists && info.Length + bytes.Length > maxBytes) File.Move(path, rotated, overwrite: true);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Warning($"Analytics events are not kept this run: {e.Message}");
        }
    }
}
