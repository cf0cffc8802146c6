using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>What an <see cref="Image"/> without a texture draws. The triangle points right, for arrows.</summary>
public enum ImageShape : byte { Rectangle, RoundedRect, Circle, Ring, Triangle }

/// <summary>
/// A texture (tinted, optionally keeping its aspect ratio inside the rectangle) or a solid shape.
/// Does not block input unless asked to.
/// </summary>
public class Image : Widget
{
    readonly Vector2[] local = new Vector2[6];
    readonly RoundedRectShape rounded = new();

    public Image(string name = "", RuntimeTexture? texture = null) : base(name) => Texture = texture;

    public RuntimeTexture? Texture { get; set; }
    /// <summary>Texture tint, or the shape's fill.</summary>
    public ColorRgba Color { get; set; } = ColorRgba.White;
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Fit the texture inside the rectangle at its own aspect ratio instead of stretching it.</summary>
    public bool PreserveAspect { get; set; } = true;
    /// <summary>Degrees clockwise on screen about the centre (textures, rectangles and triangles; drawing only, not hit tests).</summary>
    public float Rotation { get; set; }
    /// <summary>Ring line width, virtual pixels.</summary>
    public float RingWidth { get; set; } = 4f;
    /// <summary>Corner radius of <see cref="ImageShape.RoundedRect"/>, virtual pixels.</summary>
    public float CornerRadius { get; set; } = 8f;

    protected override void OnRecord(UiDrawContext ctx, in UiFrame frame)
    {
        var rect = frame.Rect;
        var color = Color.Fade(frame.Alpha);
        var centre = rect.Centre;
        if (Texture is { } tex)
        {
            var size = rect.Size;
            if (PreserveAspect && tex.Width > 0 && tex.Height > 0)
            {
                float k = MathF.Min(rect.Width / tex.Width, rect.Height / tex.Height);
                size = new Vector2(tex.Width * k, tex.Height * k);
            }
            ctx.Texture(tex, centre, size, Rotation, color);
            return;
        }
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        switch (Shape)
        {
            case ImageShape.Circle:
                ctx.Circle(centre, MathF.Min(hw, hh), color);
                break;
            case ImageShape.Ring:
                float w = RingWidth * frame.Scale;
                ctx.Ring(centre, MathF.Min(hw, hh) - w * 0.5f, w, color);
                break;
            case ImageShape.RoundedRect:
                ctx.FillRoundedRect(rounded, rect, CornerRadius * frame.Scale, color, color);
                break;
            case ImageShape.Triangle:
                local[0] = new(hw, 0); local[1] = new(-hw, -hh); local[2] = new(-hw, hh);
                ctx.FillTriangles(local.AsSpan(0, 3), centre, 1f, Rotation, color);
                break;
            default:
                local[0] = new(-hw, -hh); local[1] = new(-hw, hh); local[2] = new(hw, hh);
                local[3] = new(-hw, -hh); local[4] = new(hw, hh); local[5] = new(hw, -hh);
                ctx.FillTriangles(local, centre, 1f, Rotation, color);
                break;
        }
    }
}
