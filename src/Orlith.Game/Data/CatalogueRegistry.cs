namespace Orlith.Data;

/// <summary>
/// Weapons and maps that code adds to the catalogue (templates built in C#), besides the ones listed in content.
/// Add them before <see cref="GameplayData.LoadData"/>; an added entry hides a content entry with the same id.
/// </summary>
public sealed class CatalogueRegistry
{
    readonly List<ICatalogueWeapon> weapons = new();
    readonly List<ICatalogueMap> maps = new();

    public IReadOnlyList<ICatalogueWeapon> Weapons => weapons;
    public IReadOnlyList<ICatalogueMap> Maps => maps;

    public void AddWeapon(ICatalogueWeapon weapon) => weapons.Add(weapon ?? throw new ArgumentNullException(nameof(weapon)));
    public void AddMap(ICatalogueMap map) => maps.Add(map ?? throw new ArgumentNullException(nameof(map)));
}
