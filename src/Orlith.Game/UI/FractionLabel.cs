using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// "a / b" shown as three labels round a centred slash, so a changing count takes its text from
/// <see cref="HudText"/> and makes none; or one line of text in their place.
/// </summary>
public sealed class FractionLabel : Widget
{
    const float Gap = 10f;
    readonly Label a, slash, b, single;

    public FractionLabel(string name, float size) : base(name)
    {
        // the numbers lean on the slash from either side
        a = Add(Half(new Label(name + "A", "", size) { Bold = true, OutlineWidth = 2f, Align = TextAlign.Right }, left: true));
        slash = Add(new Label(name + "Slash", "/", size) { Bold = true, OutlineWidth = 2f }.Stretch());
        b = Add(Half(new Label(name + "B", "", size) { Bold = true, OutlineWidth = 2f, Align = TextAlign.Left }, left: false));
        single = Add(new Label(name + "Line", "", size) { Bold = true, OutlineWidth = 2f, ShrinkToFit = true }.Stretch());
        single.Active = false;
    }

    /// <summary>The text as it reads ("12 / 14"); made on each call, for tests and dumps.</summary>
    public string Text => single.Active ? single.Text : a.Text + " / " + b.Text;

    public ColorRgba Color
    {
        set { a.Color = value; slash.Color = value; b.Color = value; single.Color = value; }
    }

    public void SetValues(int first, int second)
    {
        a.Text = HudText.Number(first);
        b.Text = HudText.Number(second);
        if (single.Active) { single.Active = false; a.Active = slash.Active = b.Active = true; }
    }

    public void SetLine(string text)
    {
        single.Text = text;
        if (!single.Active) { single.Active = true; a.Active = slash.Active = b.Active = false; }
    }

    static Label Half(Label l, bool left)
    {
        l.AnchorMin = new Vector2(left ? 0f : 0.5f, 0f);
        l.AnchorMax = new Vector2(left ? 0.5f : 1f, 1f);
        l.Size = new Vector2(-Gap, 0);
        l.Position = new Vector2(left ? -Gap / 2f : Gap / 2f, 0);
        return l;
    }
}
