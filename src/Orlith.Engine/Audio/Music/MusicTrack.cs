using System.Text.Json.Serialization;
using Orlith.Engine.Content;

namespace Orlith.Engine.Audio.Music;

/// <summary>The instruments a part can play, all synthesised in code.</summary>
public enum MusicInstrument { Pad, Bass, Pluck, Lead, Bell, Kick, Snare, Hat }

/// <summary>
/// A looping piece of music as data: a tempo, a length in bars and parts, each an instrument playing a sequence of
/// one-bar-or-longer patterns. A pattern is a line of steps separated by spaces: a note ("C4", "F#3", "Bb2"), a
/// chord ("C3+E3+G3"), "." for a rest or "-" to hold the note before; "X*4" makes a step last four steps. Drums
/// take "x" for a hit and "o" for a soft one. A part shorter than the track repeats.
/// </summary>
public class MusicTrack : IContentChecked
{
    public const int MaxParts = 12, MaxBars = 64, MaxStepsPerBar = 32, MaxPatterns = 32;

    /// <summary>The name the game plays it by.</summary>
    [JsonPropertyName("name")]
    public required string Name { get; init; }
    /// <summary>Beats (quarter notes) per minute.</summary>
    [JsonPropertyName("tempo")]
    public float Tempo { get; init; } = 100f;
    /// <summary>Steps in one 4/4 bar (16 = sixteenth notes).</summary>
    [JsonPropertyName("stepsPerBar")]
    public int StepsPerBar { get; init; } = 16;
    /// <summary>Length of the loop in bars.</summary>
    [JsonPropertyName("bars")]
    public int Bars { get; init; } = 8;
    /// <summary>Loudness the loop is brought to, dB of full scale (its RMS).</summary>
    [JsonPropertyName("loudness")]
    public float Loudness { get; init; } = -20f;
    /// <summary>Seed of the noise the drums and plucks are made from, so a loop is the same every run.</summary>
    [JsonPropertyName("seed")]
    public int Seed { get; init; } = 1;
    [JsonPropertyName("parts")]
    public required List<MusicPart> Parts { get; init; }

    /// <summary>Steps of the whole loop.</summary>
    public int TotalSteps => Bars * StepsPerBar;

    public virtual void Check(ContentChecker check)
    {
        check.Name("$.name", Name);
        check.Number("$.tempo", Tempo, 40f, 240f);
        bool steps = check.Whole("$.stepsPerBar", StepsPerBar, 4, MaxStepsPerBar);
        bool bars = check.Whole("$.bars", Bars, 1, MaxBars);
        check.Number("$.loudness", Loudness, -40f, -8f);
        if (!check.Count("$.parts", Parts.Count, 1, MaxParts)) return;
        if (steps && bars)
        {
            float seconds = TotalSteps * 240f / (StepsPerBar * Tempo);
            if (seconds > MusicSequencer.MaxLoopSeconds)
                check.Error("$.bars", $"the loop lasts {seconds:0.#} s; at most {MusicSequencer.MaxLoopSeconds} s");
        }
        for (int i = 0; i < Parts.Count; i++) Parts[i].Check(check, $"$.parts[{i}]", steps ? StepsPerBar : 0, steps && bars ? TotalSteps : 0);
    }
}

/// <summary>One instrument's line of a <see cref="MusicTrack"/>.</summary>
public sealed class MusicPart
{
    [JsonPropertyName("instrument")]
    public required MusicInstrument Instrument { get; init; }
    /// <summary>0..1 in the mix before the loop's loudness is set.</summary>
    [JsonPropertyName("volume")]
    public float Volume { get; init; } = 0.5f;
    /// <summary>0..1, dull to bright: the instrument's filter or overtones.</summary>
    [JsonPropertyName("tone")]
    public float Tone { get; init; } = 0.5f;
    /// <summary>0..0.7: how much of the part comes back as echo.</summary>
    [JsonPropertyName("echo")]
    public float Echo { get; init; }
    /// <summary>Steps between echoes.</summary>
    [JsonPropertyName("echoSteps")]
    public int EchoSteps { get; init; } = 3;
    /// <summary>The part's patterns by name.</summary>
    [JsonPropertyName("patterns")]
    public required Dictionary<string, string> Patterns { get; init; }
    /// <summary>The patterns played in turn; the whole repeats until the loop ends.</summary>
    [JsonPropertyName("order")]
    public required List<string> Order { get; init; }

    internal void Check(ContentChecker check, string path, int stepsPerBar, int totalSteps)
    {
        check.Number(path + ".volume", Volume, 0f, 1f);
        check.Number(path + ".tone", Tone, 0f, 1f);
        check.Number(path + ".echo", Echo, 0f, 0.7f);
        check.Whole(path + ".echoSteps", EchoSteps, 1, 64);
        check.Count(path + ".patterns", Patterns.Count, 1, MusicTrack.MaxPatterns);
        if (!check.Count(path + ".order", Order.Count, 1, MusicTrack.MaxBars)) return;
        int steps = 0;
        bool known = true;
        for (int i = 0; i < Order.Count; i++)
        {
            if (Patterns.TryGetValue(Order[i], out string? pattern))
            {
                string at = $"{path}.patterns.{Order[i]}";
                if (pattern is null) { check.Error(at, "must be a line of steps"); known = false; }
                else if (!MusicPattern.TryCount(pattern, IsDrum(Instrument), out int n, out string problem)) { check.Error(at, problem); known = false; }
                else if (stepsPerBar > 0 && n % stepsPerBar != 0) { check.Error(at, $"has {n} steps; a whole number of bars of {stepsPerBar} steps"); known = false; }
                else steps += n;
            }
            else { check.Error($"{path}.order[{i}]", $"names no pattern \"{Order[i]}\""); known = false; }
        }
        if (known && totalSteps > 0 && steps > 0 && totalSteps % steps != 0)
            check.Error(path + ".order", $"lasts {steps} steps, which does not divide the loop's {totalSteps}");
    }

    internal static bool IsDrum(MusicInstrument i) => i is MusicInstrument.Kick or MusicInstrument.Snare or MusicInstrument.Hat;
}
