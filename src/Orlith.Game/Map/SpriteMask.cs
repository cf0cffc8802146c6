using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>The shape that clips the sprites drawn inside it (kept for content; the drawing does not clip yet).</summary>
public sealed class SpriteMask : Component
{
    /// <summary>The shape whose outline is the mask.</summary>
    public ShapeSprite? sprite;
}
