using System.Numerics;
using Orlith.Engine.Geometry;

namespace Orlith.Engine.Rendering;

/// <summary>
/// A piece of arena ground drawn from a closed outline: the outline is smoothed, filled (optionally with a
/// vertical gradient) and edged with a band of its own colour along the whole outline. Cached until changed.
/// </summary>
public sealed class SplineGround : Renderer
{
    Vector2[] control = Array.Empty<Vector2>();
    Vector2[] smooth = Array.Empty<Vector2>();
    Vector2[] tris = Array.Empty<Vector2>();
    ColorRgba[] colors = Array.Empty<ColorRgba>();
    int smoothCount;
    int subdivisions = 6;
    bool dirty = true, colorsDirty = true;
    ColorRgba fill = ColorRgba.FromHex("#3a2f2a");
    ColorRgba? fillBottom;
    ColorRgba shadedTint;
    float shadedAlpha = -1;

    /// <summary>Curve points per span between two control points; 1 keeps the outline as given.</summary>
    public int Subdivisions { get => subdivisions; set { value = Math.Clamp(value, 1, 64); if (value != subdivisions) { subdivisions = value; dirty = true; } } }
    public ColorRgba FillColor { get => fill; set { if (fill != value) { fill = value; colorsDirty = true; } } }
    /// <summary>When set, the fill fades from <see cref="FillColor"/> at the top to this at the bottom.</summary>
    public ColorRgba? FillBottomColor { get => fillBottom; set { if (fillBottom != value) { fillBottom = value; colorsDirty = true; } } }
    public ColorRgba EdgeColor { get; set; } = ColorRgba.FromHex("#7bc96f");
    /// <summary>Width of the edge band, world units, centred on the outline; 0 draws none.</summary>
    public float EdgeWidth { get; set; } = 0.4f;

    /// <summary>The closed outline's control points, local units; copied, smoothed on the next draw.</summary>
    public void SetOutline(ReadOnlySpan<Vector2> controlPoints)
    {
        control = controlPoints.ToArray();
        dirty = true;
    }

    /// <summary>The smoothed outline as drawn, local units (what a collider should follow).</summary>
    public ReadOnlySpan<Vector2> SmoothedOutline { get { Rebuild(); return smooth.AsSpan(0, smoothCount); } }

    void Rebuild()
    {
        if (!dirty) return;
        dirty = false;
        colorsDirty = true;
        smooth = new Vector2[CatmullRom.ClosedCount(control.Length, subdivisions)];
        smoothCount = CatmullRom.SmoothClosed(control, subdivisions, smooth);
        tris = Triangulation.Triangulate(smooth.AsSpan(0, smoothCount));
    }

    protected internal override void Record(DrawList list)
    {
        Rebuild();
        if (smoothCount < 3) return;
        Affine2 pose = WorldPose;
        // the cached fill and outline are recorded by reference and moved by the pose as they are played
        if (tris.Length > 0)
        {
            if (fillBottom is ColorRgba bottom)
            {
                ShadeGradient(bottom);
                list.AddCachedTriangles(DrawSpace.World, SortingLayer, OrderInLayer, tris, tris.Length, pose, colors);
            }
            else list.AddCachedTriangles(DrawSpace.World, SortingLayer, OrderInLayer, tris, tris.Length, pose, Shade(fill));
        }
        if (EdgeWidth > 0)
            list.AddCachedPolyline(DrawSpace.World, SortingLayer, OrderInLayer, smooth, smoothCount, pose, EdgeWidth * pose.LengthScale, Shade(EdgeColor), true);
    }

    void ShadeGradient(ColorRgba bottom)
    {
        if (!colorsDirty && shadedTint == Tint && shadedAlpha == Alpha) return;
        colorsDirty = false;
        shadedTint = Tint; shadedAlpha = Alpha;
        if (colors.Length != tris.Length) colors = new ColorRgba[tris.Length];
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < smoothCount; i++) { lo = MathF.Min(lo, smooth[i].Y); hi = MathF.Max(hi, smooth[i].Y); }
        float span = hi - lo > 1e-6f ? hi - lo : 1f;
        ColorRgba t = Shade(fill), b = Shade(bottom);
        for (int i = 0; i < tris.Length; i++) colors[i] = ColorRgba.Lerp(b, t, (tris[i].Y - lo) / span);
    }
}
