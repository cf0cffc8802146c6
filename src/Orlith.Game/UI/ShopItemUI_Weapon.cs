using System.Globalization;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// One weapon in the shop's grid: picture, name, price, and the buy button while it is not owned or the upgrade
/// button once it is (a VIP weapon shows its highlight border and neither). Buying takes the price off the coins
/// after the weapon is added to the inventory; too few coins do nothing. Both buttons pass the list items' guard.
/// </summary>
public sealed class ShopItemUI_Weapon : Panel
{
    readonly Button buy, upgrade;
    readonly Label price;
    readonly Widget priceRow, vipBorder;
    readonly Label ownedMark;
    readonly Action<ICatalogueWeapon> openPanel;

    public ShopItemUI_Weapon(ICatalogueWeapon weapon, ShapePicture picture, Action<ICatalogueWeapon> openPanel)
        : base("ShopItemWeapon" + weapon.WeaponId.ToString(CultureInfo.InvariantCulture))
    {
        Weapon = weapon;
        this.openPanel = openPanel;
        vipBorder = ShopCard.Dress(this, picture, 104, 8);
        Add(new Label("Name", weapon.WeaponName, 24) { Bold = true, ShrinkToFit = true, OutlineWidth = 2 }.StretchWidth(true, 122, 32, 10, 10));
        priceRow = Add(new Widget("PriceRow").StretchWidth(true, 156, 30, 10, 10));
        CoinIcon.AddTo(priceRow, -46, 0, 24);
        price = priceRow.Add(new Label("Price", ShopText.Coins(weapon.Price), 24) { Color = UiTheme.Default.Accent, OutlineWidth = 2, Align = TextAlign.Left }.Place(Anchor.Centre, 22, 0, 110, 30));
        ownedMark = Add(new Label("Owned", "OWNED", 20) { Color = UiTheme.Default.Good, OutlineWidth = 2, Bold = true }.StretchWidth(true, 156, 30, 10, 10));
        string id = weapon.WeaponId.ToString(CultureInfo.InvariantCulture);
        buy = Add(new Button("ClickBuyWeapon" + id, "BUY", UiTheme.Default.Gold).StretchWidth(false, -12, 52, 16, 16));
        buy.Clicked += _ => { if (App.CanClick(buy)) ClickBuy(); };
        upgrade = Add(new Button("ClickUpgradeWeapon" + id, "UPGRADE", UiTheme.Default.Secondary).StretchWidth(false, -12, 52, 16, 16));
        upgrade.Clicked += _ => { if (App.CanClick(upgrade)) ClickUpgrade(); };
        Refresh();
    }

    public ICatalogueWeapon Weapon { get; }

    bool HasStats => Weapon.Property?.WeaponParameters.Any(p => p.maxLevel > 1) ?? false;

    /// <summary>Shows the buttons, marks and affordability as the record stands now (on every coin change and unlock).</summary>
    public void Refresh()
    {
        bool vip = Weapon.IsVipItem, owned = UserData.IsHasWeapon(Weapon.WeaponId);
        vipBorder.Active = vip;
        buy.Active = !vip && !owned;
        // a throwable has no stats to raise: owning it is all there is
        upgrade.Active = !vip && owned && HasStats;
        priceRow.Active = !owned && !vip;
        ownedMark.Active = owned || vip;
        ownedMark.Text = vip ? "VIP" : "OWNED";
        ownedMark.Color = vip ? UiTheme.Default.Accent : UiTheme.Default.Good;
        ShopText.ShowAffordable(buy, UserData.Coin >= Weapon.Price);
    }

    /// <summary>Buys the weapon when the coins cover its price; otherwise nothing.</summary>
    public void ClickBuy()
    {
        if (Weapon.IsVipItem || UserData.IsHasWeapon(Weapon.WeaponId)) return;
        long coins = UserData.Coin;
        if (coins < Weapon.Price) return;
        UserData.UnlockWeapon(Weapon.WeaponId);
        UserData.Coin = coins - Weapon.Price;
    }

    public void ClickUpgrade()
    {
        if (UserData.IsHasWeapon(Weapon.WeaponId)) openPanel(Weapon);
    }
}
