using System.Numerics;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine.Ui;
using Orlith.Equipment;

namespace Orlith.UI;

/// <summary>
/// The loadout before a match: tabs for the weapon and the four kinds of equipment, each a grid of what the
/// player owns (equipment with a "None" choice first, then what was bought, then the VIP pieces every player owns),
/// the current choice highlighted. A choice is written to
/// the player record at once, whose events dress and arm the frozen spider beside the panel. Fight confirms.
/// </summary>
public sealed class ChooseWeaponPregameUI : GameUI<ChooseWeaponPregameUI>
{
    static readonly EquipmentType[] Types = [EquipmentType.Hat, EquipmentType.Coat, EquipmentType.Gloves, EquipmentType.Shoes];

    readonly List<ChooseWeaponItemUI> weaponItems = new();
    readonly List<ChooseEquipmentItemUI>[] equipmentItems = [new(), new(), new(), new()];
    Grid weaponGrid = null!;
    readonly Grid[] equipmentGrids = new Grid[4];
    TabManager _tab = null!;
    Action? OnChooseDone;

    public IReadOnlyList<ChooseWeaponItemUI> WeaponItems => weaponItems;
    public IReadOnlyList<ChooseEquipmentItemUI> EquipmentItems(EquipmentType type) => equipmentItems[(int)type];
    public TabManager Tabs => _tab;

    protected override void Build(Widget group)
    {
        var panel = group.Add(new Panel("Loadout").Place(Anchor.Right, -24, 50, 500, 590));
        AddTitle(panel, "LOADOUT", 14, 44);
        var tabRow = panel.Add(new Widget("Tabs").StretchWidth(true, 74, 48, 14, 14));
        var pages = new Tab[5];
        string[] labels = ["GUN", "HAT", "COAT", "GLOVES", "SHOES"];
        string[] names = ["ClickTabWeapon", "ClickTabHat", "ClickTabCoat", "ClickTabGloves", "ClickTabShoes"];
        for (int t = 0; t < labels.Length; t++)
        {
            var grid = new Grid("Grid") { CellSize = new Vector2(140, 150), Spacing = new Vector2(10, 10), Padding = 6, Columns = 3 };
            var holder = panel.Add(new ScrollPanel(labels[t] + "List", grid).Stretch(14, 132, 14, 118));
            var button = tabRow.Add(new ButtonTabUI(names[t], labels[t]).Place(Anchor.Left, t * 94, 0, 88, 46));
            button.Label.FontSize = 18;
            pages[t] = new Tab(button, holder);
            if (t == 0) weaponGrid = grid; else equipmentGrids[t - 1] = grid;
        }
        _tab = new TabManager(pages);
        AddButton(panel, "ClickFight", "FIGHT!", ClickFight, () => CanClick, UiTheme.Default.Gold).Place(Anchor.Bottom, 0, -18, 300, 86).DefaultFocus = true;
        // Escape (or the pad's back) on the loadout backs out of the match to the menu, as it closes the menu's screens
        Scene.GetOrAddService(() => new ScreenBack()).Register(() => IsShow, ClickBack);
    }

    /// <summary>Back to the menu without the match: the choices made so far stay in the record.</summary>
    public void ClickBack()
    {
        if (!IsShow) return;
        OnChooseDone = null;
        HHide();
        PauseUI.gInstance?.LeaveToMenu();
    }

    /// <summary>Opens the screen with the owned weapons and equipment; <paramref name="onChooseDone"/> runs when the player confirms.</summary>
    public void Show(Action onChooseDone)
    {
        SShow();
        weaponGrid.DestroyChildren();
        weaponItems.Clear();
        foreach (var w in UserData.GetOwnerWeaponList())
        {
            var item = weaponGrid.Add(new ChooseWeaponItemUI(w, Pictures.Weapon(Scene, w)));
            item.Clicked += _ => { if (App.CanClick(this)) ChooseWeapon(item.linkWeapon.WeaponId); };
            weaponItems.Add(item);
        }
        foreach (var type in Types)
        {
            var grid = equipmentGrids[(int)type];
            var items = equipmentItems[(int)type];
            grid.DestroyChildren();
            items.Clear();
            var ids = new List<int> { -1 };
            foreach (int id in UserData.GetUnlockedEquipmentsId(type) ?? []) if (!ids.Contains(id)) ids.Add(id);
            // the VIP pieces are the player's from the start without a purchase: they are chosen here like the rest
            foreach (var entry in GameplayData.GetEquipmentList(type) ?? [])
                if (entry.IsVipItem && entry.id >= 0 && !ids.Contains(entry.id)) ids.Add(entry.id);
            foreach (int id in ids)
            {
                var entry = GameplayData.GetEquipmentProperty(type, id);
                var picture = entry != null && id >= 0 ? Pictures.Equipment(Scene, entry) : null;
                var item = grid.Add(new ChooseEquipmentItemUI(type, id, entry, picture));
                item.Clicked += _ => ChooseEquipment(item.type, item.id);
                items.Add(item);
            }
        }
        App.DelayRepositionGrid(weaponGrid, 0.03f);
        foreach (var grid in equipmentGrids) App.DelayRepositionGrid(grid, 0.03f);
        // the current loadout, written back so the frozen spider shows it
        ChooseWeapon(UserData.EquippingWeaponID);
        ChooseEquipment(EquipmentType.Hat, UserData.EquippingHatID);
        ChooseEquipment(EquipmentType.Coat, UserData.EquippingCoatID);
        ChooseEquipment(EquipmentType.Gloves, UserData.EquippingGlovesID);
        ChooseEquipment(EquipmentType.Shoes, UserData.EquippingShoesID);
        _tab.Open(0);
        OnChooseDone = onChooseDone;
    }

    /// <summary>Makes <paramref name="weaponID"/> the loadout weapon.</summary>
    public void ChooseWeapon(int weaponID)
    {
        UserData.EquippingWeaponID = weaponID;
        foreach (var item in weaponItems) item.choosing = item.linkWeapon.WeaponId == weaponID;
    }

    /// <summary>Makes <paramref name="id"/> the worn piece of <paramref name="type"/> (−1: none).</summary>
    public void ChooseEquipment(EquipmentType type, int id)
    {
        switch (type)
        {
            case EquipmentType.Hat: UserData.EquippingHatID = id; break;
            case EquipmentType.Coat: UserData.EquippingCoatID = id; break;
            case EquipmentType.Gloves: UserData.EquippingGlovesID = id; break;
            default: UserData.EquippingShoesID = id; break;
        }
        foreach (var item in equipmentItems[(int)type]) item.choosing = item.id == id;
    }

    public void ClickFight()
    {
        if (!IsShow) return;
        var done = OnChooseDone;
        OnChooseDone = null;
        done?.Invoke();
        HHide();
    }
}
