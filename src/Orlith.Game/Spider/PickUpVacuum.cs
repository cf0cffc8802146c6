using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>Pulls nearby free weapons while an unarmed spider holds the pick-up button. This shell keeps the wish; the pull arrives with the weapons.</summary>
public sealed class PickUpVacuum : Component
{
    WeaponManager? weaponManager;
    bool _tryingToVacuum;

    public bool IsVacuuming => _tryingToVacuum;

    protected override void OnCreate() => weaponManager = Owner.GetComponentInParent<SpiderController>()?.GetComponentInChildren<WeaponManager>();

    /// <summary>Called right after the weapon holder's own OnEquip, so the vacuum runs only while unarmed and held.</summary>
    public void OnEquip(bool isPress) => _tryingToVacuum = isPress && weaponManager != null && weaponManager.tryingToPickupWeapon;
}
