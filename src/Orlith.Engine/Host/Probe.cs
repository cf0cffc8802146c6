using System.Text;
using System.Text.Json;

namespace Orlith.Engine.Host;

/// <summary>
/// Named readings of the game's state that the harness prints as one JSON line per <c>dump</c>.
/// Game code registers its fields once (a per-scene service); values are serialised when dumped.
/// </summary>
public sealed class Probe
{
    readonly List<(string Name, Func<object?> Read)> fields = new();
    static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Adds (or replaces) a field; <paramref name="read"/> runs at dump time.</summary>
    public void Set(string name, Func<object?> read)
    {
        int i = fields.FindIndex(f => f.Name == name);
        if (i >= 0) fields[i] = (name, read); else fields.Add((name, read));
    }

    public void Remove(string name) => fields.RemoveAll(f => f.Name == name);

    /// <summary>One JSON object: the engine fields first, then every registered field in registration order.</summary>
    public string Dump(Scene.Scene scene)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(scene.Clock.RealTime, 4));
            w.WriteNumber("frame", scene.Clock.FrameCount);
            w.WriteNumber("timeScale", scene.Clock.TimeScale);
            if (fields.FindIndex(f => f.Name == "screen") < 0) w.WriteNull("screen");
            foreach (var (name, read) in fields)
            {
                w.WritePropertyName(name);
                object? value;
                try { value = read(); }
                catch (Exception e) { value = "error: " + e.Message; }
                JsonSerializer.Serialize(w, value, value?.GetType() ?? typeof(object), Options);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
