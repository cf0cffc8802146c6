using System.Numerics;

namespace Orlith.Engine.Ui;

/// <summary>Short ways to lay a widget out while building a screen; each returns the widget.</summary>
public static class WidgetLayout
{
    /// <summary>Pins the widget at <paramref name="anchor"/> of its parent with the same pivot, offset by (x, y) and sized (w, h), virtual pixels.</summary>
    public static T Place<T>(this T w, Anchor anchor, float x, float y, float width, float height) where T : Widget
    {
        var p = anchor.ToPoint();
        w.AnchorMin = w.AnchorMax = w.Pivot = p;
        w.Position = new Vector2(x, y);
        w.Size = new Vector2(width, height);
        return w;
    }

    /// <summary>Stretches the widget over its parent, inset by the given margins, virtual pixels.</summary>
    public static T Stretch<T>(this T w, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Widget
    {
        w.AnchorMin = Vector2.Zero;
        w.AnchorMax = Vector2.One;
        w.Pivot = new Vector2(0.5f, 0.5f);
        w.Size = new Vector2(-(left + right), -(top + bottom));
        w.Position = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return w;
    }

    /// <summary>Spans the parent's width (inset left and right) at a fixed height, pinned to the top or bottom edge.</summary>
    public static T StretchWidth<T>(this T w, bool atTop, float y, float height, float left = 0, float right = 0) where T : Widget
    {
        float ay = atTop ? 0 : 1;
        w.AnchorMin = new Vector2(0, ay);
        w.AnchorMax = new Vector2(1, ay);
        w.Pivot = new Vector2(0.5f, ay);
        w.Size = new Vector2(-(left + right), height);
        w.Position = new Vector2((left - right) * 0.5f, y);
        return w;
    }
}
