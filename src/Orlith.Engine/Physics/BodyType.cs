namespace Orlith.Engine.Physics;

/// <summary>How a body moves: pushed by forces and contacts, moved only by its velocity, or never.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
