using Orlith.Engine.Scene;
using Orlith.Services;

namespace Orlith.UI;

/// <summary>
/// Stand-in revival offer (rewarded ad): with no ad to show, the offer closes at once with false, so the match
/// takes its refused path. The countdown screen joins with the services bridge.
/// </summary>
public sealed class RevivalUI_Rewarded : Singleton<RevivalUI_Rewarded>
{
    /// <summary>Offers the revival; <paramref name="onHide"/> receives whether it was earned.</summary>
    public void Show(Action<bool> onHide)
    {
        if (!VelmoraBridge.ShowRewarded(() => onHide(true), () => onHide(false))) onHide(false);
    }
}
