namespace Orlith.Mission;

/// <summary>The kinds of activity goals count. 8 is reserved: nothing reports it and it must not be reused.</summary>
public enum MissionType
{
    Login = 0, Kill = 1, DealDamage = 2, Shooting = 3, Headshot = 4, PickupWeapon = 5, WebMaker = 6, EarnCoin = 7,
    Victory = 9, Move = 10,
}
