namespace Orlith.Engine.Audio;

/// <summary>
/// The sound output of a backend. Clips and voices are small integer handles (0 = none); every call on a device
/// that did not open (no sound card, headless) is a silent no-op, and stale handles are ignored.
/// </summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    /// <summary>Loads a WAV or OGG file; returns a clip handle, 0 when the file is missing or broken or the device is not ready.</summary>
    int LoadClip(string path) => 0;

    /// <summary>Makes a clip from mono samples in [-1, 1] at <paramref name="sampleRate"/> Hz; 0 when not ready.</summary>
    int LoadClip(ReadOnlySpan<float> samples, int sampleRate) => 0;

    void UnloadClip(int clip) { }

    /// <summary>Starts a voice of <paramref name="clip"/>: volume 0..1, pitch as a speed factor (1 = as recorded); returns the voice handle or 0.</summary>
    int Play(int clip, float volume, float pitch, bool loop) => 0;

    void Stop(int voice) { }
    void Pause(int voice) { }
    void Resume(int voice) { }
    /// <summary>Volume 0..1 of a playing voice.</summary>
    void SetVolume(int voice, float volume) { }
    /// <summary>Pitch of a playing voice as a speed factor.</summary>
    void SetPitch(int voice, float pitch) { }
    /// <summary>True while the voice sounds or is paused mid-way; false once it ended or was stopped.</summary>
    bool IsPlaying(int voice) => false;

    /// <summary>Once per frame on the real clock: restarts looping voices and frees finished ones.</summary>
    void Update() { }
}

/// <summary>No sound at all: headless runs, tests and machines without an audio device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;
}
