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

    public void Check(List<(string Path, string Problem)> problems)
    {
        Check(problems, nameof(hats), hats, EquipmentType.Hat);
        Check(problems, nameof(coats), coats, EquipmentType.Coat);
        Check(problems, nameof(gloves), gloves, EquipmentType.Gloves);
        Check(problems, nameof(shoes), shoes, EquipmentType.Shoes);
    }

    static void Check(List<(string Path, string Problem)> problems, string list, EquipmentProperty[] entries, EquipmentType type)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            string at = $"$.{list}[{i}]";
            if (e.type != type) problems.Add(($"{at}.type", $"is {e.type} in the {list} list"));
            if (e.id < -1) problems.Add(($"{at}.id", "must be -1 (nothing worn) or a number from 0"));
            if (!seen.Add(e.id)) problems.Add(($"{at}.id", $"id {e.id} is used twice in {list}"));
            if (e.price < 0) problems.Add(($"{at}.price", "must not be negative"));
            if (string.IsNullOrWhiteSpace(e.name)) problems.Add(($"{at}.name", "must not be empty"));
            CheckPercent(problems, $"{at}.healthIncreasePercent", e.healthIncreasePercent);
            CheckPercent(problems, $"{at}.moveSpeedIncreasePercent", e.moveSpeedIncreasePercent);
            CheckPercent(problems, $"{at}.damageIncreasePercent", e.damageIncreasePercent);
        }
    }

    static void CheckPercent(List<(string Path, string Problem)> problems, string path, float value)
    {
        if (!float.IsFinite(value) || value < -100f || value > 1000f) problems.Add((path, "must be a percentage from -100 to 1000"));
    }
}
