namespace Orlith.Engine.Audio;

/// <summary>
/// Named volume groups in decibels (0 dB = full, −80 dB or less = silent) under a master group. A source's volume
/// is multiplied by its group's gain and the master gain. One per scene, in its services, over the scene's device.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterGroup = "Master";
    public const float SilentDecibels = -80f;
    const float MaxDecibels = 20f;

    readonly Dictionary<string, float> decibels = new() { [MasterGroup] = 0f };

    public AudioMixer(IAudioDevice device) => Device = device;

    /// <summary>The mixer of <paramref name="scene"/>, over the device the host registered (silent when none).</summary>
    public static AudioMixer Of(Orlith.Engine.Scene.Scene scene) => scene.GetService<AudioMixer>() ?? Add(scene);

    // apart from the look-up: a maker capturing the scene would be made on every call, and every new sound source asks once
    static AudioMixer Add(Orlith.Engine.Scene.Scene scene)
        => scene.GetOrAddService(() => new AudioMixer(scene.GetService<IAudioDevice>() ?? new SilentAudioDevice()));

    public IAudioDevice Device { get; }

    /// <summary>The group of sources that name none (the game's sound effects), the master group until set.</summary>
    public string DefaultGroup { get; set; } = MasterGroup;

    /// <summary>Bumped whenever a group volume changes, so playing sources know to re-apply their volume.</summary>
    public int Version { get; private set; }

    /// <summary>The group's volume in decibels; unknown groups are at 0 dB.</summary>
    public float GetVolume(string group) => decibels.TryGetValue(group, out float db) ? db : 0f;

    /// <summary>Sets a group's volume in decibels, clamped to [−80, +20].</summary>
    public void SetVolume(string group, float db)
    {
        db = Math.Clamp(float.IsFinite(db) ? db : SilentDecibels, SilentDecibels, MaxDecibels);
        if (decibels.TryGetValue(group, out float old) && old == db) return;
        decibels[group] = db;
        Version++;
    }

    /// <summary>Linear gain of a group including the master, for multiplying a 0..1 volume.</summary>
    public float Gain(string group)
    {
        float g = ToLinear(GetVolume(MasterGroup));
        return group == MasterGroup ? g : g * ToLinear(GetVolume(group));
    }

    /// <summary>Decibels to a linear factor; −80 dB and below is exactly silent.</summary>
    public static float ToLinear(float db) => db <= SilentDecibels ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>A linear factor to decibels; 0 gives −80 dB.</summary>
    public static float ToDecibels(float linear) => linear <= 1e-4f ? SilentDecibels : MathF.Max(SilentDecibels, 20f * MathF.Log10(linear));
}
