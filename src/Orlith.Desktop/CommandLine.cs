/*
 * Turns the argument array into one CommandLine object. Parse walks the arguments from left to
 * right, looks each one up in the Flags table and runs that row's Apply, which checks the text
 * through Whole, NonEmpty or an enum parser and stores it on the object. Any failure is thrown as
 * an ArgumentException, so the caller gets either a complete object or none. Rules that span two
 * flags are checked after the loop, and the help text is built from the same table.
 */
using System.Globalization;

namespace Orlith.Desktop;

/// <summary>
/// The program's flags, parsed strictly: an unknown flag, a missing value or a value out of range is an error
/// naming the flag, not a guess. Every flag is one row of <see cref="Flags"/> (its name, its value's name, its help
/// line and what it sets); "--flag VALUE" and "--flag=VALUE" are the same.
/// </summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Without --seed this is the machine's tick count, so it differs from run to run; SeedGiven
    /// tells a chosen seed from this default, even when the two numbers happen to be equal.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public string? DataDir { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public long? Frames { get; private set; }
    /// <summary>
    /// Null means the flag was not given; 0 is accepted as an ID, so test for null rather than for
    /// 0.
    /// </summary>
    public int? MapId { get; private set; }
    public string? MapFile { get; private set; }
    public bool Demo { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Matches { get; private set; }
    public int? Level { get; private set; }
    /// <summary>The graphics level for this run: 0 low, 1 medium, 2 high; null keeps the stored one.</summary>
    public int? Graphics { get; private set; }
    /// <summary>
    /// Only recorded here: parsing carries on after --help, so a bad flag beside it still throws.
    /// </summary>
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>Every log line on the terminal too, not only notices, warnings and errors.</summary>
    public bool Verbose { get; private set; }
    /// <summary>Whole days added to the calendar clock.</summary>
    public int ClockOffsetDays { get; private set; }
    /// <summary>How bonus offers answer this run; null keeps the player's setting.</summary>
    public Orlith.Services.AdsMode? Ads { get; private set; }

    /// <summary>One flag: <see cref="Value"/> is null for a switch, else the name its value has in the help text.</summary>
    sealed record Flag(string Name, string? Value, string Help, Action<CommandLine, string> Apply);

    /// <summary>
    /// Must stay above Usage: static initialisers run in textual order, and BuildUsage loops over
    /// this array, which would still be null if Usage came first. The row order is also the order
    /// of the help lines.
    /// </summary>
    static readonly Flag[] Flags =
    [
        new("--headless", null, "no window and no sound; frames advance at 1/60 s as fast as the machine runs", (c, _) => c.Headless = true),
        new("--seed", "N", "all randomness from one seeded source", (c, v) => { c.Seed = Whole(v, "--seed", int.MinValue, int.MaxValue); c.SeedGiven = true; }),
        new("--data-dir", "DIR", "where saves and preferences go", (c, v) => c.DataDir = NonEmpty(v, "--data-dir")),
        new("--script", "FILE", "timed input and probes (see README)", (c, v) => c.ScriptFile = NonEmpty(v, "--script")),
        new("--screenshot", "FILE", "save a picture after --frames N frames, then quit", (c, v) => c.ScreenshotFile = NonEmpty(v, "--screenshot")),
        new("--frames", "N", "run N frames (1 or more), then quit", (c, v) => c.Frames = Whole(v, "--frames", 1, long.MaxValue)),
        new("--map", "ID", "play every match on catalogue map ID", (c, v) => c.MapId = Whole(v, "--map", 0, int.MaxValue)),
        new("--map-file", "PATH", "play every match on the map in PATH", (c, v) => c.MapFile = NonEmpty(v, "--map-file")),
        new("--graphics", "LEVEL", "low, medium or high for this run (high draws at twice the resolution)",
            (c, v) => c.Graphics = Orlith.Controller.GameSettings.ParseGraphic(v) ?? throw new ArgumentException("--graphics needs low, medium or high")),
        new("--demo", null, "the engine's physics demo scene instead of the game", (c, _) => c.Demo = true),
        new("--autoplay", null, "the player's spider fights with the enemies' brain; matches carry on by themselves", (c, _) => c.Autoplay = true),
        new("--matches", "N", "play N matches back to back, one JSON line each on standard output, then quit",
            (c, v) => c.Matches = Whole(v, "--matches", 1, int.MaxValue)),
        new("--level", "N", $"play every match at level N, 1 to {Orlith.Controller.UserData.MaxLevel} (balance runs)",
            (c, v) => c.Level = Whole(v, "--level", 1, Orlith.Controller.UserData.MaxLevel)),
        new("--clock-offset", "DAYS", "move the calendar clock by DAYS whole days (-3650 to 3650): daily missions and rewards see that day",
            (c, v) => c.ClockOffsetDays = Whole(v, "--clock-offset", -3650, 3650)),
        new("--ads", "MODE", "bonus offers: card (the in-game bonus card, default), watch, decline or unready",
            (c, v) => c.Ads = Orlith.Services.AdsModes.Parse(v) ?? throw new ArgumentException("--ads needs card, watch, decline or unready")),
        new("--verbose", null, "every log line on the terminal too (they are always in orlith.log in the data folder)", (c, _) => c.Verbose = true),
        new("--version", null, "print the version and quit", (c, _) => c.Version = true),
        new("--help", null, "this text", (c, _) => c.Help = true),
    ];

    /// <summary>The help text, one line per flag.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <exception cref="ArgumentException">with a message for the user.</exception>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--map-file=a=b" gives the value "a=b". The test eq
            // > 2 demands at least one character after the dashes, so "--=5" stays whole and is
            // reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }
            if (name == "-h") name = "--help";
            // The match is exact and case-sensitive, and the message quotes the argument as typed,
            // with any "=VALUE" part.
            var flag = Array.Find(Flags, f => f.Name == name) ?? throw new ArgumentException($"unknown option '{arg}'");
            string value;
            if (flag.Value == null)
            {
                // Even "--demo=" is refused, since inline is then empty but not null.
                if (inline != null) throw new ArgumentException($"{flag.Name} takes no value");
                value = "";
            }
            else if (inline != null) value = inline;
            else if (i + 1 < args.Length) value = args[++i];
            else throw new ArgumentException($"{flag.Name} needs a value ({flag.Name} {flag.Value})");
            // A flag given twice is applied twice, so the last value wins.
            flag.Apply(c, value);
        }
        // Tested after the loop so that the order of the two flags does not matter.
        if (c.ScreenshotFile != null && c.Headless) throw new ArgumentException("--screenshot needs the window (leave out --headless)");
        if (c.ScreenshotFile != null && c.Frames == null) c.Frames = 60;
        return c;
    }

    static long Whole(string text, string flag, long min, long max)
    {
        // The style allows a leading sign but no spaces, separators or decimals; a number too big
        // for a long also fails here.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
            throw new ArgumentException($"{flag} needs a whole number, not '{text}'");
        // Both ends are allowed. A max of long.MaxValue counts as no upper limit, so the message
        // leaves it out.
        if (n < min || n > max)
            throw new ArgumentException(max == long.MaxValue ? $"{flag} needs a whole number of {min} or more, not {text}"
                : $"{flag} needs a whole number from {min} to {max}, not {text}");
        return n;
    }

    /// <summary>
    /// The cast of min picks the long overload; without it this method would call itself forever.
    /// Narrowing the result loses nothing, because the range was checked first: "--seed 3000000000"
    /// is refused, not wrapped.
    /// </summary>
    static int Whole(string text, string flag, int min, int max) => (int)Whole(text, flag, (long)min, max);

    static string NonEmpty(string text, string flag) =>
        string.IsNullOrWhiteSpace(text) ? throw new ArgumentException($"{flag} needs a value, not an empty text") : text;

    static string BuildUsage()
    {
        var lines = new List<string> { "Usage: Orlith [options]" };
        foreach (var f in Flags)
        {
            string left = f.Value == null ? f.Name : $"{f.Name} {f.Value}";
            // Pads the left part to 21 characters so the help texts line up; a longer one is not
            // cut but pushes its help text right.
            lines.Add($"  {left,-21} {f.Help}");
        }
        return string.Join(Environment.NewLine, lines);
    }
}
