/*
 * Loads a regular and a bold face from one folder and sends each measurement to the face asked
 * for, so text is sized by the same FontFace objects this class exposes.
 */
using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Raylib;

/// <summary>The game's regular and bold faces; measures text exactly as <see cref="DrawListPlayer"/> draws it.</summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    public FontSet(string fontDirectory)
    {
        Regular = FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans.ttf"));
        Bold = FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"));
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>
    /// Without a bold flag the size is that of the regular face.
    /// </summary>
    public Vector2 Measure(string text, float size) => Regular.Measure(text, size);
    public Vector2 Measure(string text, float size, bool bold) => Face(bold).Measure(text, size);

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
