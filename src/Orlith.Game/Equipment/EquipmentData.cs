using Orlith.Engine.Content;

namespace Orlith.Equipment;

/// <summary>The four equipment lists of the catalogue, each in the order the shop shows them.</summary>
public sealed class EquipmentData : IContentChecked
{
    /// <summary>Hats; the other three lists are coats, gloves and shoes.</summary>
    public EquipmentProperty[] hats = [];
    public EquipmentProperty[] coats = [];
    public EquipmentProperty[] gloves = [];
    public EquipmentProperty[] shoes = [];

    /// <summary>The number of hats; the other lists are not counted.</summary>
    public int GetTotalEquipment => hats.Length;

    /// <summary>The list of <paramref name="type"/>; null for a value that is not one of the four.</summary>
    public EquipmentProperty[]? ListOf(EquipmentType type) => type switch
    {
        EquipmentType.Hat => hats,
        EquipmentType.Coat => coats,
        EquipmentType.Gloves => gloves,
        EquipmentType.Shoes => shoes,
        _ => null,
    };

    /// <summary>The most entries one list may have.</summary>
    public const int MaxEntries = 200;
    /// <summary>An equipment bonus lies within this range, percent: a hat may cost some speed but never half the health.</summary>
    public const float MinPercent = -50f, MaxPercent = 200f;

    public void Check(ContentChecker check)
    {
        Check(check, nameof(hats), hats, EquipmentType.Hat);
        Check(check, nameof(coats), coats, EquipmentType.Coat);
        Check(check, nameof(gloves), gloves, EquipmentType.Gloves);
        Check(check, nameof(shoes), shoes, EquipmentType.Shoes);
    }

    static void Check(ContentChecker check, string list, EquipmentProperty[] entries, EquipmentType type)
    {
        if (!check.Count($"$.{list}", entries.Length, 0, MaxEntries)) return;
        check.Unique($"$.{list}", entries, e => e.id, "id");
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            string at = $"$.{list}[{i}]";
            if (e.type != type) check.Error($"{at}.type", $"is {e.type} in the {list} list");
            check.Whole($"{at}.id", e.id, -1, 100000);
            check.Whole($"{at}.price", e.price, 0, 1_000_000_000);
            check.Name($"{at}.name", e.name);
            if (e.equipmentSprite.Length > 200) check.Error($"{at}.equipmentSprite", "is longer than 200 characters");
            check.Number($"{at}.healthIncreasePercent", e.healthIncreasePercent, MinPercent, MaxPercent);
            check.Number($"{at}.moveSpeedIncreasePercent", e.moveSpeedIncreasePercent, MinPercent, MaxPercent);
            check.Number($"{at}.damageIncreasePercent", e.damageIncreasePercent, MinPercent, MaxPercent);
        }
    }
}
