using System.Numerics;

namespace Orlith.Engine.Ui;

/// <summary>One press, release, click or drag event of one touch, in UI virtual pixels (y down).</summary>
public readonly struct PointerEvent
{
    public PointerEvent(Widget target, int touchId, Vector2 position, Vector2 delta, Vector2 pressPosition, bool cancelled)
    {
        Target = target; TouchId = touchId; Position = position; Delta = delta; PressPosition = pressPosition; Cancelled = cancelled;
    }

    /// <summary>The widget the event is raised on.</summary>
    public Widget Target { get; }
    /// <summary>Finger id (0 = the mouse or the first finger).</summary>
    public int TouchId { get; }
    /// <summary>Where the touch is now, virtual pixels.</summary>
    public Vector2 Position { get; }
    /// <summary>Movement since the previous drag event of this touch (the press position for the first), virtual pixels.</summary>
    public Vector2 Delta { get; }
    /// <summary>Where the touch went down, virtual pixels.</summary>
    public Vector2 PressPosition { get; }
    /// <summary>On a release: the press was taken over by a drag of an enclosing widget, so no click follows.</summary>
    public bool Cancelled { get; }
}
