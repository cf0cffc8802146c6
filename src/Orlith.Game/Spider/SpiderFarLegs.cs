using System.Numerics;
using Orlith.Engine.Geometry;
using Orlith.Engine.Rendering;

namespace Orlith.Spider;

/// <summary>
/// Draws the far four legs, behind the body, from the joints the animator works out for them: tapered segments in a
/// darker shade of the skin, outlined like the rest. They have no objects or bodies of their own, so they cost
/// nothing while nothing is drawn. Drawing only.
/// </summary>
public sealed class SpiderFarLegs : Renderer
{
    public SpiderAnimator? animator;
    /// <summary>Index of the first far leg in the animator's legs.</summary>
    public int firstLeg;
    public ColorRgba fill = ColorRgba.Black, outline = ColorRgba.Black;
    public float outlineWidth = 0.6f;

    Vector2[][] upperTris = [], lowerTris = [], upperLine = [], lowerLine = [];
    // the same segments in fewer points, drawn in the plain picture of the low level
    Vector2[][] plainUpperTris = [], plainLowerTris = [], plainUpperLine = [], plainLowerLine = [];

    /// <summary>The outlines of each far leg's two segments, along +x from the joint (as <see cref="SpiderVisual"/> builds them).</summary>
    public void SetShapes(Vector2[][] uppers, Vector2[][] lowers)
    {
        upperLine = uppers;
        lowerLine = lowers;
        upperTris = new Vector2[uppers.Length][];
        lowerTris = new Vector2[lowers.Length][];
        for (int i = 0; i < uppers.Length; i++) upperTris[i] = Triangulation.Triangulate(uppers[i]);
        for (int i = 0; i < lowers.Length; i++) lowerTris[i] = Triangulation.Triangulate(lowers[i]);
        (plainUpperLine, plainLowerLine, plainUpperTris, plainLowerTris) = (upperLine, lowerLine, upperTris, lowerTris);
    }

    /// <summary>The same segments in fewer points for the plain picture (after <see cref="SetShapes"/>).</summary>
    public void SetPlainShapes(Vector2[][] uppers, Vector2[][] lowers)
    {
        plainUpperLine = uppers;
        plainLowerLine = lowers;
        plainUpperTris = new Vector2[uppers.Length][];
        plainLowerTris = new Vector2[lowers.Length][];
        for (int i = 0; i < uppers.Length; i++) plainUpperTris[i] = Triangulation.Triangulate(uppers[i]);
        for (int i = 0; i < lowers.Length; i++) plainLowerTris[i] = Triangulation.Triangulate(lowers[i]);
    }

    protected override void Record(DrawList list)
    {
        if (animator == null) return;
        var legs = animator.Legs;
        var f = Shade(fill);
        var o = Shade(outline);
        bool plain = Scene.PlainDrawing;
        var (ut, lt, ul, ll) = plain ? (plainUpperTris, plainLowerTris, plainUpperLine, plainLowerLine) : (upperTris, lowerTris, upperLine, lowerLine);
        for (int i = 0; i < ut.Length && i < lt.Length && firstLeg + i < legs.Count; i++)
        {
            var leg = legs[firstLeg + i];
            Segment(list, leg.HipWorld, leg.Knee, ut[i], ul[i], f, o);
            Segment(list, leg.Knee, leg.Tip, lt[i], ll[i], f, o);
        }
    }

    void Segment(DrawList list, Vector2 from, Vector2 to, Vector2[] tris, Vector2[] line, ColorRgba f, ColorRgba o)
    {
        // turned along the segment: its direction is the rotation's cosine and sine, no angle needed
        Vector2 d = to - from;
        float length = d.Length();
        var pose = length > 1e-6f ? new Affine2(from, Vector2.One, d.X / length, d.Y / length) : new Affine2(from, Vector2.One, 1f, 0f);
        // the segment's shapes are built once; recorded by reference, they are moved by the pose as they are played
        list.AddCachedTriangles(DrawSpace.World, SortingLayer, OrderInLayer, tris, tris.Length, pose, f);
        list.AddCachedPolyline(DrawSpace.World, SortingLayer, OrderInLayer, line, line.Length, pose, outlineWidth, o, true);
    }
}
