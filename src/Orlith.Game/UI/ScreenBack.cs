namespace Orlith.UI;

/// <summary>
/// Screens over the menu that Escape (or the pad's east button) closes: each registers how to tell it is open and
/// how to close it; the newest open one closes first. A per-scene service.
/// </summary>
public sealed class ScreenBack
{
    readonly List<(Func<bool> IsOpen, Action Close)> screens = new();

    public void Register(Func<bool> isOpen, Action close) => screens.Add((isOpen, close));

    /// <summary>Closes the topmost open screen; false when none is open.</summary>
    public bool CloseTop()
    {
        for (int i = screens.Count - 1; i >= 0; i--)
        {
            if (!screens[i].IsOpen()) continue;
            screens[i].Close();
            return true;
        }
        return false;
    }
}
