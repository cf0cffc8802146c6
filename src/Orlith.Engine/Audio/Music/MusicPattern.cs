namespace Orlith.Engine.Audio.Music;

/// <summary>One note or chord of a pattern: where it starts and how long it holds, in steps.</summary>
public readonly record struct MusicNote(int Step, int Length, int[] Keys, float Velocity);

/// <summary>Reads the step lines of <see cref="MusicTrack"/> patterns ("C4 - . E4+G4*2", drums "x . o .").</summary>
public static class MusicPattern
{
    public const int MaxRepeat = 64, MaxChordNotes = 6;
    const float SoftHit = 0.45f;

    /// <summary>Counts the steps of <paramref name="pattern"/>, or says what is wrong with it.</summary>
    public static bool TryCount(string pattern, bool drums, out int steps, out string problem)
    {
        steps = 0;
        problem = "";
        var notes = new List<MusicNote>();
        return TryRead(pattern, drums, 0, notes, ref steps, out problem);
    }

    /// <summary>The notes of <paramref name="pattern"/> placed from <paramref name="firstStep"/>; returns the pattern's steps.</summary>
    public static int Read(string pattern, bool drums, int firstStep, List<MusicNote> into)
    {
        int steps = 0;
        if (!TryRead(pattern, drums, firstStep, into, ref steps, out string problem)) throw new FormatException(problem);
        return steps;
    }

    static bool TryRead(string pattern, bool drums, int firstStep, List<MusicNote> into, ref int steps, out string problem)
    {
        problem = "";
        int open = -1;   // the note a "-" lengthens
        foreach (string raw in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string token = raw;
            int repeat = 1;
            int star = token.IndexOf('*');
            if (star >= 0)
            {
                if (!int.TryParse(token.AsSpan(star + 1), System.Globalization.NumberStyles.None, null, out repeat) || repeat < 1 || repeat > MaxRepeat)
                {
                    problem = $"step \"{raw}\": the count after * must be 1 to {MaxRepeat}";
                    return false;
                }
                token = token[..star];
            }
            if (token == ".") open = -1;
            else if (token == "-")
            {
                if (open < 0) { problem = $"step {steps + 1}: \"-\" holds nothing"; return false; }
                into[open] = into[open] with { Length = into[open].Length + repeat };
            }
            else if (drums)
            {
                if (token is not ("x" or "o")) { problem = $"step \"{raw}\": a drum step is x, o, . or -"; return false; }
                into.Add(new MusicNote(firstStep + steps, repeat, [], token == "x" ? 1f : SoftHit));
                open = into.Count - 1;
            }
            else
            {
                string[] names = token.Split('+');
                if (names.Length > MaxChordNotes) { problem = $"step \"{raw}\": at most {MaxChordNotes} notes at once"; return false; }
                var keys = new int[names.Length];
                for (int k = 0; k < names.Length; k++)
                    if (!TryKey(names[k], out keys[k])) { problem = $"step \"{raw}\": \"{names[k]}\" is not a note like C4, F#3 or Bb2"; return false; }
                into.Add(new MusicNote(firstStep + steps, repeat, keys, 1f));
                open = into.Count - 1;
            }
            steps += repeat;
        }
        if (steps == 0) { problem = "has no steps"; return false; }
        return true;
    }

    /// <summary>A note name ("C4", "F#3", "Bb2", octaves 0 to 8) as a key number (A4 = 69).</summary>
    public static bool TryKey(string name, out int key)
    {
        key = 0;
        if (name.Length is < 2 or > 3) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0) return false;
        int at = 1;
        if (name.Length == 3)
        {
            if (name[1] == '#') semitone++;
            else if (name[1] == 'b') semitone--;
            else return false;
            at = 2;
        }
        int octave = name[at] - '0';
        if (octave is < 0 or > 8) return false;
        key = 12 * (octave + 1) + semitone;
        return true;
    }

    /// <summary>Frequency of a key number, Hz (equal temperament, A4 = 440 Hz).</summary>
    public static float Hz(int key) => 440f * MathF.Pow(2f, (key - 69) / 12f);
}
