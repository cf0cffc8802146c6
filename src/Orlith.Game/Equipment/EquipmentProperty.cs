namespace Orlith.Equipment;

/// <summary>One equipment entry of the catalogue; filled from content/catalogue/equipment.json.</summary>
public sealed class EquipmentProperty
{
    /// <summary>Display name.</summary>
    public required string name;
    /// <summary>Id within its type; -1 is the entry that stands for wearing nothing of that type.</summary>
    public required int id;
    /// <summary>Shop price in coins.</summary>
    public long price;
    public required EquipmentType type;
    /// <summary>Health bonus of the wearer, percent.</summary>
    public float healthIncreasePercent;
    /// <summary>Move-speed bonus of the wearer, percent.</summary>
    public float moveSpeedIncreasePercent;
    /// <summary>Damage bonus of the wearer, percent.</summary>
    public float damageIncreasePercent;
    /// <summary>Name of the picture drawn in menus and on the spider; empty for none.</summary>
    public string equipmentSprite = "";
    /// <summary>Owned from the start and never sold in the shop.</summary>
    public bool IsVipItem;
}
