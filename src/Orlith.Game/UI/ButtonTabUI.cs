using Orlith.Controller;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>A tab's button: raised look while its tab is open, flat otherwise; a click passes the list items' guard before it reports.</summary>
public sealed class ButtonTabUI : Button
{
    static readonly ButtonStyle Open = UiTheme.Default.Secondary;
    static readonly ButtonStyle Closed = UiTheme.Default.Neutral;
    bool selected;

    public ButtonTabUI(string name, string text) : base(name, text, Closed)
    {
        Clicked += _ => ClickThis();
    }

    /// <summary>Raised with this button when a click got through the guard.</summary>
    public event Action<ButtonTabUI>? OnClick;

    /// <summary>Shows the open look (<c>activeButton</c>) or the closed one.</summary>
    public bool Selected
    {
        get => selected;
        set { selected = value; Style = value ? Open : Closed; }
    }

    public void ClickThis()
    {
        if (App.CanClick(this)) OnClick?.Invoke(this);
    }
}
