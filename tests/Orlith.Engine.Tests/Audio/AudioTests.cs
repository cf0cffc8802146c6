/*
 * Checks the mixer, the audio sources and the sound synthesis without making any sound.
 * RecordingDevice stands under an AudioMixer, so what a source in a stepped scene plays ends up in
 * the device's collections, where the tests read it back. Setup joins runner, device and mixer,
 * registering the mixer as a scene service before a test adds its source. The synthesis tests need
 * no scene and look straight at the returned sample arrays.
 */
using Orlith.Engine.Audio;
using Orlith.Engine.Host;

namespace Orlith.Engine.Tests.Audio;

/// <summary>A sound card that remembers what it was told: the backend boundary, standing in for raylib.</summary>
sealed class RecordingDevice : IAudioDevice
{
    /// <summary>
    /// Keeps the volume a voice started with, while Volume holds its latest one, so a starting gain
    /// and a later change can be checked apart.
    /// </summary>
    public readonly List<(int clip, int voice, float volume, float pitch, bool loop)> Plays = new();
    public readonly Dictionary<int, float> Volume = new();
    /// <summary>
    /// A voice leaves this set through Stop alone. Nothing runs out with time, so a one-shot counts
    /// as playing until something stops it.
    /// </summary>
    public readonly HashSet<int> Playing = new();
    /// <summary>
    /// Doubles as the source of clip ids: the first load returns 1, the second 2, whichever
    /// overload is called.
    /// </summary>
    public int ClipsLoaded;
    int nextVoice;

    public bool IsReady => true;
    public int LoadClip(ReadOnlySpan<float> samples, int sampleRate) => ++ClipsLoaded;
    public int LoadClip(string path) => ++ClipsLoaded;
    public int Play(int clip, float volume, float pitch, bool loop)
    {
        int v = ++nextVoice;
        Plays.Add((clip, v, volume, pitch, loop));
        Volume[v] = volume;
        Playing.Add(v);
        return v;
    }
    public void Stop(int voice) => Playing.Remove(voice);
    public void SetVolume(int voice, float volume) => Volume[voice] = volume;
    public bool IsPlaying(int voice) => Playing.Contains(voice);
}

public class AudioTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DecibelsConvertToLinearGain(float db, float linear)
    {
        Assert.Equal(linear, AudioMixer.ToLinear(db), 3);
        // Silence is left out of the way back: -80 and -200 both become 0, so no single decibel
        // value could be recovered from it.
        if (linear > 0) Assert.Equal(db, AudioMixer.ToDecibels(linear), 2);
    }

    /// <summary>
    /// The caller owns the runner and has to dispose it, hence the "using" on the returned value in
    /// the tests.
    /// </summary>
    static (SteppedRunner run, RecordingDevice device, AudioMixer mixer) Setup()
    {
        var run = new SteppedRunner();
        var device = new RecordingDevice();
        var mixer = new AudioMixer(device);
        run.Scene.AddService(mixer);
        return (run, device, mixer);
    }

    [Fact]
    public void SourceVolumeIsScaledByItsGroupAndTheMasterAndFollowsChanges()
    {
        var (run, device, mixer) = Setup();
        using var _ = run;
        mixer.SetVolume("Sfx", -6.0206f);
        mixer.SetVolume(AudioMixer.MasterGroup, -20f);
        var src = run.Scene.CreateObject("gun").AddComponent<AudioSource>();
        src.Clip = SoundSynth.Blip("shot");
        src.Group = "Sfx";
        src.Volume = 0.8f;

        src.Play();
        var play = Assert.Single(device.Plays);
        // The gains multiply: 0.8 of the source, 0.5 for -6.0206 dB and 0.1 for -20 dB give 0.04.
        Assert.Equal(0.8f * 0.5f * 0.1f, play.volume, 4);

        mixer.SetVolume("Sfx", AudioMixer.SilentDecibels);
        // The new group volume is looked for after one frame has run. The voice has to reach
        // exactly 0 and still count as playing, since muting is not stopping.
        run.Frames(1);
        Assert.Equal(0f, device.Volume[play.voice]);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapTheMainVoiceAndDisablingStopsThemAll()
    {
        var (run, device, _) = Setup();
        using var __ = run;
        var hum = SoundSynth.Sweep("hum", 100, 120, 1f);
        var src = run.Scene.CreateObject("laser").AddComponent<AudioSource>();
        src.Clip = hum;
        src.Loop = true;
        src.Play();
        src.PlayOneShot(SoundSynth.NoiseBurst("hit"), 0.5f);
        src.PlayOneShot(SoundSynth.NoiseBurst("hit2"), 0.5f);

        // One looping main voice plus two one-shots, each from a clip of its own.
        Assert.Equal(3, device.Playing.Count);
        Assert.True(device.Plays[0].loop);
        Assert.Equal(3, device.ClipsLoaded);

        src.Play();                              // a clip is loaded once per device, restarting replaces the main voice
        Assert.Equal(3, device.ClipsLoaded);
        // Still three: the restart stops the old main voice and starts a new one, and leaves both
        // one-shots running.
        Assert.Equal(3, device.Playing.Count);

        src.Enabled = false;
        Assert.Empty(device.Playing);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void WithoutASoundCardEverythingIsQuiet()
    {
        using var run = new SteppedRunner();     // headless: the silent device
        var src = run.Scene.CreateObject("s").AddComponent<AudioSource>();
        src.Clip = SoundSynth.Blip("b");
        src.Play();
        src.PlayOneShot(src.Clip);
        src.Pause();
        run.Frames(2);
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData(SynthWave.Sine)]
    [InlineData(SynthWave.Square)]
    [InlineData(SynthWave.Saw)]
    [InlineData(SynthWave.Noise)]
    public void SynthesisedClipsHaveTheirLengthStayInRangeAndStartAndEndSilent(SynthWave wave)
    {
        float[] s = SoundSynth.Tone(wave, 440, 440, 0.2f, 1.5f);
        Assert.Equal((int)(0.2f * SoundSynth.SampleRate), s.Length);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0f, s[0]);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
        // Guards against an all-zero array, which would pass the range and silent-end checks
        // above.
        Assert.True(s.Max() > 0.3f);
    }

    [Fact]
    public void SweepRisesInPitch()
    {
        float[] s = SoundSynth.Tone(SynthWave.Sine, 200, 1600, 0.4f, 1f);
        int q = s.Length / 4;
        // Counts sign changes between neighbouring samples, about two per cycle, with zero taken
        // as positive. Over equal lengths the counts therefore compare as average frequencies.
        static int Crossings(ReadOnlySpan<float> x) { int n = 0; for (int i = 1; i < x.Length; i++) if ((x[i - 1] < 0) != (x[i] < 0)) n++; return n; }
        // The factor 4 also tells the shape of the sweep. Rising evenly in hertz, the first
        // quarter would average 375 Hz and the last 1425 Hz, a ratio of only 3.8; rising by equal
        // ratios gives 8^0.75, about 4.8.
        Assert.True(Crossings(s.AsSpan(3 * q, q)) > 4 * Crossings(s.AsSpan(0, q)));
    }

    [Fact]
    public void MixingLaysTheSecondSoundInAtItsLagClampsTheSumAndDelayAndFadesKeepTheSamples()
    {
        float[] a = [0.8f, 0.8f, 0.8f], b = [0.5f, 0.5f, 0.5f];
        // With lag 2 the arrays share just index 2, where 0.8 + 0.5 = 1.3 is clamped to 1; the
        // result grows to 2 + 3 = 5 samples.
        Assert.Equal([0.8f, 0.8f, 1f, 0.5f, 0.5f], SoundSynth.Mix(a, b, lag: 2));
        Assert.Equal([1f, 1f, 1f], SoundSynth.Mix(a, b));
        // Delay takes seconds, so two samples are written as 2 / SampleRate.
        float[] late = SoundSynth.Delay(a, 2f / SoundSynth.SampleRate);
        Assert.Equal([0f, 0f, 0.8f, 0.8f, 0.8f], late);
        float[] noise = SoundSynth.FadeEnds(SoundSynth.Noise(0.1f, 0.7f, 0.9f, 4));
        // Relies on Noise returning the same samples for the same arguments, and on index 1000
        // lying between the two fades.
        Assert.Equal(SoundSynth.Noise(0.1f, 0.7f, 0.9f, 4)[1000], noise[1000]);
        Assert.Equal(0f, noise[0]);
        Assert.Equal(0f, noise[^1]);
    }
}
