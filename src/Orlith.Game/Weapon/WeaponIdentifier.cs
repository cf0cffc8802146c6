namespace Orlith.Weapon;

/// <summary>A catalogue weapon's identity and shop data.</summary>
public sealed class WeaponIdentifier
{
    public string weaponName = "";
    /// <summary>Catalogue id; the key of the player's saved levels.</summary>
    public int weaponId = -1;
    /// <summary>Offered in the coin shop.</summary>
    public bool IsShopItem = true;
    /// <summary>Never spawned in the arena; shown in the shop without buy or upgrade buttons.</summary>
    public bool IsVipItem;
    /// <summary>Coin price; also the catalogue's sort key.</summary>
    public long Price = 999999;
    /// <summary>Name of the picture shown in the screens.</summary>
    public string weaponTexture = "";
}
