using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>Measures text as the backend will draw it; headless uses a fixed-advance estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of <paramref name="text"/> drawn at line height <paramref name="size"/>.</summary>
    Vector2 Measure(string text, float size);

    /// <summary>As <see cref="Measure(string, float)"/>, in the bold face when <paramref name="bold"/>.</summary>
    Vector2 Measure(string text, float size, bool bold) => Measure(text, size);
}

/// <summary>How lines of text stack; shared by every measurer and backend so layout and drawing agree.</summary>
public static class TextLayout
{
    /// <summary>Distance between the tops of two lines, as a multiple of the line height.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Height of a block of <paramref name="lines"/> lines at line height <paramref name="size"/>.</summary>
    public static float BlockHeight(int lines, float size) => lines <= 0 ? 0 : size + (lines - 1) * size * LineSpacing;

    /// <summary>Number of lines in <paramref name="text"/> (split at '\n').</summary>
    public static int CountLines(string text)
    {
        int n = 1;
        foreach (char ch in text) if (ch == '\n') n++;
        return n;
    }
}

/// <summary>Average advance of the game font, close enough to lay out UI without a window.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float size)
    {
        int longest = 0, run = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { longest = Math.Max(longest, run); run = 0; }
            else run++;
        }
        longest = Math.Max(longest, run);
        return new(longest * size * 0.55f, TextLayout.BlockHeight(TextLayout.CountLines(text), size));
    }
}
