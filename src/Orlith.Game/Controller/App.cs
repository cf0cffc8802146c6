using Orlith.Engine.Scene;
using Orlith.Sound;

namespace Orlith.Controller;

/// <summary>
/// Throttles the buttons of lists (shop items, tabs, loadout items): a button whose click was accepted is locked
/// for <see cref="LockSeconds"/> of real time, so a double tap buys, upgrades or switches once. An accepted
/// click sounds (and buzzes when the player has vibration on), as a screen button's does.
/// </summary>
public sealed class App : Singleton<App>
{
    /// <summary>Real time a button stays locked after an accepted click, seconds.</summary>
    public const float LockSeconds = 0.5f;

    readonly List<(object Button, float Until)> locked = new();

    /// <summary>False while <paramref name="button"/> is locked; otherwise locks it, sounds the click and gives true.</summary>
    public bool CanClick(object button)
    {
        float now = Clock.RealTime;
        for (int i = locked.Count - 1; i >= 0; i--)
            if (locked[i].Until <= now) locked.RemoveAt(i);
        for (int i = 0; i < locked.Count; i++)
            if (ReferenceEquals(locked[i].Button, button)) return false;
        locked.Add((button, now + LockSeconds));
        SoundAndMusicController.gInstance?.PlayClick();
        return true;
    }

    /// <summary>The button is locked now.</summary>
    public bool IsLocked(object button)
    {
        float now = Clock.RealTime;
        for (int i = 0; i < locked.Count; i++)
            if (ReferenceEquals(locked[i].Button, button) && locked[i].Until > now) return true;
        return false;
    }

    /// <summary>
    /// <see cref="CanClick"/> through the scene's App; a scene without one (a test building a lone screen) lets
    /// every click through.
    /// </summary>
    public static bool TryClick(object button) => gInstance?.CanClick(button) ?? true;
}
