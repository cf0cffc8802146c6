using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>On each ground whose look follows the map's style: applies the style's ground profile and edge colour.</summary>
public sealed class GroundShapeCustomize : Component
{
    /// <summary>Whether the style's decor (grass, snow...) grows on this ground.</summary>
    public bool decor = true;

    /// <summary>Gives the ground's drawing the profile's fill and rim and the edge band <paramref name="edgeColor"/>, and redresses it.</summary>
    public void SetColor(GroundProfile spriteShape, ColorRgba edgeColor)
    {
        if (GetComponent<SplineGround>() is { } shape)
        {
            shape.FillColor = spriteShape.FillColor;
            shape.FillBottomColor = spriteShape.FillBottomColor;
            shape.EdgeColor = edgeColor;
            shape.EdgeWidth = spriteShape.EdgeWidth;
        }
        GetComponent<GroundDecor>()?.Dress(spriteShape, decor);
    }
}
