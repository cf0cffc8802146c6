using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>
/// A wide line through a list of points, local to its object or in world coordinates (webs, trails, lasers).
/// Setting points reuses the buffer, so a line that moves every frame does not allocate.
/// </summary>
public sealed class LineStrip : Renderer
{
    Vector2[] points = new Vector2[8];
    int count;

    /// <summary>True: points are world coordinates; false: local to the object (moved, turned and scaled with it).</summary>
    public bool UseWorldSpace { get; set; }
    /// <summary>Full width, world units.</summary>
    public float Width { get; set; } = 0.1f;
    public ColorRgba Color { get; set; } = ColorRgba.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Closed { get; set; }

    /// <summary>Number of points used; growing it keeps the existing points and adds zeros.</summary>
    public int PointCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = count; i < value; i++) points[i] = Vector2.Zero;
            count = value;
        }
    }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, count);

    public Vector2 GetPoint(int i) => (uint)i < (uint)count ? points[i] : throw new ArgumentOutOfRangeException(nameof(i));

    public void SetPoint(int i, Vector2 p)
    {
        if ((uint)i >= (uint)count) throw new ArgumentOutOfRangeException(nameof(i));
        points[i] = p;
    }

    public void SetPoints(ReadOnlySpan<Vector2> p)
    {
        PointCount = p.Length;
        p.CopyTo(points);
    }

    protected internal override void Record(DrawList list)
    {
        if (count < 2 || Width <= 0) return;
        Affine2 pose = UseWorldSpace ? Affine2.Identity : WorldPose;
        list.AddPolyline(DrawSpace.World, SortingLayer, OrderInLayer, points.AsSpan(0, count), pose, Width, Shade(Color), Closed);
    }
}
