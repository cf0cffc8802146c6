using Orlith.Controller;
using Orlith.Engine.Audio;
using Orlith.Engine.Input;
using Orlith.Engine.Scene;

namespace Orlith.Sound;

/// <summary>
/// The master volumes of sound effects and music, kept under "Sound" and "Music" as linear values 0.001–1
/// (default 0.5) and applied to the mixer groups of the same names in decibels (0.5 is about −6 dB, the quietest
/// −60 dB); the menu and match music; the button click with its optional buzz. The settings screen calls
/// <see cref="SetSoundVolume"/> and <see cref="SetMusicVolume"/>; a store written by anyone else is picked up by
/// <see cref="InitAudioSetting"/>.
/// </summary>
public sealed partial class SoundAndMusicController : Singleton<SoundAndMusicController>
{
    public const string KeySound = "Sound", KeyMusic = "Music";
    /// <summary>Mixer groups of sound effects and of music.</summary>
    public const string SoundGroup = "Sound", MusicGroup = "Music";
    public const float DefaultVolume = 0.5f, MinVolume = 0.001f;

    AudioMixer mixer = null!;
    AudioSource click = null!;
    // the sounds' own dice: how a click is pitched must not move the fight's random draws
    readonly Random soundRandom = new(17);

    /// <summary>The stored sound-effect volume as last applied, 0.001–1 (the settings slider shows it).</summary>
    public float SoundVolume { get; private set; } = DefaultVolume;
    /// <summary>The stored music volume as last applied, 0.001–1.</summary>
    public float MusicVolume { get; private set; } = DefaultVolume;
    /// <summary>Buzzes made by accepted clicks (the platform's one short vibration each).</summary>
    public int Vibrations { get; private set; }

    protected override void LoadOnceTime()
    {
        mixer = AudioMixer.Of(Scene);
        // every effect the game plays without naming a group answers to the "Sound" volume
        mixer.DefaultGroup = SoundGroup;
        click = Owner.AddComponent<AudioSource>();
        click.Clip = UiSounds.Click;
        click.Group = SoundGroup;
        click.Volume = 0.55f;
        ContactSounds.Ready(mixer.Device);
        click.Clip.HandleOn(mixer.Device);
        LoadMusic();
        CurrentStyle ??= () => GameController.gInstance?.currentPlayingMap is { } map && map.IsAlive() ? map.Style?.Id ?? 0 : 0;
        InitAudioSetting();
        Scene.GetService<Orlith.Engine.Host.Probe>()?.Set("music", () => CurrentMusic);
        if (App.gInstance is { } app) app.OnAcceptedClick += PlayClick;
    }

    protected override void OnDestroy()
    {
        if (App.gInstance is { } app) app.OnAcceptedClick -= PlayClick;
        base.OnDestroy();
    }

    /// <summary>Reads "Sound" and "Music" (default 0.5 each) and applies them.</summary>
    public void InitAudioSetting()
    {
        SoundVolume = Apply(SoundGroup, Read(KeySound));
        MusicVolume = Apply(MusicGroup, Read(KeyMusic));
    }

    /// <summary>The settings' sound slider: clamped to 0.001–1, applied and stored under "Sound".</summary>
    public void SetSoundVolume(float value)
    {
        SoundVolume = Apply(SoundGroup, value);
        if (UserData.IsReady) UserData.Store.SetFloat(KeySound, SoundVolume);
    }

    /// <summary>The settings' music slider: clamped to 0.001–1, applied and stored under "Music".</summary>
    public void SetMusicVolume(float value)
    {
        MusicVolume = Apply(MusicGroup, value);
        if (UserData.IsReady) UserData.Store.SetFloat(KeyMusic, MusicVolume);
    }

    /// <summary>The click of an accepted button press, and one short vibration when the player has it on.</summary>
    public void PlayClick()
    {
        click.Pitch = 0.95f + 0.1f * soundRandom.NextSingle();
        click.PlayOneShot(click.Clip);
        if (UserData.IsReady && UserData.Vibration) Vibrate();
    }

    /// <summary>The platform's one short vibration (a controller's rumble on the desktop).</summary>
    public void Vibrate()
    {
        Vibrations++;
        Scene.GetService<IHaptics>()?.Pulse(0.5f, 0.08f);
    }

    /// <summary>20·log10 of the volume, in decibels, after clamping it to 0.001–1.</summary>
    public static float ToDecibels(float value) => 20f * MathF.Log10(Clamp(value));

    static float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, MinVolume, 1f) : DefaultVolume;

    static float Read(string key) => UserData.IsReady ? UserData.Store.GetFloat(key, DefaultVolume) : DefaultVolume;

    float Apply(string group, float value)
    {
        float v = Clamp(value);
        mixer.SetVolume(group, ToDecibels(v));
        return v;
    }
}
