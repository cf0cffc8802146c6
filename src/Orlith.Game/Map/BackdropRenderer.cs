using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Map;

/// <summary>
/// One backdrop: a sky gradient and a sun or moon fixed to the view, and silhouette layers that slide with the
/// camera by their depth (0 moves with the arena, 1 stays on screen), so the far hills drift slowly behind the
/// fight. Geometry is built once; each frame only moves it with the camera, allocating nothing.
/// </summary>
/// <remarks>
/// Filling pixels is what a software renderer pays for, and every layer used to reach far below the screen's
/// bottom, under all the layers in front of it. So an opaque standing layer is built as its crest (the skyline
/// down to just below its lowest dip) plus a plain body under that, and each frame the body and the sky are drawn
/// only down to where the nearer layers already cover the view.
/// The plain picture of the low level goes further: its sky is one flat colour painted by the frame's clear (no
/// pixel filled for it at all), the sun or moon has no glow, and only the nearest layer stands before it.
/// </remarks>
public sealed class BackdropRenderer : Renderer
{
    /// <summary>Width over height of the game's frame.</summary>
    public const float Aspect = 16f / 9f;

    readonly Vector2[] sky = new Vector2[6];
    readonly ColorRgba[] skyColors = new ColorRgba[6];
    // a disc of radius 1 about the origin, built once; each disc of the sun or moon is it moved and scaled
    static readonly Vector2[] UnitDisc = BuildUnitDisc(24);
    (Vector2[] Tris, ColorRgba[] Colors, float Depth)[] layers = [];
    /// <summary>Per layer: the top of its plain body (layer space; NaN when it has none), where its haze gradient runs, and its colours.</summary>
    (float CutY, float FarY, float GradTop, float GradBottom, ColorRgba Top, ColorRgba Bottom)[] bodies = [];
    readonly Vector2[] bodyQuad = new Vector2[6];
    readonly ColorRgba[] bodyColors = new ColorRgba[6];
    BackdropDefinition? backdrop;

    public BackdropDefinition? Backdrop => backdrop;

    /// <summary>Builds the layers of <paramref name="definition"/>.</summary>
    public void SetBackdrop(BackdropDefinition definition)
    {
        backdrop = definition;
        layers = new (Vector2[], ColorRgba[], float)[definition.Layers.Count];
        bodies = new (float, float, float, float, ColorRgba, ColorRgba)[layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            var l = definition.Layers[i];
            var mesh = new MeshBuilder();
            ColorRgba bottom = l.BottomColor ?? l.Color;
            bool hanging = l.Shape == SilhouetteShape.Stalactites;
            // the haze gradient runs from the band's crest to a little past its base line
            float yTop = hanging ? l.BaseY - l.Height : l.BaseY + l.Height, yBottom = hanging ? l.BaseY + l.Height * 0.2f : l.BaseY - l.Height * 0.6f;
            if (l.Shape == SilhouetteShape.Clouds) { yTop = l.BaseY + l.Height * 1.5f; yBottom = l.BaseY; }
            bool standing = !hanging && l.Shape != SilhouetteShape.Clouds && l.Color.A == 255 && bottom.A == 255;
            bodies[i] = (float.NaN, 0, yTop, yBottom, l.Color, bottom);
            foreach (var full in Silhouettes.Build(l))
            {
                var outline = full;
                if (standing && outline.Length > 4)
                {
                    // the skyline closes just under its lowest dip; the plain rest below is the per-frame body
                    float lowest = float.MaxValue;
                    for (int k = 0; k < outline.Length - 2; k++) lowest = MathF.Min(lowest, outline[k].Y);
                    float cut = lowest - 0.5f, far = outline[^1].Y;
                    outline = (Vector2[])outline.Clone();
                    outline[^2] = new Vector2(outline[^2].X, cut);
                    outline[^1] = new Vector2(outline[^1].X, cut);
                    bodies[i] = (cut, far, yTop, yBottom, l.Color, bottom);
                }
                mesh.Polygon(outline, l.Color, bottom, yTop, yBottom);
            }
            var (tris, colors) = mesh.ToArrays();
            layers[i] = (tris, colors, Math.Clamp(l.Depth, 0f, 1f));
        }
    }

    /// <summary>Triangle vertices of layer <paramref name="index"/> (tests and tools).</summary>
    public int LayerVertexCount(int index) => layers[index].Tris.Length;

    protected override void Record(DrawList list)
    {
        if (backdrop == null) return;
        if (Scene.PlainDrawing)
        {
            RecordPlain(list);
            return;
        }
        CameraView view = list.Camera;
        Vector2 cam = view.Position;
        float halfH = MathF.Max(view.OrthoSize, 1f) * 1.08f, halfW = halfH * Aspect;

        // below this line (world) the nearest standing layers cover the view already
        float viewBottom = cam.Y - halfH, covered = viewBottom;
        for (int i = 0; i < bodies.Length; i++)
            if (!float.IsNaN(bodies[i].CutY)) covered = MathF.Max(covered, bodies[i].CutY + cam.Y * layers[i].Depth);

        float skyBottom = MathF.Min(covered, cam.Y + halfH);
        Vector2 tl = cam + new Vector2(-halfW, halfH), tr = cam + new Vector2(halfW, halfH);
        Vector2 bl = new(cam.X - halfW, skyBottom), br = new(cam.X + halfW, skyBottom);
        ColorRgba top = backdrop.SkyTopColor;
        ColorRgba bottom = ColorRgba.Lerp(backdrop.SkyBottomColor, backdrop.SkyTopColor, (skyBottom - viewBottom) / (2 * halfH));
        sky[0] = bl; sky[1] = br; sky[2] = tr; sky[3] = bl; sky[4] = tr; sky[5] = tl;
        skyColors[0] = bottom; skyColors[1] = bottom; skyColors[2] = top; skyColors[3] = bottom; skyColors[4] = top; skyColors[5] = top;
        list.AddTriangles(DrawSpace.World, SortingLayer, OrderInLayer, sky, skyColors);

        if (backdrop.Orb is { } orb)
        {
            Vector2 at = cam + new Vector2(orb.ViewPosition.X * halfW, orb.ViewPosition.Y * halfH);
            float r = orb.Radius * halfH;
            for (int ring = 3; ring >= 1; ring--) Disc(list, at, r * (1f + ring * 0.55f), orb.GlowColor, 1);
            Disc(list, at, r, orb.Color, 2);
        }

        for (int i = 0; i < layers.Length; i++)
        {
            var (tris, colors, depth) = layers[i];
            if (tris.Length == 0) continue;
            var pose = new Affine2(cam * depth, 0f, Vector2.One);
            list.AddCachedTriangles(DrawSpace.World, SortingLayer, OrderInLayer + 3 + i, tris, tris.Length, pose, colors);
            Body(list, i, cam, halfW, viewBottom);
        }
    }

    // the low level's backdrop: the clear paints the sky, then the orb without its glow and the nearest layer
    void RecordPlain(DrawList list)
    {
        CameraView view = list.Camera;
        Vector2 cam = view.Position;
        float halfH = MathF.Max(view.OrthoSize, 1f) * 1.08f, halfW = halfH * Aspect;
        list.Camera.Background = PlainSkyColor(backdrop!);
        if (backdrop!.Orb is { } orb)
            Disc(list, cam + new Vector2(orb.ViewPosition.X * halfW, orb.ViewPosition.Y * halfH), orb.Radius * halfH, orb.Color, 2);
        int nearest = layers.Length - 1;
        if (nearest < 0 || layers[nearest].Tris.Length == 0) return;
        var (tris, colors, depth) = layers[nearest];
        list.AddCachedTriangles(DrawSpace.World, SortingLayer, OrderInLayer + 3 + nearest, tris, tris.Length, new Affine2(cam * depth, 0f, Vector2.One), colors);
        Body(list, nearest, cam, halfW, cam.Y - halfH);
    }

    /// <summary>The one colour of the plain sky: the style's own if it names one, else the gradient's colour a little
    /// below its middle, where the far hills would stand.</summary>
    public static ColorRgba PlainSkyColor(BackdropDefinition backdrop)
        => backdrop.PlainSkyColor ?? ColorRgba.Lerp(backdrop.SkyBottomColor, backdrop.SkyTopColor, 0.4f);

    // the plain part of layer i under its skyline, down to where the layers in front cover the view (or its bottom)
    void Body(DrawList list, int i, Vector2 cam, float halfW, float viewBottom)
    {
        var b = bodies[i];
        if (float.IsNaN(b.CutY)) return;
        float lift = cam.Y * layers[i].Depth;
        float coveredBelow = viewBottom;
        for (int j = i + 1; j < bodies.Length; j++)
            if (!float.IsNaN(bodies[j].CutY)) coveredBelow = MathF.Max(coveredBelow, bodies[j].CutY + cam.Y * layers[j].Depth);
        float topY = b.CutY + lift, bottomY = MathF.Max(coveredBelow, b.FarY + lift);
        if (bottomY >= topY) return;
        float span = MathF.Abs(b.GradTop - b.GradBottom) > 1e-4f ? b.GradTop - b.GradBottom : 1f;
        ColorRgba cTop = ColorRgba.Lerp(b.Bottom, b.Top, (b.CutY - b.GradBottom) / span);
        ColorRgba cBottom = ColorRgba.Lerp(b.Bottom, b.Top, (bottomY - lift - b.GradBottom) / span);
        float x0 = cam.X - halfW, x1 = cam.X + halfW;
        bodyQuad[0] = new(x0, bottomY); bodyQuad[1] = new(x1, bottomY); bodyQuad[2] = new(x1, topY);
        bodyQuad[3] = new(x0, bottomY); bodyQuad[4] = new(x1, topY); bodyQuad[5] = new(x0, topY);
        bodyColors[0] = cBottom; bodyColors[1] = cBottom; bodyColors[2] = cTop;
        bodyColors[3] = cBottom; bodyColors[4] = cTop; bodyColors[5] = cTop;
        list.AddTriangles(DrawSpace.World, SortingLayer, OrderInLayer + 3 + i, bodyQuad, bodyColors);
    }

    void Disc(DrawList list, Vector2 centre, float radius, ColorRgba color, int order) =>
        list.AddCachedTriangles(DrawSpace.World, SortingLayer, OrderInLayer + order, UnitDisc, UnitDisc.Length, new Affine2(centre, 0f, new Vector2(radius)), color);

    static Vector2[] BuildUnitDisc(int n)
    {
        var fan = new Vector2[3 * n];
        for (int k = 0; k < n; k++)
        {
            float a0 = k * MathF.Tau / n, a1 = (k + 1) * MathF.Tau / n;
            fan[3 * k + 1] = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            fan[3 * k + 2] = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        }
        return fan;
    }
}
