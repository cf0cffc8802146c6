using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

public enum VerticalAlign : byte { Top, Middle, Bottom }

/// <summary>
/// Text inside its rectangle: alignment, optional word wrap, optional shrink to fit, outline and drop shadow.
/// Lines are wrapped and measured again only when the text, size or width change, so steady drawing allocates nothing.
/// </summary>
public class Label : Widget
{
    readonly List<string> lines = new();
    string text = "";
    string? cachedText;
    float cachedWidth = -1, cachedSize = -1, widestLine;
    bool cachedWrap, cachedBold;
    ITextMeasurer? cachedMeasurer;

    public Label(string name = "", string text = "", float? size = null, UiTheme? theme = null) : base(name)
    {
        theme ??= UiTheme.Default;
        Text = text;
        FontSize = size ?? theme.FontBody;
        Color = theme.Text;
        OutlineColor = theme.TextOutline;
    }

    public string Text { get => text; set => text = value ?? ""; }
    /// <summary>Line height, virtual pixels.</summary>
    public float FontSize { get; set; }
    public ColorRgba Color { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    /// <summary>Break lines at spaces to fit the width (explicit '\n' always breaks).</summary>
    public bool WordWrap { get; set; }
    /// <summary>Draw smaller when the text would not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; }
    /// <summary>Distance between line tops as a multiple of the font size (the backend's own spacing by default).</summary>
    public float LineSpacing { get; set; } = TextLayout.LineSpacing;
    /// <summary>Draw in the bold face.</summary>
    public bool Bold { get; set; }
    /// <summary>Outline thickness, virtual pixels; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public ColorRgba OutlineColor { get; set; }
    /// <summary>Drop shadow colour; transparent for none.</summary>
    public ColorRgba ShadowColor { get; set; }
    /// <summary>Drop shadow offset, virtual pixels (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, 3);

    /// <summary>The lines as last laid out for drawing.</summary>
    public IReadOnlyList<string> Lines => lines;

    protected override void OnRecord(UiDrawContext ctx, in UiFrame frame)
    {
        if (text.Length == 0 || FontSize <= 0) return;
        float s = frame.Scale, a = frame.Alpha;
        var rect = frame.Rect;
        LayOut(ctx.TextMeasurer, s > 0 ? rect.Width / s : 0);

        float size = FontSize;
        float totalHeight = size * (1 + (lines.Count - 1) * LineSpacing);
        if (ShrinkToFit)
        {
            float layoutW = rect.Width / MathF.Max(s, 1e-6f), layoutH = rect.Height / MathF.Max(s, 1e-6f);
            float k = MathF.Min(1, MathF.Min(widestLine > 0 ? layoutW / widestLine : 1, totalHeight > 0 ? layoutH / totalHeight : 1));
            size *= MathF.Max(k, 0.1f);
            totalHeight *= MathF.Max(k, 0.1f);
        }
        size *= s; totalHeight *= s;
        float step = size * LineSpacing;
        float y = VerticalAlign switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Y + rect.Height - totalHeight,
            _ => rect.Y + (rect.Height - totalHeight) * 0.5f,
        };
        float x = Align switch { TextAlign.Left => rect.X, TextAlign.Right => rect.X + rect.Width, _ => rect.X + rect.Width * 0.5f };

        for (int i = 0; i < lines.Count; i++)
        {
            // the draw list anchors text at the vertical middle of the line
            var at = new Vector2(x, y + i * step + size * 0.5f);
            string line = lines[i];
            if (ShadowColor.A > 0) ctx.Text(line, at + ShadowOffset * s, size, ShadowColor.Fade(a), Align, Bold);
            // the outline's eight copies go with the text in one command
            if (OutlineWidth > 0 && OutlineColor.A > 0) ctx.OutlinedText(line, at, size, Color.Fade(a), Align, Bold, OutlineWidth * s, OutlineColor.Fade(a));
            else ctx.Text(line, at, size, Color.Fade(a), Align, Bold);
        }
    }

    /// <summary>Splits the text into lines for <paramref name="width"/> layout pixels, only when something changed.</summary>
    void LayOut(ITextMeasurer measurer, float width)
    {
        if (!WordWrap) width = -1;
        if (string.Equals(cachedText, text, StringComparison.Ordinal) && cachedWidth == width && cachedSize == FontSize
            && cachedWrap == WordWrap && cachedBold == Bold && ReferenceEquals(cachedMeasurer, measurer)) return;
        cachedText = text; cachedWidth = width; cachedSize = FontSize; cachedWrap = WordWrap; cachedBold = Bold; cachedMeasurer = measurer;
        TextWrap.Split(text, FontSize, Bold, WordWrap ? width : float.PositiveInfinity, measurer, lines);
        widestLine = 0;
        for (int i = 0; i < lines.Count; i++) widestLine = MathF.Max(widestLine, measurer.Measure(lines[i], FontSize, Bold).X);
    }
}
