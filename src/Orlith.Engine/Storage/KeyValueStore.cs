namespace Orlith.Engine.Storage;

/// <summary>
/// Persistent int, float and string values by key, kept in one JSON file in the data folder. Each value keeps
/// its type: reading a key with another type's getter gives that getter's default. With
/// <see cref="SaveEveryWrite"/> (the default) every Set and Delete reaches the disk before it returns, through
/// <see cref="AtomicFile"/>; otherwise changes wait for <see cref="Save"/>, which a host calls once per frame.
/// Open one store per file and share it: two stores on the same file overwrite each other's keys.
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
        var values = KeyValueStoreFile.Read(full);
        if (values == null && (values = KeyValueStoreFile.Read(AtomicFile.BackupPathOf(full))) != null)
            Log.Warning($"Restored {full} from {AtomicFile.BackupPathOf(full)}.");
        values ??= new Dictionary<string, StoreValue>(StringComparer.Ordinal);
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

    /// <summary>Stores an int at <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));
    /// <summary>Stores a float at <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));
    /// <summary>Stores a string at <paramref name="key"/>, replacing a value of any type; null stores "".</summary>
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
