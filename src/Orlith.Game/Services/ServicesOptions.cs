namespace Orlith.Services;

/// <summary>How one run's services bridge is set up.</summary>
public sealed class ServicesOptions
{
    /// <summary>The data folder: events.jsonl is written and config.json read there; null keeps neither.</summary>
    public string? DataFolder { get; init; }
    /// <summary>How bonus offers answer this run (<c>--ads</c>); null follows the player's setting.</summary>
    public AdsMode? Ads { get; init; }
    /// <summary>Where events go instead of events.jsonl (tests), or null.</summary>
    public IEventSink? EventSink { get; init; }
}
