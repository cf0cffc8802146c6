using Orlith.Controller;
using Orlith.Engine.Audio;
using Orlith.Engine.Audio.Music;
using Orlith.Engine.Content;
using Orlith.Engine.Host;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Map;
using Orlith.Sound;

namespace Orlith.Game.Tests.Sound;

/// <summary>
/// The game's music: every shipped loop is audible, in range and joins its end to its start without a click; every
/// arena style has a mood of its own; the controller crossfades on the real clock, follows the music slider live,
/// goes on silent for a broken track, and names its choice in the dump headless; the stored volumes apply in decibels.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class MusicTests
{
    [Fact]
    public void EveryShippedLoopIsAudibleUnclippedAndJoinsWithoutAClick()
    {
        var warnings = new List<string>();
        var tracks = new ContentLoader(null, warnings.Add).LoadFolder<GameMusicTrack>(MusicLibrary.Folder).Select(f => f.Value).ToList();
        Assert.Empty(warnings);
        Assert.Contains(tracks, t => t.Name == MusicLibrary.MenuTrack);
        var stats = new LoopStats[tracks.Count];
        var seconds = new float[tracks.Count];
        var edges = new float[tracks.Count];
        Parallel.For(0, tracks.Count, i =>
        {
            float[] s = MusicSequencer.Render(tracks[i]);
            stats[i] = LoopStats.Of(s);
            seconds[i] = s.Length / (float)SoundSynth.SampleRate;
            int w = SoundSynth.SampleRate / 4;
            edges[i] = LoopStats.Of([.. s.AsSpan(s.Length - w), .. s.AsSpan(0, w)]).RmsDb;
        });
        for (int i = 0; i < tracks.Count; i++)
        {
            string name = tracks[i].Name;
            var st = stats[i];
            Assert.InRange(seconds[i], 20f, 40f);
            Assert.True(st.RmsDb > -30f, $"{name} is nearly silent: {st.RmsDb:0.0} dB RMS");
            Assert.True(st.PeakDb < -1f && st.Clipped == 0, $"{name} peaks at {st.PeakDb:0.0} dB with {st.Clipped} clipped samples");
            Assert.True(MathF.Abs(st.Dc) < 1e-3f, $"{name} has a DC offset of {st.Dc}");
            Assert.True(st.SeamStep <= st.TypicalStep, $"{name} clicks at the seam: a step of {st.SeamStep} against {st.TypicalStep} around it");
            // and the half-second round the seam is as lively as the loop: nothing fades out to hide the join
            Assert.True(edges[i] > st.RmsDb - 10f, $"{name} goes quiet at its ends: {edges[i]:0.0} dB against {st.RmsDb:0.0} dB");
        }
    }

    [Fact]
    public void EveryArenaStyleHasAMoodOfItsOwn()
    {
        var styles = MapCatalog.Load(ContentLoader.DefaultRoot).Styles;
        var library = MusicLibrary.Load(new ContentLoader());
        Assert.NotEmpty(styles);
        var moods = styles.Select(s => library.ForStyle(s.Id)).ToList();
        foreach (var (style, mood) in styles.Zip(moods))
            Assert.Contains(style.Id, library.Get(mood)!.Styles);
        Assert.Equal(moods.Count, moods.Distinct().Count());
        // a style added later without a track of its own still gets one of the match loops
        Assert.NotEqual(MusicLibrary.MenuTrack, library.ForStyle(1000));
        Assert.NotEqual("", library.ForStyle(1000));
    }

    /// <summary>A sound card that remembers what it was told: the backend boundary, standing in for raylib.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<(int clip, int voice, bool loop)> Plays = new();
        public readonly Dictionary<int, float> Volume = new();
        readonly HashSet<int> playing = new();
        int clips, voices;

        public bool IsReady => true;
        public int LoadClip(ReadOnlySpan<float> samples, int sampleRate) => ++clips;
        public int Play(int clip, float volume, float pitch, bool loop)
        {
            Plays.Add((clip, ++voices, loop));
            Volume[voices] = volume;
            playing.Add(voices);
            return voices;
        }
        public void Stop(int voice) => playing.Remove(voice);
        public void SetVolume(int voice, float volume) => Volume[voice] = volume;
        public bool IsPlaying(int voice) => playing.Contains(voice);
    }

    const string MenuJson = """{ "name": "menu", "tempo": 120, "bars": 1, "parts": [ { "instrument": "Pad", "patterns": { "a": "C4+E4*16" }, "order": ["a"] } ] }""";
    const string MeadowJson = """{ "name": "meadow", "styles": [0], "tempo": 120, "bars": 1, "parts": [ { "instrument": "Bass", "patterns": { "a": "C2*8 G2*8" }, "order": ["a"] } ] }""";

    /// <summary>The controller alone on a stepped run over a fresh player record, with a sound card and two one-bar tracks rendered in place.</summary>
    sealed class Lean : IDisposable
    {
        public readonly PlayerRecordFixture Record = new();
        public readonly SteppedRunner Run = new();
        public readonly RecordingDevice Device = new();
        public readonly List<string> Warnings = new();
        public readonly SoundAndMusicController Music;

        public Lean(string menuJson = MenuJson)
        {
            Run.Scene.AddService<IAudioDevice>(Device);
            Run.Scene.AddService(Library(menuJson, Warnings));
            Music = Run.Scene.CreateObject("SoundAndMusic").AddComponent<SoundAndMusicController>();
            Run.Frames(1);
        }

        public void Dispose()
        {
            Run.Dispose();
            Record.Dispose();
        }
    }

    static MusicLibrary Library(string menuJson, List<string> warnings)
    {
        string root = Directory.CreateTempSubdirectory("orlith-music-").FullName;
        Directory.CreateDirectory(Path.Combine(root, MusicLibrary.Folder));
        File.WriteAllText(Path.Combine(root, MusicLibrary.Folder, "menu.json"), menuJson);
        File.WriteAllText(Path.Combine(root, MusicLibrary.Folder, "meadow.json"), MeadowJson);
        var library = MusicLibrary.Load(new ContentLoader(root, warnings.Add), t => Task.FromResult(MusicSequencer.RenderClip(t)));
        Directory.Delete(root, recursive: true);
        return library;
    }

    [Fact]
    public void TheMusicCrossfadesOnTheRealClockThroughAPauseAndFollowsTheSliderLive()
    {
        using var lean = new Lean();
        var (run, device, music) = (lean.Run, lean.Device, lean.Music);
        const float Full = SoundAndMusicController.MusicLevel * 0.5f;   // under the "Music" group at its default 0.5 (−6 dB)

        music.PlayMenuMusic();
        run.Seconds(2f);
        var menu = Assert.Single(device.Plays);
        Assert.True(menu.loop);
        Assert.Equal(Full, device.Volume[menu.voice], 3);

        run.Scene.Clock.TimeScale = 0f;   // the game pauses; the fade must not
        music.PlayInGameMusic();
        Assert.Equal("meadow", music.CurrentMusic);
        run.Seconds(0.75f);
        var match = device.Plays[1];
        Assert.InRange(device.Volume[menu.voice], 0.1f * Full, 0.9f * Full);
        Assert.InRange(device.Volume[match.voice], 0.1f * Full, 0.9f * Full);
        run.Seconds(1f);
        Assert.False(device.IsPlaying(menu.voice));
        Assert.Equal(Full, device.Volume[match.voice], 3);

        music.SetMusicVolume(0f);   // the slider at its bottom stores 0.001: −60 dB
        run.Frames(1);
        Assert.Equal(SoundAndMusicController.MusicLevel * 0.001f, device.Volume[match.voice], 6);
        music.SetMusicVolume(1f);
        run.Frames(1);
        Assert.Equal(SoundAndMusicController.MusicLevel, device.Volume[match.voice], 3);

        // back to the menu half-way through a fade, and back again: the voice fading out takes its loop up again;
        // once the menu's voice has started, the fade's frames allocate nothing
        music.PlayMenuMusic();
        run.Frames(2);
        var meter = new AllocationMeter();
        run.Scene.AllocationMeter = meter;
        run.Seconds(0.45f);
        run.Scene.AllocationMeter = null;
        Assert.DoesNotContain(meter.Largest(), site => site.Type == typeof(SoundAndMusicController) || site.Type == typeof(AudioSource));
        music.PlayInGameMusic();
        run.Seconds(2f);
        Assert.Equal(SoundAndMusicController.MusicLevel, device.Volume[match.voice], 3);
        Assert.True(device.IsPlaying(match.voice));
        Assert.Equal(3, device.Plays.Count);
    }

    [Fact]
    public void ABrokenTrackIsLeftOutAndItsPlaceStaysSilent()
    {
        using var lean = new Lean(MenuJson.Replace("\"tempo\": 120", "\"tempo\": 1200"));
        var (run, device, music, warnings) = (lean.Run, lean.Device, lean.Music, lean.Warnings);
        Assert.StartsWith("content/music/menu.json: $.tempo", Assert.Single(warnings));

        music.PlayMenuMusic();
        run.Seconds(1f);
        Assert.Equal("menu", music.CurrentMusic);
        Assert.Empty(device.Plays);

        music.PlayInGameMusic();
        run.Seconds(2f);
        Assert.Equal("meadow", music.CurrentMusic);
        Assert.True(device.IsPlaying(Assert.Single(device.Plays).voice));
    }

    [Fact]
    public void TheDumpNamesTheLoopChosenHeadlessWhereNothingSounds()
    {
        using var m = new MatchStage();
        var music = SoundAndMusicController.gInstance!;
        Assert.Equal(MusicLibrary.MenuTrack, music.CurrentMusic);
        m.PlayToFighting();
        int style = BackgroundManager.gInstance!.Current;
        Assert.True(style >= 0);
        Assert.Equal(music.Music.ForStyle(style), music.CurrentMusic);
        Assert.Contains(style, music.Music.Get(music.CurrentMusic)!.Styles);
        Assert.Contains($"\"music\":\"{music.CurrentMusic}\"", m.Run.Host.Probe.Dump(m.Run.Scene));
    }

    [Theory]
    [InlineData(null, -6.0206f)]
    [InlineData(0f, -60f)]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, -12.0412f)]
    public void StoredVolumesApplyInDecibelsAndASliderAtZeroStoresTheQuietest(float? slider, float db)
    {
        using var m = new MatchStage();
        var c = SoundAndMusicController.gInstance!;
        var mixer = Orlith.Engine.Audio.AudioMixer.Of(m.Run.Scene);
        if (slider is { } v) { c.SetSoundVolume(v); c.SetMusicVolume(v); }
        Assert.Equal(db, mixer.GetVolume(SoundAndMusicController.SoundGroup), 3);
        Assert.Equal(db, mixer.GetVolume(SoundAndMusicController.MusicGroup), 3);
        if (slider == 0f) Assert.Equal(0.001f, UserData.Store.GetFloat(SoundAndMusicController.KeySound, -1f), 5);
        // read back on the next start
        c.InitAudioSetting();
        Assert.Equal(db, mixer.GetVolume(SoundAndMusicController.MusicGroup), 3);
    }
}
