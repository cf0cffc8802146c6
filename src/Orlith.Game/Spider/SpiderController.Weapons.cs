using Orlith.Engine.Scene;

namespace Orlith.Spider;

public sealed partial class SpiderController
{
    /// <summary>The held weapon, or null.</summary>
    public Weapon.Weapon? GetCurrentWeapon() => weaponManager != null && weaponManager.IsArmed ? weaponManager.equippedWeapon : null;
}
