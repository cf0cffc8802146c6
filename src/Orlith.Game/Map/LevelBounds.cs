using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>The playing area: two marker objects at opposite corners (a child of the map).</summary>
public sealed class LevelBounds : Component
{
    public SceneObject? min, max;
}
