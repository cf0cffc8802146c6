namespace Orlith.Engine.Audio;

/// <summary>
/// A sound as data: mono samples made in code, or a WAV/OGG file. It is loaded into a device the first time it is
/// played there; headless it stays data.
/// </summary>
public sealed class AudioClip
{
    readonly float[]? samples;
    IAudioDevice? loadedOn;
    int handle;

    AudioClip(string name, float[]? samples, int sampleRate, string? path)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Path = path;
    }

    public string Name { get; }
    /// <summary>The file it comes from, or null for a synthesised clip.</summary>
    public string? Path { get; }
    /// <summary>Samples per second of a synthesised clip (0 for a file).</summary>
    public int SampleRate { get; }
    /// <summary>The synthesised samples in [-1, 1]; empty for a file.</summary>
    public ReadOnlySpan<float> Samples => samples;
    /// <summary>Length in seconds of a synthesised clip (0 for a file, whose length only the device knows).</summary>
    public float Length => samples is null || SampleRate <= 0 ? 0 : samples.Length / (float)SampleRate;

    public static AudioClip FromSamples(string name, float[] monoSamples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(monoSamples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, monoSamples, sampleRate, null);
    }

    public static AudioClip FromFile(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), null, 0, path);

    /// <summary>This clip's handle on <paramref name="device"/>, loading it there first; 0 when it cannot be played.</summary>
    public int HandleOn(IAudioDevice device)
    {
        if (!device.IsReady) return 0;
        if (ReferenceEquals(loadedOn, device)) return handle;
        loadedOn = device;
        handle = samples != null ? device.LoadClip(samples, SampleRate) : device.LoadClip(Path!);
        return handle;
    }
}
