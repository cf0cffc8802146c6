using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// The weapon panel over the shop: an owned weapon's name, picture and one row per upgradable stat
/// (<see cref="WeaponParameterUI"/>), each raised a level at a time for coins. Rows beyond the weapon's stats,
/// and stats without levels, are hidden.
/// </summary>
public sealed class PanelWeaponUI : GameUI<PanelWeaponUI>
{
    /// <summary>The fixed line under the name.</summary>
    public const string Description = "This is Description";
    const int Slots = 6;

    readonly List<WeaponParameterUI> rows = new();
    Label title = null!;
    Widget stage = null!;
    ShapePicture? picture;
    Action? onCoinChange;

    /// <summary>The weapon shown, or null.</summary>
    public ICatalogueWeapon? Weapon { get; private set; }
    public IReadOnlyList<WeaponParameterUI> Rows => rows;

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        var panel = group.Add(new Panel("WeaponPanel").Place(Anchor.Centre, 0, 20, 1000, 600));
        title = AddTitle(panel, "", 22, 50);
        panel.Add(new Label("Description", Description, 20) { Color = UiTheme.Default.TextDim }.Place(Anchor.Top, 0, 86, 600, 26));
        stage = panel.Add(new Panel("Stage") { Color = UiTheme.Default.Inset, OutlineWidth = 0, ShadowColor = ColorRgba.Transparent, BlocksInput = false }.Place(Anchor.Top, 0, 120, 420, 120));
        for (int i = 0; i < Slots; i++)
            rows.Add(panel.Add(new WeaponParameterUI(i).StretchWidth(true, 262 + i * 54, 50, 40, 40)));
        AddButton(panel, "ClickClose", "BACK", ClickClose, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.TopLeft, 24, 20, 150, 60).DefaultFocus = true;
    }

    protected override void LoadOnceTime()
    {
        base.LoadOnceTime();
        Scene.GetOrAddService(() => new ScreenBack()).Register(() => IsShow, ClickClose);
    }

    protected override void OnStart()
    {
        onCoinChange = () => { foreach (var r in rows) if (r.Active) r.Draw(); };
        UserData.OnCoinChange += onCoinChange;
    }

    protected override void OnDestroy()
    {
        if (onCoinChange != null) UserData.OnCoinChange -= onCoinChange;
        base.OnDestroy();
    }

    /// <summary>Opens the panel on <paramref name="weapon"/>.</summary>
    public void Show(ICatalogueWeapon weapon)
    {
        Weapon = weapon;
        title.Text = weapon.WeaponName;
        picture?.Destroy();
        picture = stage.Add(Pictures.Weapon(Scene, weapon).Stretch(10, 10, 10, 10));
        var parameters = weapon.Property?.WeaponParameters;
        int shown = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var p = parameters != null && i < parameters.Count ? parameters[i] : null;
            bool show = p != null && p.maxLevel > 0;
            rows[i].Active = show;
            if (!show) continue;
            rows[i].SetParameter(weapon, p!);
            // rows close up over hidden ones
            rows[i].Position = new(0, 262 + shown * 54);
            shown++;
        }
        SShow();
    }

    public void ClickClose() => HHide();
}
