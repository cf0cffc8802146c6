using Orlith.Engine.Scene;

namespace Orlith.Camera;

/// <summary>Keeps its object on the followed object's position: the camera's follow point on the player's body.</summary>
public sealed class FollowTransform : Component
{
    /// <summary>The object followed, or none.</summary>
    public SceneObject? transformToFollow;
    /// <summary>Follow after every frame's updates while set.</summary>
    public bool update = true;

    protected override void OnStart() => Follow();

    protected override void OnLateUpdate()
    {
        if (update) Follow();
    }

    /// <summary>Moves to the followed object's position now, if it is alive.</summary>
    public void Follow()
    {
        if (transformToFollow.IsAlive()) Owner.Position = transformToFollow!.Position;
    }
}
