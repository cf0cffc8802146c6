namespace Orlith.Equipment;

/// <summary>Orders equipment entries by price, cheapest first; a null on either side compares equal.</summary>
public sealed class SortEquipmentPropertyByPrice : IComparer<EquipmentProperty>
{
    public int Compare(EquipmentProperty? x, EquipmentProperty? y) =>
        x == null || y == null ? 0 : x.price.CompareTo(y.price) switch { < 0 => -1, > 0 => 1, _ => 0 };
}
