using Orlith.Controller;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// A tab's button: the gold face while its tab is open, the neutral one otherwise. Name it for scripts
/// (e.g. "ClickTabWeapons"); a click passes the list buttons' throttle (<see cref="App.CanClick"/>) before
/// raising <see cref="OnClick"/>.
/// </summary>
public sealed class ButtonTabUI : Button
{
    bool selected;

    public ButtonTabUI(string name, string text) : base(name, text, UiTheme.Default.Neutral)
    {
        Clicked += _ => ClickThis();
    }

    /// <summary>Raised with this button when a click is accepted.</summary>
    public event Action<ButtonTabUI>? OnClick;

    /// <summary>Shows the selected look (the open tab's button).</summary>
    public bool activeButton
    {
        get => selected;
        set { selected = value; Style = value ? UiTheme.Default.Gold : UiTheme.Default.Neutral; }
    }

    public void ClickThis()
    {
        if (App.CanClick(this)) OnClick?.Invoke(this);
    }
}

/// <summary>One tab: its button and the widget holding its page.</summary>
public sealed record Tab(ButtonTabUI button, Widget tabHolder);

/// <summary>
/// Tabs of a screen: exactly one tab's page is active at a time, the one whose button was clicked last, and its
/// button shows the selected look. The first tab is open after creation.
/// </summary>
/// <example>
/// <code>
/// var bar = group.Add(new Widget("Tabs").Place(Anchor.Top, 0, 90, 600, 64));
/// var pages = group.Add(new Widget("Pages").Stretch(40, 170, 40, 40));
/// _tab = new TabManager(
///     new Tab(bar.Add(new ButtonTabUI("ClickTabWeapons", "WEAPONS")).Place(Anchor.Left, 0, 0, 190, 60), pages.Add(new Widget("Weapons").Stretch())),
///     new Tab(bar.Add(new ButtonTabUI("ClickTabHats", "HATS")).Place(Anchor.Right, 0, 0, 190, 60), pages.Add(new Widget("Hats").Stretch())));
/// </code>
/// </example>
public sealed class TabManager
{
    public TabManager(params Tab[] tabs)
    {
        this.tabs = tabs ?? throw new ArgumentNullException(nameof(tabs));
        foreach (var t in tabs) t.button.OnClick += ClickTab;
        if (tabs.Length > 0) ClickTab(tabs[0].button);
    }

    public readonly Tab[] tabs;

    /// <summary>Index of the open tab (-1 with no tabs).</summary>
    public int Current { get; private set; } = -1;

    /// <summary>Raised after a tab opens, with its index.</summary>
    public event Action<int>? Changed;

    /// <summary>Opens the tab of <paramref name="button"/>: its page shows, every other one hides.</summary>
    public void ClickTab(ButtonTabUI button)
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            bool open = tabs[i].button == button;
            tabs[i].tabHolder.Active = open;
            tabs[i].button.activeButton = open;
            if (open) Current = i;
        }
        Changed?.Invoke(Current);
    }

    /// <summary>Opens tab <paramref name="index"/> without a click (a screen opening on its first tab).</summary>
    public void Open(int index)
    {
        if ((uint)index < (uint)tabs.Length) ClickTab(tabs[index].button);
    }
}
