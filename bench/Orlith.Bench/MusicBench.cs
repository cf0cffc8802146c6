using System.Diagnostics;
using Orlith.Engine.Audio;
using Orlith.Engine.Audio.Music;
using Orlith.Engine.Content;
using Orlith.Sound;

namespace Orlith.Bench;

/// <summary>
/// Renders every track of content/music as the game does at its first use, and prints how long each takes and its
/// figures (loudness, peak, DC offset, the seam against the typical step); given a folder, writes each loop there as
/// a WAV file to look at with other tools.
/// </summary>
public static class MusicBench
{
    public static void Print(string? wavFolder)
    {
        var content = new ContentLoader();
        var reading = Stopwatch.StartNew();
        var files = content.LoadFolder<GameMusicTrack>(MusicLibrary.Folder);
        double readMs = reading.Elapsed.TotalMilliseconds;
        reading.Restart();
        content.LoadFolder<GameMusicTrack>(MusicLibrary.Folder);
        double warmMs = reading.Elapsed.TotalMilliseconds;
        Console.WriteLine("Music: each loop rendered once, single-threaded (the game renders on a worker thread at first use)");
        Console.WriteLine();
        Console.WriteLine("track        | seconds | render ms | RMS dBFS | peak dBFS | DC       | seam step | typical step | clipped");
        Console.WriteLine("-------------|---------|-----------|----------|-----------|----------|-----------|--------------|--------");
        if (wavFolder != null) Directory.CreateDirectory(wavFolder);
        double total = 0;
        float loudest = float.NegativeInfinity;
        foreach (var f in files)
        {
            var t = f.Value;
            MusicSequencer.Render(t);   // warm the code paths so the timing is the render's own
            var clock = Stopwatch.StartNew();
            float[] s = MusicSequencer.Render(t);
            double ms = clock.Elapsed.TotalMilliseconds;
            total += ms;
            var st = LoopStats.Of(s);
            loudest = Math.Max(loudest, Loudest50Ms(s));
            Console.WriteLine($"{t.Name,-12} | {s.Length / (double)SoundSynth.SampleRate,7:0.00} | {ms,9:0} | {st.RmsDb,8:0.0} | {st.PeakDb,9:0.0} | {st.Dc,8:0.00000} | {st.SeamStep,9:0.0000} | {st.TypicalStep,12:0.0000} | {st.Clipped,7}");
            if (wavFolder != null) WavFile.Write(Path.Combine(wavFolder, t.Name + ".wav"), s, SoundSynth.SampleRate);
        }
        // what the music sits under: a pistol shot at its source's volume
        var pistol = Orlith.Weapon.WeaponSounds.Shot("pistol").Samples;
        float shotDb = Loudest50Ms(pistol) + 20f * MathF.Log10(0.55f);
        Console.WriteLine($"in play the loops sound at {20f * MathF.Log10(SoundAndMusicController.MusicLevel):0.0} dB of the figures above; a pistol shot's loudest 50 ms is {shotDb:0.0} dBFS (both under the same default group volume)");
        Console.WriteLine($"the loudest 50 ms of any loop: {loudest:0.0} dBFS, {loudest + 20f * MathF.Log10(SoundAndMusicController.MusicLevel):0.0} dBFS in play");
        Console.WriteLine($"all {files.Count} loops: {total:0} ms in all; reading and checking the files at start-up (on the main thread): {readMs:0.0} ms, {warmMs:0.0} ms once the reader is warm");
    }

    // RMS of the loudest 50 ms window, dB of full scale: how loud a sound is at its strongest
    static float Loudest50Ms(ReadOnlySpan<float> s)
    {
        int w = Math.Min(s.Length, SoundSynth.SampleRate / 20);
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * (double)s[i];
            if (i >= w) sum -= s[i - w] * (double)s[i - w];
            if (i >= w - 1) best = Math.Max(best, sum);
        }
        return 10f * MathF.Log10((float)(best / w) + 1e-12f);
    }
}
