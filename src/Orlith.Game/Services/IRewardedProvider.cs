namespace Orlith.Services;

/// <summary>
/// What the ad manager needs of an ad network for one kind of rewarded placement. Notices may come at any time
/// (from the network's own thread, for a real one); the manager only sets flags in them and answers the game from
/// its per-frame poll.
/// </summary>
public interface IRewardedProvider
{
    /// <summary>Starts loading an ad; <paramref name="onLoaded"/> runs when one is ready to show (never, when none can be).</summary>
    void Load(Action onLoaded);

    /// <summary>Shows the loaded ad: <paramref name="onEarned"/> when the player earned the reward, <paramref name="onClosed"/> when it went away (after the reward, if any).</summary>
    void Show(Action onEarned, Action onClosed);
}
