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
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // JSON has no infinity or NaN: a reading that went non-finite (a body flung out of the world) prints null
        Converters = { new FiniteDouble(), new FiniteSingle() },
    };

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
            WriteFinite(w, "t", Math.Round(scene.Clock.RealTime, 4));
            w.WriteNumber("frame", scene.Clock.FrameCount);
            WriteFinite(w, "timeScale", scene.Clock.TimeScale);
            if (fields.FindIndex(f => f.Name == "screen") < 0) w.WriteNull("screen");
            foreach (var (name, read) in fields)
            {
                w.WritePropertyName(name);
                object? value;
                try { value = read(); }
                catch (Exception e) { value = "error: " + e.Message; }
                byte[] json;
                // each reading is printed on its own first, so one the writer cannot print leaves the line whole
                try { json = JsonSerializer.SerializeToUtf8Bytes(value, value?.GetType() ?? typeof(object), Options); }
                catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or JsonException)
                {
                    json = JsonSerializer.SerializeToUtf8Bytes("error: " + e.Message);
                }
                w.WriteRawValue(json, skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static void WriteFinite(Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value)) w.WriteNumber(name, value); else w.WriteNull(name);
    }

    sealed class FiniteDouble : System.Text.Json.Serialization.JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetDouble();
        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
        {
            if (double.IsFinite(value)) writer.WriteNumberValue(value); else writer.WriteNullValue();
        }
    }

    sealed class FiniteSingle : System.Text.Json.Serialization.JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.GetSingle();
        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
        {
            if (float.IsFinite(value)) writer.WriteNumberValue(value); else writer.WriteNullValue();
        }
    }
}
