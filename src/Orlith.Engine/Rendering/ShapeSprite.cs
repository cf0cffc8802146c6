using System.Numerics;

namespace Orlith.Engine.Rendering;

public enum ShapeKind { Polygon, Circle, Capsule, RoundedRectangle }

/// <summary>
/// A flat vector shape drawn with its object's world transform: a filled polygon (convex or concave), circle,
/// capsule or rounded rectangle, optionally with a vertical gradient and an outline. The tessellation is cached
/// and redone only when the shape changes; changing circles and boxes every frame does not allocate. In a scene
/// that is drawn a shape is tessellated as it is set, and its gradient's colours given room as they are set, so
/// what a shape holds is made with it (with the weapon or effect it belongs to), not at its first frame on screen;
/// polygons of the same points share one tessellation in the scene.
/// </summary>
public sealed class ShapeSprite : Renderer
{
    ShapeKind kind = ShapeKind.Circle;
    float radius = 0.5f, cornerRadius = 0.1f;
    Vector2 size = Vector2.One;
    int segments = 40;
    Vector2[] polygon = Array.Empty<Vector2>();
    // sized on the first tessellation: a spawned object's many small shapes should not each carry room for a circle
    Vector2[] outline = Array.Empty<Vector2>();
    Vector2[] tris = Array.Empty<Vector2>();
    // a polygon draws from the scene's shared tessellation of its points, whose arrays are never written
    bool sharedArrays;
    PolygonTessellation? polygonShape;
    // the same polygon in fewer points, drawn in the scene's plain picture instead (null: the polygon itself)
    PolygonTessellation? plainShape;
    ColorRgba[] gradient = Array.Empty<ColorRgba>();
    int outlineCount, triCount;
    bool dirty = true, gradientDirty = true;
    // the round shape was built for the scene's plain picture, with fewer points
    bool builtPlain;
    ColorRgba fill = ColorRgba.White;
    ColorRgba? fillBottom, fillCentre;
    ColorRgba shadedFor;
    float shadedAlpha = -1;
    bool centreFan;
    // the farthest outline point from the local origin, local units: how far the fill reaches, for culling
    float reach;

    public ShapeKind Kind => kind;
    /// <summary>Circle radius, local units.</summary>
    public float Radius { get => radius; set { if (radius != value) { radius = value; dirty = true; } } }
    /// <summary>Full width and height of a capsule or rounded rectangle, local units.</summary>
    public Vector2 Size { get => size; set { if (size != value) { size = value; dirty = true; } } }
    /// <summary>Corner radius of a rounded rectangle, local units.</summary>
    public float CornerRadius { get => cornerRadius; set { if (cornerRadius != value) { cornerRadius = value; dirty = true; } } }
    /// <summary>Points per full turn of round parts (the plain picture uses <see cref="PlainSegments"/> of them).</summary>
    public int Segments { get => segments; set { value = Math.Clamp(value, 8, 256); if (segments != value) { segments = value; dirty = true; } } }
    /// <summary>Fill colour (the top colour when <see cref="FillBottomColor"/> is set).</summary>
    public ColorRgba FillColor { get => fill; set { if (fill != value) { fill = value; gradientDirty = true; } } }
    /// <summary>When set, the fill fades from <see cref="FillColor"/> at the top to this at the bottom (local y).</summary>
    public ColorRgba? FillBottomColor { get => fillBottom; set { if (fillBottom != value) { fillBottom = value; gradientDirty = true; ReserveGradient(); } } }
    /// <summary>
    /// When set, the fill fades from this at the centre to the edge colour (glows, eyes, bubbles). Round shapes
    /// only (circle, capsule, rounded rectangle); a polygon ignores it.
    /// </summary>
    public ColorRgba? FillCenterColor { get => fillCentre; set { if (fillCentre != value) { fillCentre = value; gradientDirty = true; ReserveGradient(); } } }
    public bool Filled { get; set; } = true;
    public ColorRgba OutlineColor { get; set; } = ColorRgba.Black;
    /// <summary>Outline width in world units, centred on the edge; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline in local coordinates, counter-clockwise for the built-in shapes.</summary>
    public ReadOnlySpan<Vector2> Outline { get { Rebuild(); return outline.AsSpan(0, outlineCount); } }

    /// <summary>
    /// Points per full turn in the scene's plain picture: two in five, at least 12. Spiders' eyes, knees and legs
    /// are a few pixels across, and a software renderer pays for every vertex.
    /// </summary>
    public static int PlainSegments(int segments) => Math.Min(segments, Math.Max(12, segments * 2 / 5));

    public ShapeSprite SetCircle(float r) { kind = ShapeKind.Circle; Radius = r; return Built(); }
    public ShapeSprite SetCapsule(Vector2 fullSize) { kind = ShapeKind.Capsule; Size = fullSize; return Built(); }
    public ShapeSprite SetRoundedRectangle(Vector2 fullSize, float corner) { kind = ShapeKind.RoundedRectangle; Size = fullSize; CornerRadius = corner; return Built(); }

    /// <summary>A polygon through local <paramref name="points"/> (closed, any winding, may be concave); copied.</summary>
    public ShapeSprite SetPolygon(ReadOnlySpan<Vector2> points)
    {
        kind = ShapeKind.Polygon;
        polygonShape = PolygonTessellations.Of(Scene).Get(points);
        polygon = polygonShape.Points;
        plainShape = null;
        return Built();
    }

    /// <summary>
    /// A polygon through <paramref name="points"/>, drawn through <paramref name="plainPoints"/> (the same outline in
    /// fewer points) while the scene draws its plain picture.
    /// </summary>
    public ShapeSprite SetPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> plainPoints)
    {
        SetPolygon(points);
        plainShape = PolygonTessellations.Of(Scene).Get(plainPoints);
        return Built();
    }

    // in a scene that is drawn the shape is tessellated now, as it is made, rather than at its first frame on screen
    // (a weapon made ready before the fight then shows up in it with nothing left to make); a scene that is not
    // drawn never tessellates
    ShapeSprite Built()
    {
        dirty = true;
        if (Scene.GetService<Orlith.Engine.Host.GameHost>() is not { RecordsDrawing: false }) Rebuild();
        return this;
    }

    void Rebuild()
    {
        if (!dirty) return;
        dirty = false;
        gradientDirty = true;
        if (kind == ShapeKind.Polygon)
        {
            builtPlain = Scene.PlainDrawing;
            PolygonTessellation t = builtPlain && plainShape != null ? plainShape : (polygonShape ??= PolygonTessellations.Of(Scene).Get(polygon));
            outline = t.Points;
            tris = t.Triangles;
            sharedArrays = true;
            outlineCount = t.Points.Length;
            triCount = tris.Length;
            reach = t.Reach;
            centreFan = false;
            ReserveGradient();
            return;
        }
        if (sharedArrays)
        {
            // a polygon's shared arrays are never written: a round shape gets arrays of its own
            outline = tris = Array.Empty<Vector2>();
            sharedArrays = false;
        }
        builtPlain = Scene.PlainDrawing;
        int points = builtPlain ? PlainSegments(segments) : segments;
        int need = kind == ShapeKind.Circle ? points : ShapeOutlines.RoundedRectCount(points);
        Ensure(ref outline, need);
        outlineCount = kind switch
        {
            ShapeKind.Circle => ShapeOutlines.Circle(radius, points, outline),
            ShapeKind.Capsule => ShapeOutlines.RoundedRect(size, MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f, points, outline),
            _ => ShapeOutlines.RoundedRect(size, cornerRadius, points, outline),
        };
        // fanned from the centre, so a centre colour can fade out to the edge
        Ensure(ref tris, outlineCount * 3);
        triCount = ShapeOutlines.CentreFan(outline.AsSpan(0, outlineCount), Vector2.Zero, tris);
        centreFan = true;
        float most = 0;
        for (int i = 0; i < outlineCount; i++) most = MathF.Max(most, outline[i].LengthSquared());
        reach = MathF.Sqrt(most);
        ReserveGradient();
    }

    // room for the gradient's colours once the shape and a gradient are both known, so the first frame drawn
    // only fills it in
    void ReserveGradient()
    {
        if (!dirty && HasGradient) Ensure(ref gradient, triCount);
    }

    static void Ensure<T>(ref T[] a, int n)
    {
        if (a.Length < n) a = new T[Math.Max(n, a.Length * 2)];
    }

    bool HasGradient => fillBottom.HasValue || (fillCentre.HasValue && centreFan);

    // vertex colours of the gradients, shaded by tint and alpha; rebuilt only when one of them changes
    void RebuildGradient()
    {
        if (!gradientDirty && shadedFor == Tint && shadedAlpha == Alpha) return;
        gradientDirty = false;
        shadedFor = Tint; shadedAlpha = Alpha;
        Ensure(ref gradient, triCount);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < outlineCount; i++) { lo = MathF.Min(lo, outline[i].Y); hi = MathF.Max(hi, outline[i].Y); }
        float span = hi - lo > 1e-6f ? hi - lo : 1f;
        ColorRgba top = Shade(fill), bottom = Shade(fillBottom ?? fill);
        bool radial = fillCentre.HasValue && centreFan;
        ColorRgba centre = Shade(fillCentre ?? fill);
        if (top == bottom)
        {
            // no vertical fade: the edge is one colour (a lerp between equal colours gives it exactly)
            for (int i = 0; i < triCount; i++) gradient[i] = radial && i % 3 == 0 ? centre : top;
            return;
        }
        if (centreFan && triCount == 3 * outlineCount)
        {
            // a fan about the origin: every outline point is a corner of two triangles, so its colour is worked out
            // once for both, and the centre's once for all
            ColorRgba middle = radial ? centre : ColorRgba.Lerp(bottom, top, (0f - lo) / span);
            ColorRgba first = ColorRgba.Lerp(bottom, top, (outline[0].Y - lo) / span), here = first;
            for (int i = 0, v = 0; i < outlineCount; i++, v += 3)
            {
                ColorRgba next = i + 1 < outlineCount ? ColorRgba.Lerp(bottom, top, (outline[i + 1].Y - lo) / span) : first;
                gradient[v] = middle; gradient[v + 1] = here; gradient[v + 2] = next;
                here = next;
            }
            return;
        }
        for (int i = 0; i < triCount; i++)
            gradient[i] = radial && i % 3 == 0 ? centre : ColorRgba.Lerp(bottom, top, (tris[i].Y - lo) / span);
    }

    // the cached tessellation is recorded by reference and moved by the pose as it is played: no vertex is copied
    protected internal override void Record(DrawList list)
    {
        // the graphics level changed since the shape was built: a round one or one with a plain polygon is built again
        if ((kind != ShapeKind.Polygon || plainShape != null) && builtPlain != Scene.PlainDrawing) dirty = true;
        if (dirty) Rebuild();
        bool filled = Filled && triCount > 0, outlined = OutlineWidth > 0 && outlineCount > 1;
        if (!filled && !outlined) return;
        Affine2 pose = WorldPose;
        float width = outlined ? OutlineWidth * pose.LengthScale : 0f;
        // a shape wholly outside the view is not recorded at all; the outline may stand out of the fill by its
        // width (half of it, and a mitred corner a little more)
        if (list.Camera.CanCull)
        {
            Vector2 scale = pose.Scale;
            float extent = reach * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) + width;
            if (!list.Camera.MayShow(pose.Position, extent)) return;
        }
        if (filled)
        {
            if (HasGradient)
            {
                RebuildGradient();
                list.AddCachedTriangles(DrawSpace.World, SortingLayer, OrderInLayer, tris, triCount, pose, gradient);
            }
            else list.AddCachedTriangles(DrawSpace.World, SortingLayer, OrderInLayer, tris, triCount, pose, Shade(fill));
        }
        if (outlined)
            list.AddCachedPolyline(DrawSpace.World, SortingLayer, OrderInLayer, outline, outlineCount, pose, width, Shade(OutlineColor), true);
    }
}
