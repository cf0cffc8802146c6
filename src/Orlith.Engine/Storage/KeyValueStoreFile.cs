using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Orlith.Engine.Storage;

enum StoreValueKind : byte { Int, Float, String }

readonly record struct StoreValue(StoreValueKind Kind, int Int, float Float, string? String)
{
    public static StoreValue Of(int v) => new(StoreValueKind.Int, v, 0f, null);
    public static StoreValue Of(float v) => new(StoreValueKind.Float, 0, v, null);
    public static StoreValue Of(string v) => new(StoreValueKind.String, 0, 0f, v);
}

/// <summary>The JSON form of the store: an object of keys, each an object with one member "int", "float" or "string".</summary>
static class KeyValueStoreFile
{
    const int MaxFileBytes = 16 * 1024 * 1024;

    public static byte[] Encode(Dictionary<string, StoreValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case StoreValueKind.Int: w.WriteNumber("int", v.Int); break;
                    case StoreValueKind.Float when float.IsFinite(v.Float): w.WriteNumber("float", v.Float); break;
                    // JSON has no NaN or infinity; keep them as their invariant text.
                    case StoreValueKind.Float: w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", v.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The values in the file, or null when it is missing or damaged (then it is kept aside).</summary>
    public static Dictionary<string, StoreValue>? Read(string path)
    {
        var file = BoundedFile.Read(path, MaxFileBytes);
        switch (file.Status)
        {
            case FileReadStatus.Read: break;
            case FileReadStatus.Missing: return null;
            case FileReadStatus.TooLarge: DamagedFile.MoveAside(path, "larger than the store allows"); return null;
            default: DamagedFile.MoveAside(path, "unreadable: " + file.Problem); return null;
        }

        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(Utf8Text.WithoutByteOrderMark(file.Bytes!), new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            int skipped = 0;
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (TryDecode(entry.Value, out var v)) values[entry.Name] = v;
                else { skipped++; Log.Warning($"{path}: skipped the entry \"{entry.Name}\", it is not an int, float or string."); }
            }
            if (skipped > 0) KeepCopy(path);
        }
        // The reader throws InvalidOperationException when a name or a text is not valid UTF-8 or holds a lone
        // surrogate escape, and ArgumentException from its decoder: a damaged file like any other.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            DamagedFile.MoveAside(path, e.Message);
            return null;
        }
        return values;
    }

    static bool TryDecode(JsonElement e, out StoreValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var members = e.EnumerateObject();
        if (!members.MoveNext()) return false;
        var m = members.Current;
        if (members.MoveNext()) return false;
        switch (m.Name)
        {
            case "int" when m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt32(out int i):
                value = StoreValue.Of(i); return true;
            case "float" when m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetSingle(out float f) && float.IsFinite(f):
                value = StoreValue.Of(f); return true;
            case "float" when m.Value.ValueKind == JsonValueKind.String
                              && float.TryParse(m.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g):
                value = StoreValue.Of(g); return true;
            case "string" when m.Value.ValueKind == JsonValueKind.String:
                value = StoreValue.Of(m.Value.GetString()!); return true;
            default:
                return false;
        }
    }

    /// <summary>The good entries are used and the next save drops the bad ones, so keep the file as it was.</summary>
    static void KeepCopy(string path)
    {
        string copy = path + DamagedFile.Marker + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try { File.Copy(path, copy, overwrite: true); Log.Warning($"Kept a copy of {path} as {copy}."); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Could not copy {path}: {e.Message}"); }
    }
}
