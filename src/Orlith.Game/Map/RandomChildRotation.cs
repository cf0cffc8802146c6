using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>At creation, turns each direct child to a random world rotation in [0, 180] degrees (scattered debris, stones).</summary>
public sealed class RandomChildRotation : Component
{
    protected override void OnCreate()
    {
        foreach (var child in Owner.Children)
            child.Rotation = Scene.Random.NextSingle() * 180f;
    }
}
