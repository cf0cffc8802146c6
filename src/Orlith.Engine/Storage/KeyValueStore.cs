using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Orlith.Engine.Storage;

/// <summary>
/// Persistent int, float and string values by key, kept in one JSON file in the data folder. Each value keeps
/// its type: reading a key with another type's getter gives that getter's default. With
/// <see cref="SaveEveryWrite"/> (the default) every Set and Delete reaches the disk before it returns, through
/// <see cref="AtomicFile"/>; otherwise changes wait for <see cref="Save"/>, which a host calls once per frame.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>File name of the store inside the data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    readonly Dictionary<string, StoreValue> values;

    KeyValueStore(string filePath, Dictionary<string, StoreValue> values, bool saveEveryWrite)
    {
        FilePath = filePath;
        this.values = values;
        SaveEveryWrite = saveEveryWrite;
    }

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }
    /// <summary>True when every write is stored at once; false when writes wait for <see cref="Save"/>.</summary>
    public bool SaveEveryWrite { get; }
    /// <summary>True when there are changes that have not reached the disk.</summary>
    public bool IsDirty { get; private set; }
    /// <summary>Number of keys held.</summary>
    public int Count => values.Count;

    /// <summary>
    /// Opens the store file at <paramref name="filePath"/>. A missing file is an empty store. A file that cannot
    /// be read is kept aside (see <see cref="DamagedFile"/>) and its ".bak" is tried; when neither reads, the store
    /// starts empty so every getter gives its default.
    /// </summary>
    public static KeyValueStore Open(string filePath, bool saveEveryWrite = true)
    {
        string full = Path.GetFullPath(filePath);
        var values = KeyValueStoreFile.Read(full) ?? KeyValueStoreFile.Read(AtomicFile.BackupPathOf(full)) ?? new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        return new KeyValueStore(full, values, saveEveryWrite);
    }

    /// <summary>Opens "prefs.json" in <paramref name="dataFolder"/>.</summary>
    public static KeyValueStore OpenInFolder(string dataFolder, bool saveEveryWrite = true) =>
        Open(Path.Combine(dataFolder, DefaultFileName), saveEveryWrite);

    /// <summary>The int stored at <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.Int : defaultValue;

    /// <summary>The float stored at <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.Float : defaultValue;

    /// <summary>The string stored at <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.String ? v.String! : defaultValue;

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));
    public void SetString(string key, string value) => Set(key, StoreValue.Of(value ?? ""));

    /// <summary>Removes <paramref name="key"/>; its getters give their defaults afterwards.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed();
    }

    /// <summary>Writes pending changes to the file; does nothing when there are none.</summary>
    /// <returns>False when the write failed (logged); the changes stay pending for the next call.</returns>
    public bool Save()
    {
        if (!IsDirty) return true;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, KeyValueStoreFile.Encode(values), keepBackup: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save {FilePath}: {e.Message}");
            return false;
        }
        IsDirty = false;
        return true;
    }

    void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Changed();
    }

    void Changed()
    {
        IsDirty = true;
        if (SaveEveryWrite) Save();
    }
}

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
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > MaxFileBytes) { DamagedFile.MoveAside(path, "larger than the store allows"); return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DamagedFile.MoveAside(path, "unreadable: " + e.Message);
            return null;
        }

        var values = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            int skipped = 0;
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (TryDecode(entry.Value, out var v)) values[entry.Name] = v;
                else { skipped++; Log.Warning($"{path}: skipped the entry \"{entry.Name}\", it is not an int, float or string."); }
            }
            if (skipped > 0) KeepCopy(path);
        }
        catch (Exception e) when (e is JsonException or FormatException)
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
