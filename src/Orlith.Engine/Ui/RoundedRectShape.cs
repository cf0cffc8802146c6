using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Ui;

/// <summary>
/// A rounded rectangle tessellated once for a size and corner radius and reused until either changes; points are
/// relative to the rectangle's top-left corner and wound counter-clockwise as seen on screen (y down). The draw
/// list takes its points by reference, moved to the rectangle as they are played, so one shape serves one rectangle
/// a frame (its gradient's colours are kept with it too).
/// </summary>
public sealed class RoundedRectShape
{
    const int MaxPointsPerCorner = 9;
    readonly Vector2[] perimeter = new Vector2[4 * MaxPointsPerCorner];
    readonly Vector2[] triangles = new Vector2[(4 * MaxPointsPerCorner - 2) * 3];
    int pointCount, triangleVertexCount;
    float width = -1, height = -1, radius = -1;
    // the vertical gradient last laid over the triangles, and the colours it gave (made with the shape, so a
    // widget that first shows a gradient mid-fight makes nothing then)
    readonly ColorRgba[] gradient = new ColorRgba[(4 * MaxPointsPerCorner - 2) * 3];
    ColorRgba gradientTop, gradientBottom;
    bool gradientValid;

    internal Vector2[] PerimeterPoints => perimeter;
    internal int PerimeterCount => pointCount;
    internal Vector2[] TrianglePoints => triangles;
    internal int TriangleCount => triangleVertexCount;

    /// <summary>A colour per triangle vertex fading from <paramref name="top"/> to <paramref name="bottom"/> down the shape; worked out again only when either or the shape changes.</summary>
    internal ColorRgba[] Gradient(ColorRgba top, ColorRgba bottom)
    {
        if (gradientValid && top == gradientTop && bottom == gradientBottom) return gradient;
        for (int i = 0; i < triangleVertexCount; i++) gradient[i] = ColorRgba.Lerp(top, bottom, triangles[i].Y / height);
        gradientTop = top; gradientBottom = bottom;
        gradientValid = true;
        return gradient;
    }

    /// <summary>The outline, first point not repeated.</summary>
    public ReadOnlySpan<Vector2> Perimeter => perimeter.AsSpan(0, pointCount);
    /// <summary>The filled area, three points per triangle.</summary>
    public ReadOnlySpan<Vector2> Triangles => triangles.AsSpan(0, triangleVertexCount);

    /// <summary>Re-tessellates only when size or radius (pixels) changed; the radius is clamped to half the shorter side.</summary>
    public void Update(float w, float h, float r)
    {
        w = MathF.Max(0, w); h = MathF.Max(0, h);
        r = Math.Clamp(r, 0, MathF.Min(w, h) * 0.5f);
        if (w == width && h == height && r == radius) return;
        width = w; height = h; radius = r;
        gradientValid = false;

        // about one segment per 4 px of radius keeps corners smooth at UI sizes without wasting vertices
        int perCorner = r < 0.5f ? 1 : Math.Clamp((int)MathF.Ceiling(r / 4f), 2, MaxPointsPerCorner - 1) + 1;
        Span<Vector2> centres = stackalloc Vector2[] { new(r, r), new(r, h - r), new(w - r, h - r), new(w - r, r) };
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = (270f - 90f * corner) * MathF.PI / 180f;
            for (int i = 0; i < perCorner; i++)
            {
                float t = perCorner == 1 ? 0 : i / (float)(perCorner - 1);
                float a = start - t * MathF.PI * 0.5f;
                perimeter[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        pointCount = n;
        int v = 0;
        for (int i = 1; i < n - 1; i++)
        {
            triangles[v++] = perimeter[0];
            triangles[v++] = perimeter[i];
            triangles[v++] = perimeter[i + 1];
        }
        triangleVertexCount = v;
    }
}
