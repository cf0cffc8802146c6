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
        foreach (var f in files)
        {
            var t = f.Value;
            MusicSequencer.Render(t);   // warm the code paths so the timing is the render's own
            var clock = Stopwatch.StartNew();
            float[] s = MusicSequencer.Render(t);
            double ms = clock.Elapsed.TotalMilliseconds;
            total += ms;
            var st = LoopStats.Of(s);
            Console.WriteLine($"{t.Name,-12} | {s.Length / (double)SoundSynth.SampleRate,7:0.00} | {ms,9:0} | {st.RmsDb,8:0.0} | {st.PeakDb,9:0.0} | {st.Dc,8:0.00000} | {st.SeamStep,9:0.0000} | {st.TypicalStep,12:0.0000} | {st.Clipped,7}");
            if (wavFolder != null) WavFile.Write(Path.Combine(wavFolder, t.Name + ".wav"), s, SoundSynth.SampleRate);
        }
        Console.WriteLine($"all {files.Count} loops: {total:0} ms in all; reading and checking the files at start-up (on the main thread): {readMs:0.0} ms, {warmMs:0.0} ms once the reader is warm");
    }
}
