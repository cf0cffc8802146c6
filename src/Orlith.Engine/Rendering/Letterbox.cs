using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>
/// Where the fixed-size virtual frame sits inside a window of any size: scaled uniformly to fit, centred, with
/// black bars on the two sides that do not match. Pointer input goes back through the same rectangle.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    /// <summary>Fits a <paramref name="virtualWidth"/> × <paramref name="virtualHeight"/> frame into a window, in window pixels.</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight, float virtualWidth, float virtualHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, virtualWidth, virtualHeight, 1);
        float scale = MathF.Min(windowWidth / virtualWidth, windowHeight / virtualHeight);
        float w = MathF.Round(virtualWidth * scale), h = MathF.Round(virtualHeight * scale);
        // whole-pixel offsets keep the picture from smearing across half pixels
        return new Letterbox(MathF.Floor((windowWidth - w) / 2), MathF.Floor((windowHeight - h) / 2), w, h, scale);
    }

    /// <summary>A window pixel position as a virtual pixel position (may lie outside the frame over a bar).</summary>
    public Vector2 WindowToVirtual(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    /// <summary>A virtual pixel position as a window pixel position.</summary>
    public Vector2 VirtualToWindow(Vector2 virt) => new(X + virt.X * Scale, Y + virt.Y * Scale);
}
