using System.Numerics;

namespace Orlith.Engine.Ui;

/// <summary>Where in its parent a widget is pinned; the pivot goes to the same spot of the widget.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Centre, Right, BottomLeft, Bottom, BottomRight }

public static class AnchorPoints
{
    /// <summary>The preset as a normalised point (0, 0 top-left; 1, 1 bottom-right).</summary>
    public static Vector2 ToPoint(this Anchor a) => a switch
    {
        Anchor.TopLeft => new(0, 0), Anchor.Top => new(0.5f, 0), Anchor.TopRight => new(1, 0),
        Anchor.Left => new(0, 0.5f), Anchor.Centre => new(0.5f, 0.5f), Anchor.Right => new(1, 0.5f),
        Anchor.BottomLeft => new(0, 1), Anchor.Bottom => new(0.5f, 1), _ => new(1, 1),
    };
}
