using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>A row of tabs: exactly the clicked tab's holder is active and its button shows the open look.</summary>
public sealed class TabManager
{
    /// <summary>One tab: its button and the widget it shows.</summary>
    public readonly record struct Tab(ButtonTabUI button, Widget tabHolder);

    readonly List<Tab> tabs = new();

    public IReadOnlyList<Tab> Tabs => tabs;

    /// <summary>The tab whose holder shows now, or null before the first <see cref="ClickTab"/>.</summary>
    public ButtonTabUI? Current { get; private set; }

    /// <summary>Raised after a tab opens.</summary>
    public event Action<ButtonTabUI>? OnTabChanged;

    public TabManager Add(ButtonTabUI button, Widget holder)
    {
        tabs.Add(new Tab(button, holder));
        button.OnClick += ClickTab;
        holder.Active = false;
        return this;
    }

    public void ClickTab(ButtonTabUI button)
    {
        foreach (var t in tabs)
        {
            t.tabHolder.Active = t.button == button;
            t.button.Selected = t.button == button;
        }
        Current = button;
        OnTabChanged?.Invoke(button);
    }

    /// <summary>Opens the first tab.</summary>
    public void SelectFirst()
    {
        if (tabs.Count > 0) ClickTab(tabs[0].button);
    }
}
