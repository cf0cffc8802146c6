using Orlith.UI;

namespace Orlith.Services;

/// <summary>
/// The game's own stand-in for an ad network: no network, no ad. In <see cref="AdsMode.Card"/> a show puts up the
/// in-game bonus card (a short countdown the player may close); the other modes answer at once or are never
/// ready. It reports through the same notices a network's ad would.
/// </summary>
public sealed class LocalBonusProvider : IRewardedProvider
{
    readonly Func<AdsMode> mode;
    readonly Func<BonusCardUI?> card;

    public LocalBonusProvider(Func<AdsMode> mode, Func<BonusCardUI?> card)
    {
        this.mode = mode;
        this.card = card;
    }

    public void Load(Action onLoaded)
    {
        if (mode() != AdsMode.Unready) onLoaded();
    }

    public void Show(Action onEarned, Action onClosed)
    {
        switch (mode())
        {
            case AdsMode.Watch:
                onEarned();
                onClosed();
                break;
            case AdsMode.Card when card() is { } c:
                c.Open(onEarned, onClosed);
                break;
            case AdsMode.Card:          // no card on this scene: a show that cannot be seen cannot be earned
            default:
                onClosed();
                break;
        }
    }
}
