using Orlith.Engine.Content;
using Orlith.Weapon;

namespace Orlith.Data;

/// <summary>A weapon listed by a file in content/catalogue/weapons, for weapons that have no template of their own.</summary>
public sealed class WeaponEntry : ICatalogueWeapon, IContentChecked
{
    public required string weaponName;
    public required int weaponId;
    public bool IsShopItem = true;
    public bool IsVipItem;
    public long Price = 999999;
    /// <summary>Name of the picture shown in the screens; empty for none.</summary>
    public string weaponTexture = "";
    /// <summary>The upgradable stats, in saved order.</summary>
    public List<WeaponParameterType> WeaponParameters = new();

    int ICatalogueWeapon.WeaponId => weaponId;
    string ICatalogueWeapon.WeaponName => weaponName;
    long ICatalogueWeapon.Price => Price;
    bool ICatalogueWeapon.IsShopItem => IsShopItem;
    bool ICatalogueWeapon.IsVipItem => IsVipItem;
    IReadOnlyList<WeaponParameterType> ICatalogueWeapon.ParameterTypes => WeaponParameters;

    public void Check(List<(string Path, string Problem)> problems)
    {
        if (weaponId < 0) problems.Add(("$.weaponId", "must not be negative"));
        if (Price < 0) problems.Add(("$.Price", "must not be negative"));
        if (WeaponParameters.Distinct().Count() != WeaponParameters.Count) problems.Add(("$.WeaponParameters", "lists a stat twice"));
    }
}
