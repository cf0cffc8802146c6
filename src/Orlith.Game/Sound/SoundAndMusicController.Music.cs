using Orlith.Engine.Audio;

namespace Orlith.Sound;

public sealed partial class SoundAndMusicController
{
    AudioSource menuMusic = null!, inGameMusic = null!;

    /// <summary>The loop chosen now, by name ("menu", or the arena style's loop; "" before any): set headless too.</summary>
    public string CurrentMusic { get; private set; } = "";

    void LoadMusic()
    {
        menuMusic = MusicSource();
        inGameMusic = MusicSource();
    }

    AudioSource MusicSource()
    {
        var s = Owner.AddComponent<AudioSource>();
        s.Group = MusicGroup;
        s.Loop = true;
        s.Volume = 0.8f;
        return s;
    }

    /// <summary>Stops the match music and plays the menu's.</summary>
    public void PlayMenuMusic()
    {
        CurrentMusic = "menu";
        inGameMusic.Stop();
        if (!menuMusic.IsPlaying) menuMusic.Play();
    }

    /// <summary>Plays the match music and stops the menu's.</summary>
    public void PlayInGameMusic()
    {
        CurrentMusic = "match";
        menuMusic.Stop();
        if (!inGameMusic.IsPlaying) inGameMusic.Play();
    }
}
