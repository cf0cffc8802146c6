using System.Numerics;

namespace Orlith.Engine.Physics;

/// <summary>One hit of a ray or circle cast. Game units; <see cref="Body"/> is null for a collider with no body.</summary>
public struct RayHit
{
    /// <summary>Where the cast touched the collider's surface (for a cast starting inside: the start, or the closest point).</summary>
    public Vector2 Point;
    /// <summary>Surface normal at the hit, unit, pointing back towards the caster.</summary>
    public Vector2 Normal;
    /// <summary>Centre of the cast circle at the hit (the ray point for ray casts).</summary>
    public Vector2 Centroid;
    /// <summary>Distance travelled along the cast before the hit, units (0 when it started touching).</summary>
    public float Distance;
    /// <summary>Distance as a fraction of the cast length, 0 to 1.</summary>
    public float Fraction;
    public Collider Collider;
    /// <summary>The body the collider is attached to; null means "no body", which differs from a static body.</summary>
    public Body? Body;

    /// <summary>Convenience: the hit collider's object.</summary>
    public readonly Scene.SceneObject SceneObject => Collider.Owner;
}
