namespace Orlith.Controller.StandIn;

/// <summary>
/// Stand-in for the player record until it lands: the level and the chosen loadout, kept in memory for one run,
/// with the change event the loadout screen raises. A per-scene service.
/// </summary>
public sealed class PlayerRecordStandIn
{
    int equippingWeaponId;

    /// <summary>The player's level, from 1.</summary>
    public int CurrentLevel { get; set; } = 1;

    /// <summary>The loadout weapon's catalogue id; setting it raises <see cref="OnEquipWeapon"/>.</summary>
    public int EquippingWeaponID
    {
        get => equippingWeaponId;
        set { equippingWeaponId = value; OnEquipWeapon?.Invoke(); }
    }

    /// <summary>Raised when the chosen weapon changes.</summary>
    public event Action? OnEquipWeapon;

    /// <summary>The shuffle bags have one map and one style here.</summary>
    public int GetRandomEasyMapId() => 0;
    public int GetRandomMapId() => 0;
    public int GetRandomMapStyleId() => 0;
}
