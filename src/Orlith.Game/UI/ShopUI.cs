/*
 * Builds the shop's tabs and item cards and keeps them in step with the player's record. Build
 * fills the item lists and the scroll list; OnStart hooks Refresh to the UserData events and
 * OnDestroy unhooks it. A purchase is made by the card itself, which writes to UserData; the
 * events then lead back through Refresh to the weapon and equipment cards. Refresh skips a hidden
 * shop, so Open runs it again once the shop shows. Free coin packs depend on time rather than on
 * events, so OnUpdate ticks them.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Equipment;

namespace Orlith.UI;

/// <summary>
/// The shop, opened from the menu (or on its coin tab from the coin counter): a grid of every shop weapon in
/// catalogue (price) order, four grids of equipment (hats, coats, gloves, shoes; the "nothing" entries left out)
/// and the coin tab with the free packs. Two tab rows choose among them. Items refresh on every coin change,
/// unlock and equip; the menu's buttons hide while the shop is open.
/// </summary>
public sealed class ShopUI : GameUI<ShopUI>
{
    /// <summary>
    /// The order matters: Build pairs each type by index with its entry in the labels and names
    /// arrays, so a new type needs an entry in both.
    /// </summary>
    static readonly EquipmentType[] Types = [EquipmentType.Hat, EquipmentType.Coat, EquipmentType.Gloves, EquipmentType.Shoes];

    readonly List<ShopItemUI_Weapon> weaponItems = new();
    readonly List<ShopItemUI_Equipment> equipmentItems = new();
    readonly List<ShopItemUI_Coin> coinItems = new();
    /// <summary>
    /// Filled by Scrolled, one per grid: weapons, the four equipment types and coins. Open resets
    /// them all and KeepFocusInView searches them.
    /// </summary>
    readonly List<ScrollPanel> scrolls = new();
    TabManager mainTabs = null!, equipmentTabs = null!;
    ButtonTabUI coinTab = null!;
    Widget coinGrid = null!;
    /// <summary>
    /// The handlers are kept in fields because OnDestroy must remove the same delegates that
    /// OnStart added; a second, freshly written lambda would not match the first.
    /// </summary>
    Action? refresh;
    Action<EquipmentType, int>? refreshEquip;

    public IReadOnlyList<ShopItemUI_Weapon> WeaponItems => weaponItems;
    public IReadOnlyList<ShopItemUI_Equipment> EquipmentItems => equipmentItems;
    public IReadOnlyList<ShopItemUI_Coin> CoinItems => coinItems;
    public TabManager MainTabs => mainTabs;
    public TabManager EquipmentTabs => equipmentTabs;

    protected override void Build(Widget group)
    {
        group.FocusScope = true;
        group.Add(Panel.Backdrop());
        var panel = group.Add(new Panel("Shop").Stretch(24, 20, 24, 20));
        AddTitle(panel, "SHOP", 14, 54).Color = UiTheme.Default.Accent;
        AddButton(panel, "ClickClose", "BACK", ClickClose, () => CanClick, UiTheme.Default.Neutral).Place(Anchor.TopLeft, 20, 16, 150, 60);

        var tabRow = panel.Add(new Widget("Tabs").Place(Anchor.Top, 0, 86, 720, 54));
        var weaponsHolder = panel.Add(new Widget("WeaponsTab").Stretch(16, 150, 16, 16));
        var equipmentHolder = panel.Add(new Widget("EquipmentTab").Stretch(16, 150, 16, 16));
        var coinsHolder = panel.Add(new Widget("CoinsTab").Stretch(16, 150, 16, 16));
        // Kept in a field so that OpenCoins can select this tab; the x offset, not the order of
        // adding, puts it at the right end of the row.
        coinTab = TabButton(tabRow, "ClickTabCoins", "FREE COINS", 240);
        // Weapons must stay first, since Open shows the tab at index 0.
        mainTabs = new TabManager(new Tab(TabButton(tabRow, "ClickTabWeapons", "WEAPONS", -240), weaponsHolder),
            new Tab(TabButton(tabRow, "ClickTabEquipment", "EQUIPMENT", 0), equipmentHolder), new Tab(coinTab, coinsHolder));

        var weaponGrid = Scrolled(weaponsHolder, 0, new Vector2(220, 250));
        // Cards are added in pool order, so the grid shows the weapons in the order of the pool.
        foreach (var w in GameplayData.weaponPool)
        {
            if (!w.IsShopItem) continue;
            var item = new ShopItemUI_Weapon(w, Pictures.Weapon(Scene, w), OpenPanel);
            weaponItems.Add(weaponGrid.Add(item));
        }

        var subRow = equipmentHolder.Add(new Widget("EquipmentTabs").Place(Anchor.Top, 0, 0, 760, 46));
        var equipmentPages = new Tab[Types.Length];
        string[] labels = ["HATS", "COATS", "GLOVES", "SHOES"];
        string[] names = ["ClickTabHats", "ClickTabCoats", "ClickTabGloves", "ClickTabShoes"];
        for (int t = 0; t < Types.Length; t++)
        {
            var holder = equipmentHolder.Add(new Widget(Types[t] + "Grid").Stretch(0, 58, 0, 0));
            // Steps of 190 from -285 centre the four buttons at -285, -95, 95 and 285; at 176 wide
            // they leave gaps of 14.
            var button = subRow.Add(new ButtonTabUI(names[t], labels[t]).Place(Anchor.Centre, -285 + t * 190, 0, 176, 44));
            button.Label.FontSize = 22;
            equipmentPages[t] = new Tab(button, holder);
            var grid = Scrolled(holder, 0, new Vector2(220, 250));
            // A type without a list gives an empty grid, and its tab still exists, so the tab
            // indices hold.
            foreach (var e in GameplayData.GetEquipmentList(Types[t]) ?? [])
            {
                if (e.id == -1) continue;
                equipmentItems.Add(grid.Add(new ShopItemUI_Equipment(e, Pictures.Equipment(Scene, e))));
            }
        }

        equipmentTabs = new TabManager(equipmentPages);

        coinGrid = Scrolled(coinsHolder, 0, new Vector2(300, 300));
        foreach (var pack in ShopItemUI_Coin.FreePacks)
            coinItems.Add(coinGrid.Add(new ShopItemUI_Coin(pack)));
    }

    /// <summary>
    /// The x offset counts from the row's centre. Main tabs sit 240 apart and are 228 wide, which
    /// leaves a gap of 12.
    /// </summary>
    static ButtonTabUI TabButton(Widget row, string name, string text, float x)
    {
        var b = row.Add(new ButtonTabUI(name, text).Place(Anchor.Centre, x, 0, 228, 52));
        b.Label.FontSize = 26;
        return b;
    }

    /// <summary>
    /// Makes a five-column grid inside a scroll panel filling the holder below top, and records the
    /// panel in scrolls. Callers add their cards to the returned grid.
    /// </summary>
    Grid Scrolled(Widget holder, float top, Vector2 cell)
    {
        // the grid is the scrolled content itself, sized to its cells
        var grid = new Grid("Grid") { CellSize = cell, Spacing = new Vector2(14, 14), Padding = 8, Columns = 5 };
        var scroll = holder.Add(new ScrollPanel("Scroll", grid).Stretch(0, top, 0, 0));
        scrolls.Add(scroll);
        return grid;
    }

    protected override void LoadOnceTime()
    {
        base.LoadOnceTime();
        // The menu is optional: without one the shop gets no menu button, but the back handling
        // below is still registered.
        if (MenuUI.gInstance is { } menu)
        {
            menu.AddMenuButton("ClickShop", "SHOP", Open, UiTheme.Default.Gold);
            menu.RegisterOverlay(() => IsShow);
        }
        // Escape and the pad's back button close it, as they close the other screens over the menu
        Scene.GetOrAddService(() => new ScreenBack()).Register(() => IsShow, ClickClose);
    }

    protected override void OnStart()
    {
        refresh = Refresh;
        refreshEquip = (_, _) => Refresh();
        // These events are static, so a handler left behind would keep the shop reachable and keep
        // calling it after it is destroyed.
        UserData.OnCoinChange += refresh;
        UserData.OnUnlockWeapon += refresh;
        UserData.OnUnlockEquipment += refresh;
        UserData.onEquipEquipment += refreshEquip;
    }

    protected override void OnDestroy()
    {
        UserData.OnCoinChange -= refresh;
        UserData.OnUnlockWeapon -= refresh;
        UserData.OnUnlockEquipment -= refresh;
        UserData.onEquipEquipment -= refreshEquip;
        base.OnDestroy();
    }

    /// <summary>
    /// Updates weapon and equipment cards only; coin packs check themselves through Tick. Changes
    /// made while the shop is hidden are picked up by the call in Open.
    /// </summary>
    void Refresh()
    {
        if (!IsShow) return;
        foreach (var w in weaponItems) w.Refresh();
        foreach (var e in equipmentItems) e.Refresh();
    }

    /// <summary>Opens the shop on its first tabs and hides the menu's buttons.</summary>
    public void Open()
    {
        if (IsShow) return;
        SShow();
        mainTabs.Open(0);
        equipmentTabs.Open(0);
        // Resets the hidden tabs' grids too, so each one starts at its top when first visited.
        foreach (var s in scrolls) s.ScrollOffset = Vector2.Zero;
        // Has to follow SShow, because Refresh returns at once while IsShow is false.
        Refresh();
        MenuUI.gInstance?.HideButton();
    }

    /// <summary>Opens the shop on the coin tab (the coin counter's click).</summary>
    public void OpenCoins()
    {
        Open();
        // Comes after Open, which would otherwise select the weapons tab. If the shop is already
        // open, Open does nothing and this only switches the tab.
        mainTabs.ClickTab(coinTab);
    }

    public void ClickClose()
    {
        if (!IsShow) return;
        // The weapon panel is opened from a shop card, so it is closed along with the shop instead
        // of staying up over the menu.
        PanelWeaponUI.gInstance?.HHide();
        HHide();
        // The menu's buttons return only if the menu itself is showing.
        if (MenuUI.gInstance is { IsShow: true } menu) menu.ShowButton();
    }

    void OpenPanel(ICatalogueWeapon weapon) => PanelWeaponUI.gInstance?.Show(weapon);

    protected override void OnUpdate()
    {
        if (!IsShow) return;
        KeepFocusInView();
        // Tick limits itself to one check per second, so calling it on each update is cheap; packs
        // on a hidden tab are not checked at all.
        if (coinGrid.IsActiveInTree)
            foreach (var c in coinItems) c.Tick(Clock.RealTime);
    }

    // keys and the pad walk the focus through the grids; the grid scrolls to keep it in sight
    void KeepFocusInView()
    {
        var focused = Scene.Ui.Focused;
        if (focused == null) return;
        foreach (var scroll in scrolls)
        {
            if (!scroll.IsActiveInTree || !IsUnder(focused, scroll.Content)) continue;
            var view = scroll.ScreenRect;
            // When the focus is on a card's button, the whole card is measured, so its picture and
            // name scroll into view along with the button.
            var item = focused.Parent is ShopItemUI_Weapon or ShopItemUI_Equipment or ShopItemUI_Coin ? focused.Parent.ScreenRect : focused.ScreenRect;
            var offset = scroll.ScrollOffset;
            // The scroll moves by the hidden part plus a margin of 8. With the view's top at 200
            // and the card's at 180, the offset changes by 180 - 200 - 8 = -28. The branch below
            // does the same for the bottom edge.
            if (item.Y < view.Y) scroll.ScrollTo(offset + new Vector2(0, (item.Y - view.Y - 8)), 0.15f);
            else if (item.Y + item.Height > view.Y + view.Height) scroll.ScrollTo(offset + new Vector2(0, (item.Y + item.Height - view.Y - view.Height + 8)), 0.15f);
            return;
        }
    }

    /// <summary>
    /// Climbs the parents starting from the widget itself, so a widget counts as under itself.
    /// </summary>
    static bool IsUnder(Widget w, Widget ancestor)
    {
        for (var p = w; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}
