using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Map.Platform;

/// <summary>
/// Makes its arena a zero-gravity arena for as long as it exists: gravity goes when it is created and comes back
/// when it is destroyed (with its map). Goes through the game settings when the scene has them.
/// </summary>
public sealed class ZeroGravity : Component
{
    protected override void OnCreate() => Set(true);

    protected override void OnDestroy() => Set(false);

    void Set(bool active)
    {
        if (GameSettings.gInstance is { } settings) settings.SetZeroGravity(active);
        else Scene.Physics.Gravity = active ? Vector2.Zero : PhysicsWorld.DefaultGravity;
    }
}
