using System.Globalization;
using Orlith.Data;
using Orlith.Engine.Rendering;
using Orlith.Engine.Ui;
using Orlith.Equipment;

namespace Orlith.UI;

/// <summary>A loadout card: a picture and a name, glowing while it is the chosen one. Pressing it chooses it.</summary>
public class ChooseItemUI : Button
{
    readonly Widget choosingGlow;
    static readonly ButtonStyle Card = new(ColorRgba.FromHex("#33416a"), ColorRgba.FromHex("#232d4a"), ColorRgba.FromHex("#46557c"), ColorRgba.White);
    static readonly ButtonStyle Chosen = new(ColorRgba.FromHex("#3d6fb8"), ColorRgba.FromHex("#2a4c86"), UiTheme.Default.Accent, ColorRgba.White);

    protected ChooseItemUI(string name, string caption, ShapePicture? picture) : base(name, "", Card)
    {
        Label.Active = false;
        Gloss = 0.08f;
        choosingGlow = Add(new Panel("Choosing") { Color = ColorRgba.Transparent, Outline = UiTheme.Default.Accent, OutlineWidth = 4, ShadowColor = ColorRgba.Transparent, BlocksInput = false }.Stretch(-3, -3, -3, -3));
        choosingGlow.Active = false;
        if (picture != null) Add(picture.Stretch(10, 8, 10, 40));
        Caption = Add(new Label("Name", caption, 18) { Bold = true, OutlineWidth = 1.5f, ShrinkToFit = true }.StretchWidth(false, -6, 30, 6, 6));
    }

    protected Label Caption { get; }

    /// <summary>The highlight of the chosen item.</summary>
    public bool choosing
    {
        get => choosingGlow.Active;
        set { choosingGlow.Active = value; Style = value ? Chosen : Card; }
    }
}

/// <summary>An owned weapon in the loadout.</summary>
public sealed class ChooseWeaponItemUI : ChooseItemUI
{
    public ChooseWeaponItemUI(ICatalogueWeapon weapon, ShapePicture picture)
        : base("ClickChooseWeapon" + weapon.WeaponId.ToString(CultureInfo.InvariantCulture), weapon.WeaponName, picture) => linkWeapon = weapon;

    public readonly ICatalogueWeapon linkWeapon;
}

/// <summary>An owned piece of equipment in the loadout, or the "nothing" choice of its type (the none group).</summary>
public sealed class ChooseEquipmentItemUI : ChooseItemUI
{
    public ChooseEquipmentItemUI(EquipmentType type, int id, EquipmentProperty? entry, ShapePicture? picture)
        : base("ClickChoose" + type + (id < 0 ? "None" : id.ToString(CultureInfo.InvariantCulture)), entry == null || id < 0 ? "None" : entry.name, picture)
    {
        this.type = type;
        this.id = id;
        linkEquipmentProperty = entry;
        noneGroup = Add(new Widget("NoneGroup").Stretch(10, 8, 10, 40));
        noneGroup.Add(new Image("Ring") { Shape = ImageShape.Ring, RingWidth = 5, Color = UiTheme.Default.TextDim }.Place(Anchor.Centre, 0, 0, 56, 56));
        noneGroup.Add(new Image("Bar") { Color = UiTheme.Default.TextDim, Rotation = 45 }.Place(Anchor.Centre, 0, 0, 58, 6));
        noneGroup.Active = entry == null || id < 0;
    }

    public readonly EquipmentType type;
    /// <summary>The entry's id; −1 for the "nothing" choice.</summary>
    public readonly int id;
    public readonly EquipmentProperty? linkEquipmentProperty;
    readonly Widget noneGroup;
}
