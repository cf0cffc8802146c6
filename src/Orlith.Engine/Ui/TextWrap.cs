using System.Text;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>Greedy word wrap: breaks at spaces and at '\n'; a word wider than the line stays whole on its own line.</summary>
public static class TextWrap
{
    /// <summary>Fills <paramref name="lines"/> with <paramref name="text"/> broken to fit <paramref name="maxWidth"/> at line height <paramref name="size"/>.</summary>
    public static void Split(string text, float size, bool bold, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        lines.Clear();
        // one unwrapped line (a HUD counter changing every shot) is itself: nothing to split, nothing to make
        if (float.IsPositiveInfinity(maxWidth) && text.IndexOf('\n') < 0) { lines.Add(text); return; }
        var line = new StringBuilder();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth)) { lines.Add(paragraph); continue; }
            line.Clear();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0)
                {
                    string candidate = line + " " + word;
                    if (measurer.Measure(candidate, size, bold).X <= maxWidth) { line.Append(' ').Append(word); continue; }
                    lines.Add(line.ToString());
                    line.Clear();
                }
                line.Append(word);
            }
            lines.Add(line.ToString());
        }
    }
}
