namespace Orlith.Engine.Physics;

/// <summary>Placeholder until the physics layer lands: the scene steps it every fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Orlith.Engine.Scene.Scene scene) { }
    internal void Step(float dt) { }
    internal void DispatchEvents() { }
}
