using Orlith.Engine.Scene;

namespace Orlith.Services;

/// <summary>
/// Drives the rewarded ads and rewarded interstitials. The provider's notices only set flags; the outcome
/// callbacks run from the per-frame poll on the main thread, one frame after the ad closes, so every show ends in
/// exactly one of its two callbacks (closing before the reward counts as failed). An ad is used once: the poll
/// that consumes its closed notice loads the next.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Advertising application id; the local provider needs none, so it names itself.</summary>
    public string appId = "orlith-local";
    /// <summary>Ad unit ids of the two placements (settings of an ad account; local names here).</summary>
    public string rewardedID = "local-rewarded", rewardedInterID = "local-rewarded-interstitial";

    IRewardedProvider? rewardedProvider, interstitialProvider;
    bool initialised;

    // loaded and not yet shown
    bool rewardedAd, rewardedInterstitialAd;
    volatile bool rewardClosedFlag, rewardCompletedFlag;
    Action? rvCompletetd, rvFailed;
    volatile bool rIClosedFlag, rICompletedFlag;
    Action? rICompletetd, rIFailed;

    /// <summary>Sets the providers (before the first frame); the same provider may serve both placements.</summary>
    public void Use(IRewardedProvider rewarded, IRewardedProvider rewardedInterstitial)
    {
        rewardedProvider = rewarded;
        interstitialProvider = rewardedInterstitial;
        if (initialised) LoadAll();
    }

    protected override void OnStart()
    {
        // the local provider has nothing to initialise: it is ready as the game starts
        initialised = true;
        LoadAll();
    }

    void LoadAll()
    {
        LoadRewarded();
        LoadRewardedInterstitial();
    }

    void LoadRewarded()
    {
        rewardedAd = false;
        rewardedProvider?.Load(() => rewardedAd = true);
    }

    void LoadRewardedInterstitial()
    {
        rewardedInterstitialAd = false;
        interstitialProvider?.Load(() => rewardedInterstitialAd = true);
    }

    /// <summary>A rewarded ad is loaded and can be shown now.</summary>
    public bool IsRewardedReady() => rewardedAd;

    /// <summary>A rewarded interstitial is loaded and can be shown now.</summary>
    public bool IsRewardedInterstitialReady() => rewardedInterstitialAd;

    /// <summary>Shows the rewarded ad; false when none is loaded (then no callback ever runs).</summary>
    public bool ShowRewarded(Action? onCompleted, Action? onFailed)
    {
        // refused before anything is touched: an ad still showing keeps its own asker's callbacks
        if (!rewardedAd || rewardedProvider == null) return false;
        rewardClosedFlag = false;
        rewardCompletedFlag = false;
        rvCompletetd = onCompleted;
        rvFailed = onFailed;
        rewardedAd = false;
        rewardedProvider.Show(() => rewardCompletedFlag = true, () => rewardClosedFlag = true);
        return true;
    }

    /// <summary>Shows the rewarded interstitial; false when none is loaded (then no callback ever runs).</summary>
    public bool ShowRewardedInterstitial(Action? onCompleted, Action? onFailed)
    {
        if (!rewardedInterstitialAd || interstitialProvider == null) return false;
        rIClosedFlag = false;
        rICompletedFlag = false;
        rICompletetd = onCompleted;
        rIFailed = onFailed;
        rewardedInterstitialAd = false;
        // its earned-reward handler marks the show closed and completed at once; the dismissal only closed
        interstitialProvider.Show(() => { rICompletedFlag = true; rIClosedFlag = true; }, () => rIClosedFlag = true);
        return true;
    }

    protected override void OnUpdate()
    {
        if (rewardClosedFlag)
        {
            rewardClosedFlag = false;
            var run = rewardCompletedFlag ? rvCompletetd : rvFailed;
            rewardCompletedFlag = false;
            rvCompletetd = rvFailed = null;
            LoadRewarded();
            run?.Invoke();
        }
        if (rIClosedFlag)
        {
            rIClosedFlag = false;
            var run = rICompletedFlag ? rICompletetd : rIFailed;
            rICompletedFlag = false;
            rICompletetd = rIFailed = null;
            LoadRewardedInterstitial();
            run?.Invoke();
        }
    }
}
