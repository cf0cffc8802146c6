using System.Buffers;
using System.Text;
using System.Text.Json;
using Orlith.Engine.Scene;

namespace Orlith.Services;

/// <summary>
/// Analytics events and remote settings, kept on the player's machine: each event is one JSON line
/// {"name", "params", "time"} handed to the sink (events.jsonl in the data folder), and the remote settings
/// come from <see cref="RemoteConfig"/>. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsManager : Component
{
    /// <summary>How many of this run's event names are kept in memory for the probe and tests.</summary>
    public const int KeptNames = 512;

    readonly List<string> loggedEvents = new();
    readonly ArrayBufferWriter<byte> buffer = new(256);
    IEventSink? sink;
    Func<bool> enabled = () => true;

    // the file is for a person to read: keep "+" and accents as they are (the writer still escapes quotes and controls)
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The remote settings in force this run.</summary>
    public RemoteConfig Config { get; private set; } = new();

    /// <summary>This run's event names, oldest first (the last <see cref="KeptNames"/>).</summary>
    public IReadOnlyList<string> LoggedEvents => loggedEvents;

    /// <summary>Sets where events go, whether they are kept at all (read at each event), and the settings.</summary>
    public void Use(IEventSink? eventSink, Func<bool> isEnabled, RemoteConfig config)
    {
        (sink as IDisposable)?.Dispose();
        sink = eventSink;
        enabled = isEnabled;
        Config = config;
    }

    /// <summary>Logs an event with optional parameters (numbers and texts).</summary>
    public void LogEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        if (loggedEvents.Count == KeptNames) loggedEvents.RemoveAt(0);
        loggedEvents.Add(eventName);
        if (sink == null || !enabled()) return;
        buffer.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("name", eventName);
            w.WriteStartObject("params");
            if (parameters != null)
                foreach (var (key, value) in parameters)
                {
                    switch (value)
                    {
                        case int i: w.WriteNumber(key, i); break;
                        case long l: w.WriteNumber(key, l); break;
                        case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                        case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                        case bool b: w.WriteBoolean(key, b); break;
                        default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                    }
                }
            w.WriteEndObject();
            w.WriteString("time", new DateTimeOffset(CalendarClock.Current.Now).ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        sink.AppendLine(Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    protected override void OnDestroy()
    {
        (sink as IDisposable)?.Dispose();
        sink = null;
    }

    /// <summary>The remote setting <paramref name="cfgName"/> as text; "" when the game has no such setting.</summary>
    public string GetConfig(string cfgName) => Config.Get(cfgName);
}
