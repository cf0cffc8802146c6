using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>A run-time texture stretched over a quad centred on its object, turned and scaled with it.</summary>
public sealed class TextureSprite : Renderer
{
    public RuntimeTexture? Texture { get; set; }
    /// <summary>Quad size, local units (a negative axis mirrors the picture).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Centre of the quad relative to the object, local units.</summary>
    public Vector2 Offset { get; set; }
    public ColorRgba Color { get; set; } = ColorRgba.White;

    protected internal override void Record(DrawList list)
    {
        if (Texture is null) return;
        Affine2 pose = WorldPose;
        list.AddTexture(DrawSpace.World, SortingLayer, OrderInLayer, Texture, pose.Apply(Offset), Size * pose.Scale, Owner.Rotation, Shade(Color));
    }
}
