using System.Numerics;

namespace Orlith.Engine.Physics;

/// <summary>
/// What the fixed scenery gave a ray last time, for a caller that casts the same ray every frame (see
/// <see cref="PhysicsWorld.RayCast(Vector2, Vector2, float, LayerMask, KeptRay, out RayHit)"/>). One per caller.
/// </summary>
public sealed class KeptRay
{
    internal long Version = -1;
    internal Vector2 Origin, Direction;
    internal float Distance;
    internal int Mask;
    internal bool Found;
    internal RayHit Hit;
    internal int Layer = -1;
}
