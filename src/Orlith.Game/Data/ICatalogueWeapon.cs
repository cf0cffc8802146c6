using Orlith.Weapon;

namespace Orlith.Data;

/// <summary>
/// A weapon as the catalogue, the shop and the player record see it: its identity, shop data and the stats it can
/// upgrade. Weapon templates implement it and register through <see cref="CatalogueRegistry"/>.
/// </summary>
public interface ICatalogueWeapon
{
    /// <summary>Catalogue id; the key of the player's saved levels.</summary>
    int WeaponId { get; }
    string WeaponName { get; }
    /// <summary>Coin price; also the catalogue's sort key.</summary>
    long Price { get; }
    /// <summary>Offered in the coin shop.</summary>
    bool IsShopItem { get; }
    /// <summary>Never spawned in the arena; shown in the shop without buy or upgrade buttons.</summary>
    bool IsVipItem { get; }
    /// <summary>The upgradable stats, in the order their levels are saved.</summary>
    IReadOnlyList<WeaponParameterType> ParameterTypes { get; }
}
