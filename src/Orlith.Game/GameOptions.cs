namespace Orlith;

/// <summary>What the command line tells the game (the program parses it; the game only reads it).</summary>
public sealed class GameOptions
{
    /// <summary>Folder for saves and preferences.</summary>
    public required string DataDir { get; init; }
    /// <summary>Folder holding the content files (maps, tuning, catalogue).</summary>
    public required string ContentDir { get; init; }
    /// <summary>Catalogue map id to play every match on, or null.</summary>
    public int? MapId { get; init; }
    /// <summary>A map file to play every match on (a map author's preview), or null.</summary>
    public string? MapFile { get; init; }
    public bool Headless { get; init; }
    /// <summary>The player's spider fights with the enemies' brain at the player's level; the controls stay off.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Every match is played at this level (balance runs), or null for the record's own.</summary>
    public int? Level { get; init; }
    /// <summary>The graphics level for this run (0 LOW, 1 MEDIUM, 2 HIGH; --graphics), or null for the stored one.</summary>
    public int? Graphics { get; init; }
    /// <summary>Whole days the calendar clock is moved by (--clock-offset): daily goals and rewards see that day.</summary>
    public int ClockOffsetDays { get; init; }
    /// <summary>How bonus offers answer this run (--ads), or null for the player's setting.</summary>
    public Services.AdsMode? Ads { get; init; }
}
