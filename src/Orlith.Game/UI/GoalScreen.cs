using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// Base of the goal screens opened from the menu (daily missions, achievements, the battle pass): a dimmed
/// backdrop and one panel with a title and a close button; while one is open the menu's bar stays in, and Escape
/// closes it. Subclasses lay out the panel's content and redraw it on <see cref="Refresh"/>.
/// </summary>
public abstract class GoalScreen<T> : GameUI<T> where T : GoalScreen<T>
{
    /// <summary>The screen's panel.</summary>
    protected Panel panel = null!;

    /// <summary>Panel size, virtual pixels.</summary>
    protected abstract System.Numerics.Vector2 PanelSize { get; }
    protected abstract string Title { get; }
    /// <summary>Name of the close button for scripts ("ClickCloseDailyMissions").</summary>
    protected abstract string CloseName { get; }

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        panel = group.Add(new Panel(GetType().Name.Replace("UI", "", StringComparison.Ordinal)).Place(Anchor.Centre, 0, 0, PanelSize.X, PanelSize.Y));
        panel.Gloss = 0.15f;
        AddTitle(panel, Title, 16, 46).Color = UiTheme.Default.Accent;
        PlaceClose(AddButton(panel, CloseName, "CLOSE", Close, () => CanClick, UiTheme.Default.Neutral));
        BuildContent(panel);
    }

    /// <summary>Puts the close button in its place: the panel's foot by default.</summary>
    protected virtual void PlaceClose(Button close) => close.Place(Anchor.Bottom, 0, -18, 220, 62).DefaultFocus = true;

    /// <summary>Lays out what the panel shows between its title and its close button.</summary>
    protected abstract void BuildContent(Panel panel);

    protected override void OnStart()
    {
        MenuUI.gInstance?.RegisterOverlay(() => IsShow);
        Scene.GetOrAddService(() => new ScreenBack()).Register(() => IsShow, Close);
    }

    /// <summary>Opens the screen over the menu, the menu's bar going in.</summary>
    public void Open()
    {
        if (IsShow) return;
        Refresh();
        MenuUI.gInstance?.HideButton();
        SShow();
    }

    /// <summary>Closes the screen; the menu's bar comes back out if the menu is up.</summary>
    public void Close()
    {
        if (!IsShow) return;
        HHide();
        if (MenuUI.gInstance is { IsShow: true } menu) menu.ShowButton();
    }

    /// <summary>Redraws everything from the goals' current state.</summary>
    public abstract void Refresh();
}
