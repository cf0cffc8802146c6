/*
 * Gives tests weapons with chosen numbers, independent of the shipped catalogue. Stat makes one
 * parameter, Entry collects them in a definition, and Make passes that definition to the weapon
 * factory, which places the weapon in the scene.
 */
using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Scene;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>Catalogue entries built in code for the weapon tests: one stat list per case, every level 0.</summary>
static class TestGuns
{
    /// <summary>
    /// Base and maximum are equal, so the stat has the given value whatever level is asked for.
    /// </summary>
    public static WeaponParameter Stat(WeaponParameterType type, float value, int maxLevel = 1)
        => new() { type = type, baseValue = value, maxValue = value, maxLevel = maxLevel };

    /// <summary>
    /// Naming even one stat replaces the whole default list, and a stat left out reads as 0; a test
    /// that needs ammunition must then list it too.
    /// </summary>
    public static WeaponDefinition Entry(WeaponClass kind, params WeaponParameter[] stats) => new()
    {
        weaponName = kind.ToString(),
        weaponId = 900 + (int)kind,
        type = WeaponType.Ak,
        weaponClass = kind,
        WeaponParameters = stats.Length > 0 ? stats.ToList() :
        [
            Stat(WeaponParameterType.Damage, 10), Stat(WeaponParameterType.Ammo, 30),
            Stat(WeaponParameterType.Recoil, 0.5f), Stat(WeaponParameterType.Accurate, 80), Stat(WeaponParameterType.ShootingRate, 10),
        ],
    };

    /// <summary>A weapon of <paramref name="kind"/> lying at <paramref name="at"/>.</summary>
    public static Orlith.Weapon.Weapon Make(Scene scene, WeaponClass kind, Vector2 at = default, params WeaponParameter[] stats)
        => Make(scene, Entry(kind, stats), at);

    public static Orlith.Weapon.Weapon Make(Scene scene, WeaponDefinition entry, Vector2 at = default)
        => WeaponFactory.Create(scene, entry, null, at)!;
}
