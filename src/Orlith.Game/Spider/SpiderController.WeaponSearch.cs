namespace Orlith.Spider;

public sealed partial class SpiderController
{
    /// <summary>
    /// The nearest free weapon on the field with ammunition left, or null; <paramref name="distance"/> does not limit
    /// the search. The arena's list of weapons answers it once weapons spawn there; until then there is none.
    /// </summary>
    public Weapon.Weapon? GetNearestWeapon(float distance) => null;
}
