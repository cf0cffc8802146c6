namespace Orlith.Engine.Audio;

/// <summary>
/// The sound output of a backend. Voices are small integer handles; every call on a device that did not open
/// (no sound card, headless) is a silent no-op.
/// </summary>
public interface IAudioDevice
{
    bool IsReady { get; }
}

/// <summary>No sound at all: headless runs, tests and machines without an audio device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;
}
