using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>Text placed in the world (damage numbers, labels): anchored at its object, upright unless told to turn.</summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = "";
    /// <summary>Line height, world units.</summary>
    public float Size { get; set; } = 1f;
    public ColorRgba Color { get; set; } = ColorRgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>True turns the text with its object; false keeps it upright.</summary>
    public bool FollowRotation { get; set; }
    /// <summary>Anchor relative to the object, world units (not turned).</summary>
    public Vector2 Offset { get; set; }

    protected internal override void Record(DrawList list)
    {
        if (string.IsNullOrEmpty(Text)) return;
        float scale = MathF.Abs(Owner.LossyScale.Y);
        list.AddText(DrawSpace.World, SortingLayer, OrderInLayer, Text, Owner.Position + Offset, Size * scale, Shade(Color), Align,
            FollowRotation ? Owner.Rotation : 0f, Bold);
    }
}
