using Orlith.Engine.Scene;

namespace Orlith.Services;

/// <summary>
/// The one facade over advertising, analytics and remote settings. This build has no ad network and no analytics
/// service: no ad is ever ready (so revival offers take their refused path), events are only kept in a list, and
/// every remote setting reads as empty.
/// </summary>
public sealed class VelmoraBridge : Singleton<VelmoraBridge>
{
    readonly List<string> loggedEvents = new();

    /// <summary>Analytics events logged so far in this run, oldest first.</summary>
    public IReadOnlyList<string> LoggedEvents => loggedEvents;

    /// <summary>Records an analytics event; nothing when the bridge is absent.</summary>
    public static void LogEvent(string name) => gInstance?.loggedEvents.Add(name);

    /// <summary>The remote setting called <paramref name="name"/>; "" when unknown.</summary>
    public static string GetConfig(string name) => "";

    /// <summary>True when a rewarded ad could be shown now.</summary>
    public static bool IsRewardedReady => false;

    /// <summary>Shows a rewarded ad; false when none could be shown (then neither callback runs).</summary>
    public static bool ShowRewarded(Action? onCompleted, Action? onFailed) => false;

    /// <summary>Shows a rewarded interstitial; false when none could be shown (then neither callback runs).</summary>
    public static bool ShowRewardedInterstitial(Action? onSuccess, Action? onFailed) => false;
}
