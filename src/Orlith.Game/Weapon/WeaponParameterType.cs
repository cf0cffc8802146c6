namespace Orlith.Weapon;

/// <summary>
/// The upgradable stats of a weapon. Stored as numbers in the player's inventory file, so the values never change.
/// </summary>
public enum WeaponParameterType
{
    Damage = 0,
    Ammo = 1,
    Recoil = 2,
    Accurate = 3,
    ShootingRate = 4,
    Force = 5,
    LaserTime = 6,
    BladeLength = 7,
    BladeReliability = 8,
    XGunChargeDuration = 9,
    FlameRange = 10,
    RocketAcceleration = 11,
}
