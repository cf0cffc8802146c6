using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>The dump's weapon readings: the player's held weapon and the projectiles in flight.</summary>
public static class WeaponProbe
{
    public static void Register(Probe probe, Scene scene)
    {
        probe.FindGroup<SpiderController>("player")?.Add("weapon", p => p.GetCurrentWeapon() is { } w
            ? new Dictionary<string, object> { ["id"] = w.WeaponIdentifier.weaponId, ["type"] = w.Type.ToString(), ["ammo"] = Math.Round(w.CurrentAmmo, 2) }
            : null);
        probe.Set("projectiles", () => scene.GetService<ProjectilePool>() is { } pool && pool.IsAlive() ? pool.InFlight : 0);
    }
}
