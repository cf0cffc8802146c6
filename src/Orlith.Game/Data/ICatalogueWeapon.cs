using Orlith.Engine.Scene;
using Orlith.Weapon;

namespace Orlith.Data;

/// <summary>
/// A weapon as the catalogue, the shop and the player record see it: its identity, shop data and the stats it can
/// upgrade, and the template that makes it in the arena. Content files (<see cref="WeaponDefinition"/>) and
/// weapons registered in code through <see cref="CatalogueRegistry"/> implement it.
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
    /// <summary>The stats with their values and costs; null for an entry without them.</summary>
    WeaponProperty? Property => null;
    /// <summary>Makes the weapon (its root carries a <see cref="Weapon.Weapon"/>); null for an entry with nothing to make.</summary>
    Template? Template => null;
}
