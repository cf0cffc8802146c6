namespace Orlith.Services;

/// <summary>How the local stand-in for the ad network answers a rewarded show (<c>--ads</c>, or the player's setting).</summary>
public enum AdsMode
{
    /// <summary>The in-game bonus card: a 3 s countdown that ends watched, or Close that declines.</summary>
    Card,
    /// <summary>Watched at once, no card (players who want no card; demos).</summary>
    Watch,
    /// <summary>Declined at once.</summary>
    Decline,
    /// <summary>Never ready: every show is refused with no callback.</summary>
    Unready,
}

/// <summary>Reading and writing <see cref="AdsMode"/> as the words of the flag and the setting.</summary>
public static class AdsModes
{
    /// <summary>The mode named <paramref name="text"/> (card, watch, decline, unready), or null.</summary>
    public static AdsMode? Parse(string? text) => text switch
    {
        "card" => AdsMode.Card,
        "watch" => AdsMode.Watch,
        "decline" => AdsMode.Decline,
        "unready" => AdsMode.Unready,
        _ => null,
    };

    public static string Name(AdsMode mode) => mode switch
    {
        AdsMode.Watch => "watch",
        AdsMode.Decline => "decline",
        AdsMode.Unready => "unready",
        _ => "card",
    };
}
