using System.Globalization;

namespace Orlith.Desktop;

/// <summary>The program's flags, parsed strictly: an unknown flag or a missing value is an error, not a guess.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public string? DataDir { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public long? Frames { get; private set; }
    public int? MapId { get; private set; }
    public string? MapFile { get; private set; }
    public bool Demo { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Matches { get; private set; }
    public int? Level { get; private set; }
    /// <summary>The graphics level for this run: 0 low, 1 medium, 2 high; null keeps the stored one.</summary>
    public int? Graphics { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: Orlith [options]
          --headless            no window and no sound; frames advance at 1/60 s as fast as the machine runs
          --seed N              all randomness from one seeded source
          --data-dir DIR        where saves and preferences go
          --script FILE         timed input and probes (see README)
          --screenshot FILE     save a picture after --frames N frames, then quit
          --frames N            run N frames, then quit
          --map ID              play every match on catalogue map ID
          --map-file PATH       play every match on the map in PATH
          --graphics LEVEL      low, medium or high for this run (high draws at twice the resolution)
          --demo                the engine's physics demo scene instead of the game
          --autoplay            the player's spider fights with the enemies' brain; matches carry on by themselves
          --matches N           play N matches back to back, one JSON line each on standard output, then quit
          --level N             play every match at level N (balance runs)
          --help                this text
        """;

    /// <exception cref="ArgumentException">with a message for the user.</exception>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{flag} needs a value");
            long Number() => long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : throw new ArgumentException($"{flag} needs a whole number");
            switch (flag)
            {
                case "--headless": c.Headless = true; break;
                case "--seed": c.Seed = unchecked((int)Number()); c.SeedGiven = true; break;
                case "--data-dir": c.DataDir = Value(); break;
                case "--script": c.ScriptFile = Value(); break;
                case "--screenshot": c.ScreenshotFile = Value(); break;
                case "--frames": c.Frames = Math.Max(1, Number()); break;
                case "--map": c.MapId = (int)Number(); break;
                case "--map-file": c.MapFile = Value(); break;
                case "--demo": c.Demo = true; break;
                case "--autoplay": c.Autoplay = true; break;
                case "--matches": c.Matches = (int)Math.Clamp(Number(), 1, int.MaxValue); break;
                case "--level": c.Level = (int)Math.Clamp(Number(), 1, 100_000); break;
                case "--graphics": c.Graphics = Orlith.Controller.GameSettings.ParseGraphic(Value()) ?? throw new ArgumentException("--graphics needs low, medium or high"); break;
                case "--help" or "-h": c.Help = true; break;
                default: throw new ArgumentException($"unknown option '{flag}'");
            }
        }
        if (c.ScreenshotFile != null && c.Headless) throw new ArgumentException("--screenshot needs the window (leave out --headless)");
        if (c.ScreenshotFile != null && c.Frames == null) c.Frames = 60;
        return c;
    }
}
