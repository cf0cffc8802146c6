/*
 * Tests patterns, rendered loops and track files, from their text to the result. Patterns are read
 * straight into notes or refused with a reason. One-bar tracks built by Track and Part are
 * rendered to samples and measured through LoopStats, while a valid JSON track is damaged one
 * piece at a time and loaded through ContentLoader. A bar here is 16 steps, so the pattern given
 * to Part has to add up to 16.
 */
using Orlith.Engine.Audio;
using Orlith.Engine.Audio.Music;
using Orlith.Engine.Content;
using Orlith.Engine.Tests.Storage;

namespace Orlith.Engine.Tests.Audio;

/// <summary>The music sequencer: the step lines it reads, loops that join without a seam, and the check of a track file.</summary>
public class MusicSequencerTests
{
    [Fact]
    public void PatternsReadNotesChordsRestsHoldsAndRepeats()
    {
        var notes = new List<MusicNote>();
        // The result is the pattern's length, 10 steps, while the notes carry absolute steps
        // counted from firstStep. E4+G4*2 is one chord lasting 2 steps, not two strikes, and -*3
        // holds it for 3 more: it starts at 13, after the rest at 12, and lasts 5.
        int steps = MusicPattern.Read("C4 - . E4+G4*2 -*3 A#3 Bb2", drums: false, firstStep: 10, notes);
        Assert.Equal(10, steps);
        Assert.Equal([(10, 2, "60"), (13, 5, "64,67"), (18, 1, "58"), (19, 1, "46")],
            notes.Select(n => (n.Step, n.Length, string.Join(",", n.Keys))));

        notes.Clear();
        Assert.Equal(4, MusicPattern.Read("x . o -", drums: true, firstStep: 0, notes));
        // The letter sets the velocity, 1 for x and 0.45 for o, and a hold lengthens a drum step
        // as it does a note.
        Assert.Equal([(0, 1, 1f), (2, 2, 0.45f)], notes.Select(n => (n.Step, n.Length, n.Velocity)));
    }

    /// <summary>
    /// The rows sit just past the limits: a count of 0 or 65, and a chord of 7 notes where 6 are
    /// allowed. The drums flag decides the vocabulary, so x fails among notes and C4 fails among
    /// drums.
    /// </summary>
    [Theory]
    [InlineData("- C4", false, "holds nothing")]
    [InlineData("C4 H4", false, "\"H4\" is not a note")]
    [InlineData("C9", false, "is not a note")]
    [InlineData("C4*0", false, "count after *")]
    [InlineData("C4*65", false, "count after *")]
    [InlineData("C4+D4+E4+F4+G4+A4+B4", false, "at most 6 notes")]
    [InlineData("x .", false, "is not a note")]
    [InlineData("x C4", true, "a drum step is")]
    [InlineData("  ", false, "has no steps")]
    public void ABrokenStepIsNamed(string pattern, bool drums, string problem)
    {
        Assert.False(MusicPattern.TryCount(pattern, drums, out _, out string said));
        Assert.Contains(problem, said);
    }

    static MusicTrack Track(params MusicPart[] parts) => new() { Name = "t", Tempo = 120, Bars = 1, Parts = [.. parts] };

    static MusicPart Part(MusicInstrument instrument, string pattern, float echo = 0) =>
        new() { Instrument = instrument, Echo = echo, Patterns = new() { ["a"] = pattern }, Order = ["a"] };

    [Fact]
    public void WhatRingsPastTheEndSoundsAtTheStartSoTheLoopHasNoSeam()
    {
        // the only note starts on the last step: its release, and the echo, can only be heard by wrapping round
        var track = Track(Part(MusicInstrument.Pad, ".*15 C4+E4+G4", echo: 0.4f), Part(MusicInstrument.Bass, ".*14 C2*2"));
        float[] s = MusicSequencer.Render(track);

        Assert.Equal(MusicSequencer.LoopSamples(track), s.Length);
        Assert.Equal(SoundSynth.SampleRate * 2, s.Length);   // one 4/4 bar at 120 beats a minute
        float head = 0;
        for (int i = 0; i < 2000; i++) head = Math.Max(head, MathF.Abs(s[i]));
        Assert.True(head > 0.05f, $"the start is silent ({head}): the tail did not wrap round");
        var stats = LoopStats.Of(s);
        Assert.True(stats.SeamStep <= 2f * stats.TypicalStep, $"seam {stats.SeamStep} against a typical step of {stats.TypicalStep}");

        // the measure itself: a tone cut mid-cycle, as a loop rendered without wrapping would be, shows its click
        var cut = LoopStats.Of(SoundSynth.Tone(SynthWave.Sine, 220f, 220f, 1.0037f, 0.3f).AsSpan(0, 44050));
        Assert.True(cut.SeamStep > 4f * cut.TypicalStep, $"a cut tone's seam {cut.SeamStep} passed against {cut.TypicalStep}");
        Assert.Equal(0f, stats.Dc, 4);
        // Track sets no loudness, so -20 dB is the level a track gets without one, compared to one
        // decimal.
        Assert.Equal(-20f, stats.RmsDb, 1);
        Assert.Equal(s, MusicSequencer.Render(track));   // seeded: the same loop every run
    }

    [Fact]
    public void EveryInstrumentSoundsAndStaysUnderFullScale()
    {
        // The values come from the enum, so a new instrument is tested without a change here. A
        // new drum must join the list below, or it is handed note names instead of x and o.
        foreach (var instrument in Enum.GetValues<MusicInstrument>())
        {
            bool drum = instrument is MusicInstrument.Kick or MusicInstrument.Snare or MusicInstrument.Hat;
            // Both patterns fill the bar exactly; the notes add up as 4 + 4 + 2 + 2 + 4 = 16 and
            // range from C2 to G5.
            var stats = LoopStats.Of(MusicSequencer.Render(Track(Part(instrument, drum ? "x .*3 o .*3 x - . . o .*3" : "C3 - . . E4*4 G5*2 . . C2*4"))));
            Assert.True(stats.RmsDb > -30f, $"{instrument} is too quiet: {stats.RmsDb} dB");
            Assert.True(stats.PeakDb < 0f && stats.Clipped == 0, $"{instrument} clips: peak {stats.PeakDb} dB");
        }
    }

    /// <summary>
    /// The rows below replace pieces of this text literally, so its spacing and line breaks must
    /// keep matching theirs. Patterns a and b are 16 steps each, which gives the 2 bars.
    /// </summary>
    const string GoodTrack = """
        {
          "name": "test", "tempo": 120, "bars": 2, "loudness": -20,
          "parts": [
            { "instrument": "Pad", "volume": 0.5,
              "patterns": { "a": "C4*16", "b": "E4+G4*8 .*8" }, "order": ["a", "b"] }
          ]
        }
        """;

    /// <summary>
    /// Some rows break a relation between fields rather than one value: 3 bars against an order
    /// that fills 2, or 64 bars at 40 beats a minute, which would last 64 * 4 * 1.5 = 384 seconds
    /// and is reported on bars.
    /// </summary>
    [Theory]
    [InlineData("\"tempo\": 120", "\"tempo\": 900", "$.tempo")]
    [InlineData("\"loudness\": -20", "\"loudness\": 0", "$.loudness")]
    [InlineData("\"tempo\": 120, \"bars\": 2", "\"tempo\": 40, \"bars\": 64", "$.bars")]
    [InlineData("\"bars\": 2", "\"bars\": 3", "$.parts[0].order")]
    [InlineData("\"volume\": 0.5", "\"volume\": 2", "$.parts[0].volume")]
    [InlineData("[\"a\", \"b\"]", "[\"a\", \"c\"]", "$.parts[0].order[1]")]
    [InlineData("C4*16", "C4*15", "$.parts[0].patterns.a")]
    [InlineData("E4+G4", "E4+Q4", "$.parts[0].patterns.b")]
    [InlineData("\"Pad\"", "\"Organ\"", "$.parts[0].instrument")]
    [InlineData("\"b\": \"E4+G4*8 .*8\"", "\"b\": null", "$.parts[0].patterns")]
    [InlineData("{ \"a\": \"C4*16\", \"b\": \"E4+G4*8 .*8\" }", "{}", "$.parts[0].patterns")]
    public void ADamagedTrackIsRefusedNamingItsFileAndField(string good, string bad, string field)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("good.json"), GoodTrack);
        // Replace leaves the text unchanged when it finds nothing, so this catches a row that no
        // longer matches GoodTrack before it yields an undamaged bad.json.
        Assert.Contains(good, GoodTrack);
        File.WriteAllText(dir.File("bad.json"), GoodTrack.Replace(good, bad));
        var warnings = new List<string>();
        var loader = new ContentLoader(dir.Path, warnings.Add);

        var loaded = loader.LoadFolder<MusicTrack>("");
        // The damaged neighbour must not stop the good file from loading.
        Assert.Equal("good.json", Assert.Single(loaded).RelativePath);
        string warning = Assert.Single(warnings);
        Assert.StartsWith($"content/bad.json: {field}", warning);
    }
}
