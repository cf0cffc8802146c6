using System.Collections;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Engine.Ui;

namespace Orlith.Controller;

/// <summary>
/// Click throttling for list items and late re-layout of grids. A list button accepts a click, then stays locked
/// for 0.5 s of real time (so a double tap buys or picks once); another button of the list is taken at once.
/// Every accepted click raises <see cref="OnAcceptedClick"/>, where the sound side plays its click and vibrates.
/// </summary>
public sealed class App : Singleton<App>
{
    /// <summary>How long a list button stays locked after a click, seconds of real time.</summary>
    public const float LockSeconds = 0.5f;

    readonly Dictionary<object, float> lockedUntil = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised after every click <see cref="CanClick"/> accepts (the click sound, a short vibration).</summary>
    public event Action? OnAcceptedClick;

    /// <summary>
    /// True when <paramref name="button"/> is not locked: locks it for <see cref="LockSeconds"/> of real time and
    /// raises the click hook. Without an App in the scene every click is taken.
    /// </summary>
    public static bool CanClick(object button) => gInstance?.TryClick(button) ?? true;

    /// <summary>Lays <paramref name="grid"/> out again after <paramref name="seconds"/> of real time (lists fill in one frame).</summary>
    public static void DelayRepositionGrid(Grid grid, float seconds)
    {
        if (gInstance is { } app) app.StartRoutine(RepositionLater(grid, seconds));
        else grid.Reposition();
    }

    /// <summary>Whether <paramref name="button"/> is locked now.</summary>
    public bool IsLocked(object button) => lockedUntil.TryGetValue(button, out float until) && Clock.RealTime < until;

    bool TryClick(object button)
    {
        if (IsLocked(button)) return false;
        lockedUntil[button] = Clock.RealTime + LockSeconds;
        OnAcceptedClick?.Invoke();
        return true;
    }

    static IEnumerator RepositionLater(Grid grid, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        if (!grid.IsDestroyed) grid.Reposition();
    }

    protected override void OnUpdate()
    {
        // forget locks that ran out, so a list rebuilt many times does not keep its old buttons alive
        if (lockedUntil.Count < 32) return;
        float now = Clock.RealTime;
        foreach (var (button, until) in lockedUntil)
            if (until <= now) lockedUntil.Remove(button);
    }
}
