namespace Orlith.Interfaces;

/// <summary>What a spider asks of the weapon in its hand: how far it reaches and a refill of its ammunition.</summary>
public interface IHeldWeapon
{
    /// <summary>The distance the weapon is fought at, world units.</summary>
    float GetAttackRange();
    void RestoreAmmo();
}
