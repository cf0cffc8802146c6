using Orlith.Engine.Scene;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>Stand-in revival offer (rewarded interstitial): with no ad to show it closes at once with false.</summary>
public sealed class RevivalUI_RewardedInterstitial : Singleton<RevivalUI_RewardedInterstitial>
{
    /// <summary>Offers the revival; <paramref name="onHide"/> receives whether it was earned.</summary>
    public void Show(Action<bool> onHide)
    {
        if (!VelmoraBridge.ShowRewardedInterstitial(() => onHide(true), () => onHide(false))) onHide(false);
    }
}
