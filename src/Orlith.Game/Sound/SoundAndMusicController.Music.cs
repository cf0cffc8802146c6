using Orlith.Engine.Audio;
using Orlith.Engine.Content;

namespace Orlith.Sound;

public sealed partial class SoundAndMusicController
{
    /// <summary>Seconds of real time a change of music takes: the old loop fades out as the new one fades in.</summary>
    public const float CrossfadeSeconds = 1.5f;
    /// <summary>
    /// The music's level under its group's volume: the loops are made at −21 dB RMS, and 0.4 (−8 dB) keeps them, on
    /// average, about 8 dB under a pistol shot at the same group volume and their loudest beats just under it (the
    /// music bench prints both).
    /// </summary>
    public const float MusicLevel = 0.4f;

    // two voices, so one loop can fade out while the next fades in
    readonly MusicVoice[] voices = [new(), new()];
    MusicLibrary library = null!;
    bool inMatch;
    int matchStyle = int.MinValue;

    /// <summary>The loop chosen now, by name ("menu", or the arena style's loop; "" before any): set headless too.</summary>
    public string CurrentMusic { get; private set; } = "";

    /// <summary>Which arena style the match music follows now (the backdrop's style unless set).</summary>
    public Func<int>? CurrentStyle { get; set; }

    /// <summary>The tracks of content/music this controller plays.</summary>
    public MusicLibrary Music => library;

    sealed class MusicVoice
    {
        public AudioSource Source = null!;
        public string Track = "";
        /// <summary>0 silent to 1 full, moved along the crossfade.</summary>
        public float Level;
    }

    void LoadMusic()
    {
        // a library the scene was given (a test's, rendering in place) before the content folder's
        library = Scene.GetService<MusicLibrary>()
            ?? (Scene.GetService<ContentLoader>() is { } content ? MusicLibrary.Load(content) : new MusicLibrary([]));
        foreach (var v in voices)
        {
            v.Source = Owner.AddComponent<AudioSource>();
            v.Source.Group = MusicGroup;
            v.Source.Loop = true;
            v.Source.Volume = 0f;
        }
    }

    /// <summary>Fades to the menu's loop.</summary>
    public void PlayMenuMusic()
    {
        inMatch = false;
        Choose(MusicLibrary.MenuTrack);
    }

    /// <summary>Fades to the loop of the arena style on show, and follows the style while the match lasts.</summary>
    public void PlayInGameMusic()
    {
        inMatch = true;
        matchStyle = int.MinValue;
        FollowStyle();
    }

    void FollowStyle()
    {
        int style = CurrentStyle?.Invoke() ?? 0;
        if (style == matchStyle) return;
        matchStyle = style;
        Choose(library.ForStyle(Math.Max(0, style)));
    }

    void Choose(string track)
    {
        if (track == CurrentMusic) return;
        CurrentMusic = track;
        // with no sound device there is nothing to render or fade: the choice alone is kept, for the dump
        if (mixer.Device.IsReady) library.Prepare(track);
        ResumeUpdates();
    }

    protected override void OnUpdate()
    {
        if (inMatch) FollowStyle();
        if (!mixer.Device.IsReady)
        {
            if (!inMatch) SuspendUpdates();
            return;
        }
        StartChosen();
        // real time, so the fade carries on while the game is paused
        float step = Clock.RealDeltaTime / CrossfadeSeconds;
        bool settled = true;
        foreach (var v in voices)
        {
            float target = v.Track.Length > 0 && v.Track == CurrentMusic ? 1f : 0f;
            if (v.Level == target) continue;
            v.Level = target > v.Level ? Math.Min(target, v.Level + step) : Math.Max(target, v.Level - step);
            // equal power: the sum sounds as loud all through the fade
            v.Source.Volume = MusicLevel * MathF.Sin(v.Level * MathF.PI / 2f);
            if (v.Level <= 0f) { v.Source.Stop(); v.Track = ""; }
            if (v.Level != target) settled = false;
        }
        if (settled && !inMatch && (Voice(CurrentMusic) != null || !library.CanPlay(CurrentMusic))) SuspendUpdates();
    }

    // the chosen loop starts on the free voice once it is rendered (a voice fading it out takes it back instead)
    void StartChosen()
    {
        if (CurrentMusic.Length == 0 || Voice(CurrentMusic) != null) return;
        if (library.Ready(CurrentMusic) is not { } clip) return;
        var free = voices[0].Level <= voices[1].Level ? voices[0] : voices[1];
        free.Source.Stop();
        free.Source.Clip = clip;
        free.Source.Volume = 0f;
        free.Level = 0f;
        free.Track = CurrentMusic;
        free.Source.Play();
    }

    MusicVoice? Voice(string track)
    {
        foreach (var v in voices) if (v.Track == track) return v;
        return null;
    }
}
