/*
 * Builds weapon definitions whose parameters are the few numbers a test wants to vary, the rest
 * staying fixed so that expected results can be worked out by hand. Arm and Lay hand such an entry
 * to Make, which creates the weapon in the stage's scene; Arm then equips it on a spider, while
 * Lay leaves it free at a point. Both cast what Make returns, so the type argument must fit the
 * entry's weaponClass.
 */
using System.Numerics;
using Orlith.Weapon;
using static Orlith.Game.Tests.Weapon.TestGuns;
using P = Orlith.Weapon.WeaponParameterType;

namespace Orlith.Game.Tests.Weapon;

/// <summary>Catalogue entries of the explosives, blades, beam and flame built in code, with round numbers to test against.</summary>
static class ArsenalKit
{
    /// <summary>
    /// The fuse goes in as armTime, in seconds: at 50 physics steps a second the default of 1 runs
    /// out after about 50 steps.
    /// </summary>
    public static WeaponDefinition Grenade(float fuse = 1f) => new()
    {
        weaponName = "Test grenade", weaponId = 991, type = WeaponType.Grenade, weaponClass = WeaponClass.Grenade,
        look = new WeaponLookDefinition { shape = "grenade", length = 7 },
        explosive = new ExplosiveTuning { armTime = fuse, blastDamage = 40, damageRadius = 20, knockBackRadius = 34, knockBackStrength = 3, knockBackTime = 0.1f },
    };

    /// <summary>
    /// Two separate waits in seconds: armTime passes before the mine goes live, explodeDelay
    /// between its trigger and the blast.
    /// </summary>
    public static WeaponDefinition Mine(float armTime = 0.5f, float explodeDelay = 0.4f) => new()
    {
        weaponName = "Test mine", weaponId = 992, type = WeaponType.Mine, weaponClass = WeaponClass.Mine,
        look = new WeaponLookDefinition { shape = "mine", length = 7 },
        explosive = new ExplosiveTuning { armTime = armTime, explodeDelay = explodeDelay, triggerRadius = 9, blastDamage = 40, damageRadius = 20, knockBackRadius = 34, knockBackStrength = 3 },
    };

    /// <summary>
    /// Reliability is the blade's ammo, worn down by hits: at 4 left of 10, a length of 20 shrinks
    /// to (4 + 1) / 10 of itself, 10. With staff set, arm it as ParticleBlade2Direction.
    /// </summary>
    public static WeaponDefinition Blade(float length = 20, float reliability = 10, bool staff = false) => new()
    {
        weaponName = staff ? "Test staff" : "Test blade", weaponId = staff ? 993 : 994,
        type = staff ? WeaponType.ParticleBlade2Dir : WeaponType.ParticleBlade,
        weaponClass = staff ? WeaponClass.ParticleBlade2Direction : WeaponClass.ParticleBlade,
        holdOffset = [8f, 0f],
        look = new WeaponLookDefinition { shape = staff ? "staff" : "hilt", length = staff ? 12 : 9 },
        blade = new BladeTuning { force = 20, chargeRatePerSec = 60, maxChargeTime = 1, width = 1.6f },
        WeaponParameters = [Stat(P.Damage, 10), Stat(P.BladeLength, length), Stat(P.BladeReliability, reliability)],
    };

    /// <summary>
    /// Charges are the ammo, one spent per beam however long laserTime lets it burn.
    /// </summary>
    public static WeaponDefinition Laser(float laserTime = 1.5f, float charges = 3) => new()
    {
        weaponName = "Test laser", weaponId = 995, type = WeaponType.LaserCannon, weaponClass = WeaponClass.LaserCannon,
        holdOffset = [12f, 0f],
        look = new WeaponLookDefinition { shape = "cannon", length = 20 },
        WeaponParameters = [Stat(P.Damage, 2), Stat(P.Ammo, charges), Stat(P.LaserTime, laserTime), Stat(P.Recoil, 0.1f), Stat(P.Accurate, 100)],
    };

    /// <summary>
    /// Ammo here is seconds of burning, and range sets the particles' longest lifetime at range /
    /// 100, so 30 gives 0.3 s.
    /// </summary>
    public static WeaponDefinition Flame(float range = 30) => new()
    {
        weaponName = "Test flame", weaponId = 996, type = WeaponType.FlameGun, weaponClass = WeaponClass.FlameGun,
        holdOffset = [12f, 0f],
        look = new WeaponLookDefinition { shape = "flamer", length = 18 },
        WeaponParameters = [Stat(P.Damage, 1), Stat(P.Ammo, 5), Stat(P.FlameRange, range), Stat(P.Accurate, 100)],
    };

    /// <summary>A weapon of <paramref name="entry"/> in <paramref name="s"/>'s shooter's arm.</summary>
    public static T Arm<T>(this WeaponStage s, WeaponDefinition entry, int spider = 0) where T : Orlith.Weapon.Weapon
    {
        var w = (T)Make(s.Scene, entry, s.Spiders[spider].GetPosition());
        s.Spiders[spider].weaponManager!.EquipWeapon(w);
        return w;
    }

    /// <summary>A weapon of <paramref name="entry"/> lying at <paramref name="at"/>.</summary>
    public static T Lay<T>(this WeaponStage s, WeaponDefinition entry, Vector2 at) where T : Orlith.Weapon.Weapon => (T)Make(s.Scene, entry, at);
}
