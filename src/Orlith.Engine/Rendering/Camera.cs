using System.Numerics;
using Orlith.Engine.Scene;

namespace Orlith.Engine.Rendering;

/// <summary>
/// Where the world is seen from: centred on its object's position. The first enabled camera of the scene is the
/// one drawn; the game moves its object and sets the zoom and shake.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, world units.</summary>
    public float OrthoSize { get; set; } = 10f;
    /// <summary>Added to the position for screen shake, world units.</summary>
    public Vector2 ShakeOffset { get; set; }
    /// <summary>Colour behind everything.</summary>
    public ColorRgba Background { get; set; } = ColorRgba.FromHex("#1b2430");

    protected internal override void OnEnable() => RendererRegistry.Of(Scene).Add(this);
    protected internal override void OnDisable() => RendererRegistry.Of(Scene).Remove(this);

    /// <summary>The view this camera gives this frame.</summary>
    public CameraView View => new() { Position = Owner.Position, OrthoSize = OrthoSize, ShakeOffset = ShakeOffset, Background = Background };

    /// <summary>Half the visible width for a frame of the given aspect (width / height), world units.</summary>
    public float HalfWidth(float aspect) => OrthoSize * aspect;
}
