using System.Numerics;
using Orlith.Weapon;

namespace Orlith.Spider;

public sealed partial class SpiderController
{
    // room for more free weapons than a fight holds (the cap, and one dropped by every spider): it never grows mid-fight
    readonly List<Weapon.Weapon> freeWeapons = new(16);

    /// <summary>
    /// The nearest weapon the arena's list has free to pick up and with ammunition left, or null;
    /// <paramref name="distance"/> does not limit the search.
    /// </summary>
    public Weapon.Weapon? GetNearestWeapon(float distance)
    {
        var list = WeaponSpawnedManager.gInstance;
        if (list == null) return null;
        list.GetCanPickupWeapons(freeWeapons);
        Vector2 here = GetPosition();
        Weapon.Weapon? best = null;
        float bestSq = float.MaxValue;
        foreach (var w in freeWeapons)
        {
            if (w.CurrentAmmo <= 0) continue;
            float d = Vector2.DistanceSquared(w.Owner.Position, here);
            if (d < bestSq)
            {
                bestSq = d;
                best = w;
            }
        }
        freeWeapons.Clear();
        return best;
    }
}
