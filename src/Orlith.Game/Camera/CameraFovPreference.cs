namespace Orlith.Camera;

/// <summary>
/// Where the zoom preference "CameraFOV" (0.001 to 1, default 0.25) is kept. The game binds it to the player's
/// key/value store; unbound it lives in memory for the run.
/// </summary>
public sealed class CameraFovPreference
{
    public const string Key = "CameraFOV";
    public const float Default = 0.25f;

    readonly Func<string, float, float> read;
    readonly Action<string, float> write;
    float memory = Default;

    /// <summary>A preference kept only in memory.</summary>
    public CameraFovPreference()
    {
        read = (_, _) => memory;
        write = (_, v) => memory = v;
    }

    /// <summary>A preference read and written through a store's float getter and setter.</summary>
    public CameraFovPreference(Func<string, float, float> getFloat, Action<string, float> setFloat)
    {
        read = getFloat;
        write = setFloat;
    }

    /// <summary>The stored value, or <see cref="Default"/>.</summary>
    public float Value
    {
        get => read(Key, Default);
        set => write(Key, value);
    }
}
