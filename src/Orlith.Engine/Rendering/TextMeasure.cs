using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>Measures text as the backend will draw it; headless uses a fixed-advance estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of <paramref name="text"/> drawn at line height <paramref name="size"/>.</summary>
    Vector2 Measure(string text, float size);
}

/// <summary>Average advance of the game font, close enough to lay out UI without a window.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float size) => new(text.Length * size * 0.55f, size);
}
