using System.Numerics;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// The spider's weapon holder. This shell holds at most one weapon object at the hold point and records the
/// controls; aiming, firing and throwing arrive with the weapons.
/// </summary>
public sealed class WeaponManager : Component
{
    /// <summary>Where a held weapon sits; a child of the body.</summary>
    public SceneObject? targetHold;
    /// <summary>The held weapon's object, or null.</summary>
    public SceneObject? equippedWeapon;
    /// <summary>Unarmed and the pick-up button held.</summary>
    public bool tryingToPickupWeapon;
    /// <summary>Fire button state as last sent.</summary>
    public bool IsFiring { get; private set; }
    /// <summary>Aim direction set by hand (unit vector, or zero).</summary>
    public Vector2 TargetDirection { get; private set; }

    public bool IsArmed => equippedWeapon.IsAlive();

    /// <summary>Takes <paramref name="weapon"/> in hand at the hold point.</summary>
    public void EquipWeapon(SceneObject weapon)
    {
        equippedWeapon = weapon;
        if (targetHold.IsAlive()) weapon.SetParent(targetHold, keepWorldPose: true);
    }

    /// <summary>Lets go of the held weapon (it stays in the arena).</summary>
    public void UnEquipWeapon()
    {
        if (equippedWeapon.IsAlive()) equippedWeapon!.SetParent(null);
        equippedWeapon = null;
    }

    /// <summary>The pick-up button: unarmed, wish to pick up while held.</summary>
    public void OnEquip(bool isPress)
    {
        if (!IsArmed) tryingToPickupWeapon = isPress;
    }

    /// <summary>The fire button.</summary>
    public void OnFire(bool isPress) => IsFiring = isPress && IsArmed;

    /// <summary>Aim stick direction; acts only for hand-aimed weapons.</summary>
    public void ManualAimDirection(Vector2 aimDirection) => TargetDirection = aimDirection;
}
