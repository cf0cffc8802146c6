using Orlith.Engine.Scene;

namespace Orlith.Engine.Audio;

/// <summary>
/// Plays clips from a scene object through the scene's mixer: one main voice (play, stop, pause, loop) and any
/// number of fire-and-forget one-shots. Disabling or destroying the source stops its voices.
/// </summary>
public sealed class AudioSource : Component
{
    readonly int[] oneShots = new int[8];
    int nextOneShot;
    int voice;
    float volume = 1f, pitch = 1f;
    int appliedVersion = -1;
    AudioMixer? mixer;

    public AudioClip? Clip { get; set; }
    /// <summary>0..1 before the group's gain.</summary>
    public float Volume { get => volume; set { volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); } }
    /// <summary>Playback speed factor (1 = as recorded; 2 = an octave up).</summary>
    public float Pitch { get => pitch; set { pitch = Math.Max(0.01f, value); if (voice != 0) Mixer.Device.SetPitch(voice, pitch); } }
    public bool Loop { get; set; }
    string? group;

    /// <summary>Mixer group whose volume applies (see <see cref="AudioMixer"/>); unset, the mixer's <see cref="AudioMixer.DefaultGroup"/>.</summary>
    public string Group { get => group ?? Mixer.DefaultGroup; set => group = value; }
    /// <summary>Starts the clip when the source starts.</summary>
    public bool PlayOnStart { get; set; }

    AudioMixer Mixer => mixer ??= AudioMixer.Of(Scene);

    /// <summary>True while the main voice sounds or is paused.</summary>
    public bool IsPlaying => voice != 0 && Mixer.Device.IsPlaying(voice);
    public bool IsPaused { get; private set; }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>(Re)starts the clip on the main voice.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null || !IsActiveAndEnabled) return;
        IAudioDevice device = Mixer.Device;
        int handle = Clip.HandleOn(device);
        if (handle == 0) return;
        voice = device.Play(handle, volume * Mixer.Gain(Group), pitch, Loop);
        appliedVersion = Mixer.Version;
        if (voice != 0) ResumeUpdates();
    }

    public void Stop()
    {
        if (voice != 0) Mixer.Device.Stop(voice);
        voice = 0;
        IsPaused = false;
    }

    public void Pause()
    {
        if (voice == 0 || IsPaused) return;
        Mixer.Device.Pause(voice);
        IsPaused = true;
    }

    public void Resume()
    {
        if (voice == 0 || !IsPaused) return;
        Mixer.Device.Resume(voice);
        IsPaused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at <paramref name="volumeScale"/> times this source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        IAudioDevice device = Mixer.Device;
        int handle = clip.HandleOn(device);
        if (handle == 0) return;
        oneShots[nextOneShot] = device.Play(handle, Math.Clamp(volume * volumeScale, 0f, 1f) * Mixer.Gain(Group), pitch, false);
        nextOneShot = (nextOneShot + 1) % oneShots.Length;
    }

    protected internal override void OnUpdate()
    {
        // a source with no voice of its own has no volume to follow until it plays (one-shots keep the volume they start with)
        if (voice == 0) { SuspendUpdates(); return; }
        if (appliedVersion != Mixer.Version) ApplyVolume();
    }

    void ApplyVolume()
    {
        if (voice == 0) return;
        Mixer.Device.SetVolume(voice, volume * Mixer.Gain(Group));
        appliedVersion = Mixer.Version;
    }

    void StopAll()
    {
        Stop();
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (oneShots[i] != 0) Mixer.Device.Stop(oneShots[i]);
            oneShots[i] = 0;
        }
    }

    protected internal override void OnDisable() => StopAll();
    protected internal override void OnDestroy() => StopAll();
}
