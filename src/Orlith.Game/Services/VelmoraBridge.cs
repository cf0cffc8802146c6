using Orlith.Engine.Scene;
using Orlith.UI;

namespace Orlith.Services;

/// <summary>
/// The one facade over every outside service: rewarded ads and rewarded interstitials (<see cref="AdsManager"/>),
/// analytics events and remote settings (<see cref="AnalyticsManager"/>). Gameplay code calls its static
/// members and never a provider. This build talks to local providers only and opens no network connection: the
/// ads are the in-game bonus card, the events go to events.jsonl, the settings come from config.json.
/// </summary>
public sealed class VelmoraBridge : Singleton<VelmoraBridge>
{
    /// <summary>The advertising component.</summary>
    public AdsManager ads = null!;
    /// <summary>Analytics events and remote settings.</summary>
    public AnalyticsManager analytics = null!;
    AdsMode? forcedAds;

    /// <summary>The live facade, or null.</summary>
    public static VelmoraBridge? instance => gInstance;

    protected override void LoadOnceTime()
    {
        ads = Owner.GetComponent<AdsManager>() ?? Owner.AddComponent<AdsManager>();
        analytics = Owner.GetComponent<AnalyticsManager>() ?? Owner.AddComponent<AnalyticsManager>();
        Configure(new ServicesOptions());
    }

    /// <summary>Sets the run's providers: the bonus card in the mode asked for, events and settings in the data folder.</summary>
    public void Configure(ServicesOptions options)
    {
        forcedAds = options.Ads;
        var provider = new LocalBonusProvider(() => AdsMode, () => BonusCardUI.gInstance);
        ads.Use(provider, provider);
        IEventSink? sink = options.EventSink ?? (options.DataFolder != null ? new EventsFile(options.DataFolder) : null);
        analytics.Use(sink, () => ServicesSettings.AnalyticsEvents, RemoteConfig.Load(options.DataFolder));
    }

    /// <summary>How bonus offers answer: the run's flag, else the player's setting.</summary>
    public AdsMode AdsMode => forcedAds ?? ServicesSettings.BonusCards;

    /// <summary>Analytics events logged so far in this run, oldest first.</summary>
    public IReadOnlyList<string> LoggedEvents => analytics.LoggedEvents;

    /// <summary>Logs an analytics event without parameters; nothing when the bridge is absent.</summary>
    public static void LogEvent(string eventName) => gInstance?.analytics.LogEvent(eventName);

    /// <summary>Logs an analytics event with parameters (numbers and texts).</summary>
    public static void LogEvent(string eventName, params KeyValuePair<string, object>[] parameters) => gInstance?.analytics.LogEvent(eventName, parameters);

    /// <summary>The remote setting called <paramref name="cfgName"/> as text; "" when unknown or without a bridge.</summary>
    public static string GetConfig(string cfgName) => gInstance?.analytics.GetConfig(cfgName) ?? "";

    /// <summary>True when a rewarded ad could be shown now.</summary>
    public static bool IsRewardedReady => gInstance?.ads.IsRewardedReady() ?? false;

    /// <summary>True when a rewarded interstitial could be shown now.</summary>
    public static bool IsRewardedInterstitialReady => gInstance?.ads.IsRewardedInterstitialReady() ?? false;

    /// <summary>
    /// Shows a rewarded ad. True when it is showing: then exactly one callback runs, on a later frame
    /// (<paramref name="onCompleted"/> when the reward was earned). False when none is ready: then neither runs.
    /// </summary>
    public static bool ShowRewarded(Action? onCompleted, Action? onFailed) => gInstance?.ads.ShowRewarded(onCompleted, onFailed) ?? false;

    /// <summary>Shows a rewarded interstitial, with the same promise as <see cref="ShowRewarded"/>.</summary>
    public static bool ShowRewardedInterstitial(Action? onSuccess, Action? onFailed) =>
        gInstance?.ads.ShowRewardedInterstitial(onSuccess, onFailed) ?? false;

    /// <summary>Sharing the game: nothing to share with on this build.</summary>
    public static void ShareGame() { }

    /// <summary>Rating the game: no store page on this build.</summary>
    public static void RateGame() { }
}
