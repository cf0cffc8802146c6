namespace Orlith.Data;

/// <summary>Orders catalogue weapons by price, cheapest first; a null on either side compares equal.</summary>
public sealed class SortWeaponByPrice : IComparer<ICatalogueWeapon>
{
    public int Compare(ICatalogueWeapon? x, ICatalogueWeapon? y) =>
        x == null || y == null ? 0 : x.Price.CompareTo(y.Price) switch { < 0 => -1, > 0 => 1, _ => 0 };
}
