using Orlith.Controller;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Sound;

namespace Orlith.Game.Tests.Sound;

[Collection(PlayerRecordCollection.Name)]
public class MusicTests
{
    public static TheoryData<string> Loops => new(MusicLoops.Names);

    // a loop must be heard, and its last sample must lead into its first as smoothly as its own samples lead into
    // each other, or every repeat clicks
    [Theory]
    [MemberData(nameof(Loops))]
    public void EveryLoopSoundsAndJoinsItsEndToItsStartWithoutAClick(string name)
    {
        var s = MusicLoops.Render(name);
        Assert.InRange(s.Length / (float)MusicLoops.SampleRate, 8f, 30f);
        double sum = 0;
        float steepest = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
            if (i > 0) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        }
        float rms = (float)Math.Sqrt(sum / s.Length);
        Assert.True(rms > 0.05f, $"{name}: RMS {rms} is next to silence");
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= steepest, $"{name}: the seam jumps {seam}, more than any step inside ({steepest})");
        // and the second half-second round the seam is as lively as the loop: nothing fades out to hide the join
        double edge = 0;
        int w = MusicLoops.SampleRate / 4;
        for (int i = 0; i < w; i++) edge += s[i] * (double)s[i] + s[^(i + 1)] * (double)s[^(i + 1)];
        Assert.True(Math.Sqrt(edge / (2 * w)) > rms * 0.3f, $"{name}: the loop goes quiet at its ends");
    }

    [Fact]
    public void TheMenuAndEachArenaStyleChooseTheirOwnLoop()
    {
        using var m = new MatchStage();
        var music = SoundAndMusicController.gInstance!;
        Assert.Equal("menu", music.CurrentMusic);
        m.PlayToFighting();
        int style = m.Game.currentPlayingMap!.Style!.Id;
        Assert.Equal(MusicLoops.ForStyle(style), music.CurrentMusic);
        Assert.Contains($"\"music\":\"{music.CurrentMusic}\"", m.Run.Host.Probe.Dump(m.Run.Scene));
        Assert.Equal(5, MusicLoops.Names.Skip(1).Distinct().Count());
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
