namespace Orlith.Weapon;

/// <summary>
/// The kind of a weapon, chosen per catalogue entry. The values are not contiguous: they are catalogue ids and
/// saved numbers, compared as numbers. The AI picks its tactic by it; the holder aims the two blades by hand.
/// </summary>
public enum WeaponType
{
    RailVolver = 0,
    ParticleBlade = 2,
    Uzi = 4,
    Shotgun = 6,
    Ak = 8,
    M16A6 = 10,
    ParticleBlade2Dir = 12,
    Sniper = 14,
    ElectricGun = 15,
    TwoMuzzle = 16,
    FlameGun = 18,
    GatlingGun = 20,
    Rocket = 22,
    XGun = 24,
    LaserCannon = 26,
    Grenade = 101,
    Mine = 102,
    BubbleGun = 201,
    WaterSprayGun = 202,
}
