using System.Numerics;
using Orlith.Interfaces;

namespace Orlith.Weapon;

public partial class Weapon : ITeleportable
{
    /// <summary>Speed a free weapon leaves a portal's exit gate with, units/s along the gate's up direction.</summary>
    public const float PortalExitSpeed = 70f;

    public Vector2 GetPosition() => Owner.Position;

    /// <summary>
    /// A free weapon's portal trip: it arrives at <paramref name="position"/> at once and flies out along
    /// <paramref name="forceDirection"/>, keeping its spin. A held weapon travels with its holder, a dissolving one
    /// does not travel.
    /// </summary>
    public void Teleport(Vector2 position, Vector2 forceDirection, Vector2 telegatePos)
    {
        if (equipped || isDissolving || InPool) return;
        _pickupEffects?.StopFloat();
        Owner.Position = position;
        if (rb2D != null)
        {
            rb2D.Position = position;
            rb2D.Velocity = forceDirection * PortalExitSpeed;
            rb2D.WakeUp();
        }
    }
}
