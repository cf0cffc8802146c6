using System.Runtime.CompilerServices;
using Orlith.Engine.Ui;

namespace Orlith.Controller;

/// <summary>
/// The list items' click guard: the same button is refused for 0.5 s of real time after a click it let through,
/// so a double press on a shop item buys once. The times are kept with the buttons themselves, so each scene's
/// widgets carry their own and nothing outlives them.
/// </summary>
public static class App
{
    /// <summary>Real-time seconds a button stays locked after an accepted click.</summary>
    public const float ClickLock = 0.5f;

    sealed class LastClick { public float At = float.NegativeInfinity; }

    static readonly ConditionalWeakTable<object, LastClick> clicks = new();

    /// <summary>True, and the lock starts, when <paramref name="button"/> has not let a click through in the last 0.5 s of real time (read from <paramref name="clock"/>).</summary>
    public static bool CanClick(object button, float realTime)
    {
        var last = clicks.GetOrCreateValue(button);
        if (realTime - last.At <= ClickLock) return false;
        last.At = realTime;
        return true;
    }

    /// <summary><see cref="CanClick(object, float)"/> on the UI's real clock.</summary>
    public static bool CanClick(Widget button) => CanClick(button, button.Root?.RealTime ?? 0f);
}
