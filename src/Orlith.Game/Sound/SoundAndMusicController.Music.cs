using Orlith.Engine.Audio;

namespace Orlith.Sound;

public sealed partial class SoundAndMusicController
{
    /// <summary>Real time a change of loop takes to cross over, seconds.</summary>
    public const float CrossfadeSeconds = 1.2f;
    const float MusicLevel = 0.7f;

    // two voices: the loop coming in and the one going out, swapped at each change
    AudioSource menuMusic = null!, inGameMusic = null!;
    AudioSource? fadingIn, fadingOut;
    float fadeStartedAt;
    readonly Dictionary<string, AudioClip> loops = new();
    Task<(string Name, float[] Samples)[]>? rendering;
    string playing = "";

    /// <summary>The loop chosen now, by name ("menu", or the arena style's: see <see cref="MusicLoops.Names"/>; "" before any). Set headless too.</summary>
    public string CurrentMusic { get; private set; } = "";

    /// <summary>Which arena style the match music follows now (the controller reads it when the match screen shows).</summary>
    public Func<int>? CurrentStyle { get; set; }

    void LoadMusic()
    {
        menuMusic = MusicSource();
        inGameMusic = MusicSource();
        // the loops are written once per run off the main thread, where a device will play them; headless runs
        // only name them
        if (mixer.Device.IsReady) rendering = Task.Run(() => Array.ConvertAll(MusicLoops.Names, n => (n, MusicLoops.Render(n))));
    }

    AudioSource MusicSource()
    {
        var s = Owner.AddComponent<AudioSource>();
        s.Group = MusicGroup;
        s.Loop = true;
        s.Volume = 0f;
        return s;
    }

    /// <summary>Stops the match music and plays the menu's (crossfading).</summary>
    public void PlayMenuMusic()
    {
        inMatch = false;
        Switch("menu", menuMusic, inGameMusic);
    }

    /// <summary>Plays the match music of the arena's style and stops the menu's (crossfading); a new arena's style is followed as it is built.</summary>
    public void PlayInGameMusic()
    {
        inMatch = true;
        Switch(MusicLoops.ForStyle(CurrentStyle?.Invoke() ?? 0), inGameMusic, menuMusic);
    }

    bool inMatch;

    void Switch(string name, AudioSource into, AudioSource from)
    {
        CurrentMusic = name;
        if (playing == name && fadingIn == into) return;
        // a match loop changing to another style's on the same voice goes out on the other voice first
        if (into.IsPlaying && playing != name) (into, from) = (from, into);
        fadingOut = from.IsPlaying ? from : null;
        fadingIn = into;
        fadeStartedAt = Clock.RealTime;
        playing = name;
        StartLoop(into, name);
    }

    void StartLoop(AudioSource source, string name)
    {
        if (!loops.TryGetValue(name, out var clip)) return;   // not written yet: the update starts it once it is
        if (source.Clip == clip && source.IsPlaying) return;
        source.Clip = clip;
        source.Volume = 0f;
        source.Play();
    }

    protected override void OnUpdate()
    {
        if (rendering is { IsCompleted: true } done)
        {
            rendering = null;
            if (done.IsCompletedSuccessfully)
            {
                foreach (var (name, samples) in done.Result)
                    loops[name] = AudioClip.FromSamples("music-" + name, samples, MusicLoops.SampleRate);
                if (fadingIn != null) StartLoop(fadingIn, playing);
            }
        }
        // the match screen shows before its arena is built: the loop follows the style once the arena stands
        if (inMatch && CurrentStyle != null)
        {
            string want = MusicLoops.ForStyle(CurrentStyle());
            if (!ReferenceEquals(want, CurrentMusic)) Switch(want, inGameMusic, menuMusic);
        }
        if (fadingIn == null) return;
        float k = Math.Clamp((Clock.RealTime - fadeStartedAt) / CrossfadeSeconds, 0f, 1f);
        // equal-power: the sum stays as loud through the change
        fadingIn.Volume = MusicLevel * MathF.Sin(k * MathF.PI / 2f);
        if (fadingOut != null)
        {
            fadingOut.Volume = MusicLevel * MathF.Cos(k * MathF.PI / 2f);
            if (k >= 1f) { fadingOut.Stop(); fadingOut = null; }
        }
    }
}
