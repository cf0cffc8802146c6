using System.Numerics;

namespace Orlith.Interfaces;

/// <summary>What a portal moves: positions in world units, the force direction a unit vector.</summary>
public interface ITeleportable
{
    Vector2 GetPosition();
    void Teleport(Vector2 position, Vector2 forceDirection, Vector2 telegatePos);
}
