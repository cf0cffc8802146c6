using System.Numerics;
using Orlith.Engine.Input;

namespace Orlith.Engine.Host;

/// <summary>
/// A click as a finger makes it, through the pointer path: down in one frame's input, up in the next. Whoever
/// drives the game without a person (scripts, the match driver) clicks through this, so a button sees exactly
/// what a tap on the screen gives it. The owner writes it into each frame's input from its own input source.
/// </summary>
public sealed class WidgetClicker
{
    readonly Scene.Scene scene;
    Vector2? at;
    int downFramesLeft;

    public WidgetClicker(Scene.Scene scene) => this.scene = scene;

    /// <summary>A click is under way (pressed, not yet released).</summary>
    public bool Busy => at.HasValue;

    /// <summary>Clicks the centre of the visible widget called <paramref name="name"/>; false when none is showing.</summary>
    public bool Click(string name) => Click(name, out _);

    /// <summary>
    /// Clicks the visible widget called <paramref name="name"/> where it shows, first scrolling the lists it sits
    /// in to bring it into view; false, with <paramref name="problem"/> saying why, when none is active or it
    /// cannot be brought into view: a click never lands on whatever lies over a hidden item.
    /// </summary>
    public bool Click(string name, out string? problem)
    {
        problem = null;
        var ui = scene.Ui;
        if (ui.FindCentre(name) == null) { problem = $"no visible widget called '{name}'"; return false; }
        // the part that shows, whether or not it takes input yet (a screen's guard refuses the press itself, as it would a finger's)
        var centre = ui.FindVisible(name)?.ShownScreenRect?.Centre;
        if (centre == null && ui.BringIntoView(name)) centre = ui.FindVisible(name)?.ShownScreenRect?.Centre;
        if (centre == null) { problem = $"widget '{name}' lies outside the list it is in and could not be scrolled into view"; return false; }
        Tap(centre.Value);
        return true;
    }

    /// <summary>Clicks at <paramref name="position"/>, virtual pixels.</summary>
    public void Tap(Vector2 position)
    {
        at = position;
        downFramesLeft = 1;
    }

    /// <summary>Writes this frame's part of the click: the touch while pressed, nothing once released.</summary>
    public void Write(InputFrameBuilder input)
    {
        if (at == null) return;
        if (downFramesLeft-- > 0) input.SetTouch(0, at.Value);
        else at = null;
    }
}
