namespace Orlith.Weapon;

/// <summary>The arena's list of every weapon in it, registered as a scene service; weapons add and remove themselves.</summary>
public interface IWeaponList
{
    void AddToList(Weapon weapon);
    void RemoveFromList(Weapon weapon);
}
