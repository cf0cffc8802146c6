using System.Globalization;
using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Equipment;

namespace Orlith.UI;

/// <summary>
/// One piece of equipment in its grid: picture, name, price and its three bonuses ("+5%" health, damage,
/// speed), with the buy button while it is not owned and the owned mark ("EQUIPPED" when it is the one worn)
/// once it is; a VIP piece shows its highlight border and neither. Buying does not put it on: the loadout does.
/// </summary>
public sealed class ShopItemUI_Equipment : Panel
{
    readonly Button buy;
    readonly Label ownedMark;
    readonly Widget priceRow, vipBorder;

    public ShopItemUI_Equipment(EquipmentProperty entry, ShapePicture picture)
        : base("ShopItem" + entry.type + entry.id.ToString(CultureInfo.InvariantCulture))
    {
        Entry = entry;
        vipBorder = ShopCard.Dress(this, picture, 92, 10);
        Add(new Label("Name", entry.name, 22) { Bold = true, ShrinkToFit = true, OutlineWidth = 2 }.StretchWidth(true, 108, 28, 10, 10));
        var bonuses = Add(new Widget("Bonuses").StretchWidth(true, 138, 24, 8, 8));
        Bonus(bonuses, -68, "HP", entry.healthIncreasePercent, "#ff7a6e");
        Bonus(bonuses, 0, "DMG", entry.damageIncreasePercent, "#ffd65c");
        Bonus(bonuses, 68, "SPD", entry.moveSpeedIncreasePercent, "#5fb2ff");
        priceRow = Add(new Widget("PriceRow").StretchWidth(true, 166, 28, 10, 10));
        CoinIcon.AddTo(priceRow, -46, 0, 22);
        priceRow.Add(new Label("Price", ShopText.Coins(entry.price), 22) { Color = UiTheme.Default.Accent, OutlineWidth = 2, Align = TextAlign.Left }.Place(Anchor.Centre, 22, 0, 110, 28));
        ownedMark = Add(new Label("Owned", "OWNED", 20) { Color = UiTheme.Default.Good, OutlineWidth = 2, Bold = true }.StretchWidth(true, 166, 28, 10, 10));
        buy = Add(new Button("ClickBuy" + entry.type + entry.id.ToString(CultureInfo.InvariantCulture), "BUY", UiTheme.Default.Gold).StretchWidth(false, -12, 48, 16, 16));
        buy.Clicked += _ => { if (App.CanClick(buy)) ClickBuy(); };
        Refresh();
    }

    public EquipmentProperty Entry { get; }

    /// <summary>"+5%" as the bonus is written: the percentage rounded, with its sign.</summary>
    public static string FormatBonus(float percent) => (percent >= 0 ? "+" : "") + percent.ToString("0", CultureInfo.InvariantCulture) + "%";

    static void Bonus(Widget row, float x, string what, float percent, string colour)
    {
        var l = row.Add(new Label(what, what + " " + FormatBonus(percent), 16) { OutlineWidth = 1.5f, ShrinkToFit = true }.Place(Anchor.Centre, x, 0, 66, 24));
        l.Color = percent == 0 ? UiTheme.Default.TextDim : ColorRgba.FromHex(colour);
    }

    public void Refresh()
    {
        bool vip = Entry.IsVipItem, owned = UserData.IsHasEquipment(Entry.type, Entry.id);
        vipBorder.Active = vip;
        buy.Active = !vip && !owned;
        priceRow.Active = !vip && !owned;
        // a VIP piece shows its border and this word instead of a price
        ownedMark.Active = vip || owned;
        ownedMark.Text = vip ? "VIP" : EquippedId(Entry.type) == Entry.id ? "EQUIPPED" : "OWNED";
        ownedMark.Color = vip ? UiTheme.Default.Accent : UiTheme.Default.Good;
        ShopText.ShowAffordable(buy, UserData.Coin >= Entry.price);
    }

    static int EquippedId(EquipmentType type) => type switch
    {
        EquipmentType.Hat => UserData.EquippingHatID,
        EquipmentType.Coat => UserData.EquippingCoatID,
        EquipmentType.Gloves => UserData.EquippingGlovesID,
        _ => UserData.EquippingShoesID,
    };

    /// <summary>Buys the piece when the coins cover its price; otherwise nothing.</summary>
    public void ClickBuy()
    {
        if (Entry.IsVipItem || UserData.IsHasEquipment(Entry.type, Entry.id)) return;
        long coins = UserData.Coin;
        if (coins < Entry.price) return;
        UserData.UnlockEquipment(Entry.type, Entry.id);
        UserData.Coin = coins - Entry.price;
    }
}
