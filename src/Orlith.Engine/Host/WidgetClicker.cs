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
    public bool Click(string name)
    {
        var centre = scene.Ui.FindCentre(name);
        if (centre == null) return false;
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
