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
    readonly Dictionary<string, object> groups = new();
    static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>Adds (or replaces) a field; <paramref name="read"/> runs at dump time.</summary>
    public void Set(string name, Func<object?> read)
    {
        int i = fields.FindIndex(f => f.Name == name);
        if (i >= 0) fields[i] = (name, read); else fields.Add((name, read));
    }

    public void Remove(string name) => fields.RemoveAll(f => f.Name == name);

    /// <summary>
    /// The field <paramref name="name"/> as an object whose fields are added one by one (see <see cref="ProbeGroup{T}"/>);
    /// made on first call, the same group after. <paramref name="subject"/> is what its fields read; null prints null.
    /// </summary>
    public ProbeGroup<T> Group<T>(string name, Func<T?> subject) where T : class
    {
        if (groups.TryGetValue(name, out var existing))
            return existing as ProbeGroup<T> ?? throw new InvalidOperationException($"probe group '{name}' holds another type");
        var group = new ProbeGroup<T>(subject);
        groups[name] = group;
        Set(name, () => ((IProbeGroup)group).Read());
        return group;
    }

    /// <summary>The group made earlier under <paramref name="name"/>, or null.</summary>
    public ProbeGroup<T>? FindGroup<T>(string name) where T : class => groups.GetValueOrDefault(name) as ProbeGroup<T>;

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
