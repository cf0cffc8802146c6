using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Map;

/// <summary>
/// One look an arena can be dressed in (a file in content/styles): the grounds' fill and edge band, the dressing
/// on their upward edges and the backdrop shown behind them. Colours are "#rrggbb" or "#rrggbbaa".
/// </summary>
public sealed class MapStyle
{
    /// <summary>Index of the backdrop to show (the backdrops are built from the styles, in id order).</summary>
    public required int Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>Colour of the grounds' edge band.</summary>
    public ColorRgba GroundEdgeColor { get; init; } = ColorRgba.Black;
    /// <summary>The grounds' fill and its edge band width: the style's ground profile.</summary>
    public GroundProfile SpriteShapeProfile { get; init; } = new();
    /// <summary>Sky gradient top and bottom, and the far silhouettes.</summary>
    public required BackdropDefinition Backdrop { get; init; }
    /// <summary>Colours of hand-placed props (rocks, crystals, lamps).</summary>
    public ColorRgba PropColor { get; init; } = ColorRgba.FromHex("#6b6b6b");
    public ColorRgba PropAccentColor { get; init; } = ColorRgba.FromHex("#ffd27a");
}

/// <summary>How grounds are drawn: a vertical gradient fill, a rim just inside the edge, the edge band width, stones and dressing.</summary>
public sealed class GroundProfile
{
    public ColorRgba FillColor { get; init; } = ColorRgba.FromHex("#6b5a4a");
    public ColorRgba FillBottomColor { get; init; } = ColorRgba.FromHex("#3b3028");
    /// <summary>Full width of the edge band, units.</summary>
    public float EdgeWidth { get; init; } = 2.5f;
    /// <summary>A soft band just inside the edge (a rim of lighter soil or frost), drawn when its alpha is above 0.</summary>
    public ColorRgba RimColor { get; init; } = ColorRgba.Transparent;
    public float RimWidth { get; init; } = 5f;
    /// <summary>Stones set into the fill, a little darker or lighter than it; transparent draws none.</summary>
    public ColorRgba PebbleColor { get; init; } = ColorRgba.Transparent;
    /// <summary>What grows on the grounds' upward edges and hangs from their undersides.</summary>
    public DecorDefinition Decor { get; init; } = new();
}

public enum DecorKind { None, Grass, Moss, Snow, Crystals, Sand }

/// <summary>The dressing placed along upward-facing ground edges.</summary>
public sealed class DecorDefinition
{
    public DecorKind Kind { get; init; } = DecorKind.None;
    public ColorRgba Color { get; init; } = ColorRgba.FromHex("#7bbf4e");
    /// <summary>A second colour for flowers, glints or berries.</summary>
    public ColorRgba Accent { get; init; } = ColorRgba.FromHex("#f2d25c");
    /// <summary>Tufts per 10 units of upward edge.</summary>
    public float Density { get; init; } = 1.2f;
}

/// <summary>A backdrop: a sky gradient fixed to the view, an optional sun or moon and silhouette layers with depth.</summary>
public sealed class BackdropDefinition
{
    public required ColorRgba SkyTopColor { get; init; }
    public required ColorRgba SkyBottomColor { get; init; }
    /// <summary>The one colour of the low level's flat sky, for a style whose far layers hide most of its gradient
    /// (a snowfield under a dusk sky would otherwise turn pink); unset, it is taken from the gradient.</summary>
    public ColorRgba? PlainSkyColor { get; init; }
    public OrbDefinition? Orb { get; init; }
    /// <summary>Far to near.</summary>
    public List<BackdropLayerDefinition> Layers { get; init; } = new();
}

/// <summary>A sun or moon: where it sits in the view (−1..1 across, −1..1 up) and its glow.</summary>
public sealed class OrbDefinition
{
    public Vector2 ViewPosition { get; init; } = new(0.5f, 0.5f);
    /// <summary>Radius as a fraction of half the view height.</summary>
    public float Radius { get; init; } = 0.12f;
    public ColorRgba Color { get; init; } = ColorRgba.FromHex("#fff4c2");
    public ColorRgba GlowColor { get; init; } = ColorRgba.FromHex("#fff4c240");
}

public enum SilhouetteShape { Hills, Mountains, Pines, Towers, Stalactites, Dunes, Clouds, Columns }

/// <summary>One silhouette band of the backdrop.</summary>
public sealed class BackdropLayerDefinition
{
    public required SilhouetteShape Shape { get; init; }
    public required ColorRgba Color { get; init; }
    /// <summary>Colour at the band's bottom; the band fades into it (haze). Same as <see cref="Color"/> when absent.</summary>
    public ColorRgba? BottomColor { get; init; }
    /// <summary>World height of the band's base line (for hanging shapes: its top line), units.</summary>
    public float BaseY { get; init; }
    /// <summary>How tall the shapes rise above the base line, units.</summary>
    public float Height { get; init; } = 30f;
    /// <summary>Typical distance between peaks, trees or towers, units.</summary>
    public float Wavelength { get; init; } = 60f;
    /// <summary>0 moves with the arena, 1 stays fixed on screen (infinitely far).</summary>
    public float Depth { get; init; } = 0.5f;
    /// <summary>Seed of the shape's irregularity; the same seed draws the same skyline.</summary>
    public int Seed { get; init; }
}
