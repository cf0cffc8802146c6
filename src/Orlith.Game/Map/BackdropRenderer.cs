using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Map;

/// <summary>
/// One backdrop: a sky gradient and a sun or moon fixed to the view, and silhouette layers that slide with the
/// camera by their depth (0 moves with the arena, 1 stays on screen), so the far hills drift slowly behind the
/// fight. Geometry is built once; each frame only moves it with the camera, allocating nothing.
/// </summary>
public sealed class BackdropRenderer : Renderer
{
    /// <summary>Width over height of the game's frame.</summary>
    public const float Aspect = 16f / 9f;

    readonly Vector2[] sky = new Vector2[6];
    readonly ColorRgba[] skyColors = new ColorRgba[6];
    readonly Vector2[] orbFan = new Vector2[3 * 24];
    (Vector2[] Tris, ColorRgba[] Colors, float Depth)[] layers = [];
    BackdropDefinition? backdrop;

    public BackdropDefinition? Backdrop => backdrop;

    /// <summary>Builds the layers of <paramref name="definition"/>.</summary>
    public void SetBackdrop(BackdropDefinition definition)
    {
        backdrop = definition;
        layers = new (Vector2[], ColorRgba[], float)[definition.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var l = definition.Layers[i];
            var mesh = new MeshBuilder();
            ColorRgba bottom = l.BottomColor ?? l.Color;
            bool hanging = l.Shape == SilhouetteShape.Stalactites;
            // the haze gradient runs from the band's crest to a little past its base line
            float yTop = hanging ? l.BaseY - l.Height : l.BaseY + l.Height, yBottom = hanging ? l.BaseY + l.Height * 0.2f : l.BaseY - l.Height * 0.6f;
            if (l.Shape == SilhouetteShape.Clouds) { yTop = l.BaseY + l.Height * 1.5f; yBottom = l.BaseY; }
            foreach (var outline in Silhouettes.Build(l)) mesh.Polygon(outline, l.Color, bottom, yTop, yBottom);
            var (tris, colors) = mesh.ToArrays();
            layers[i] = (tris, colors, Math.Clamp(l.Depth, 0f, 1f));
        }
    }

    /// <summary>Triangle vertices of layer <paramref name="index"/> (tests and tools).</summary>
    public int LayerVertexCount(int index) => layers[index].Tris.Length;

    protected override void Record(DrawList list)
    {
        if (backdrop == null) return;
        CameraView view = list.Camera;
        Vector2 cam = view.Position;
        float halfH = MathF.Max(view.OrthoSize, 1f) * 1.08f, halfW = halfH * Aspect;

        Vector2 tl = cam + new Vector2(-halfW, halfH), tr = cam + new Vector2(halfW, halfH);
        Vector2 bl = cam + new Vector2(-halfW, -halfH), br = cam + new Vector2(halfW, -halfH);
        ColorRgba top = backdrop.SkyTopColor, bottom = backdrop.SkyBottomColor;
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
            list.AddTriangles(DrawSpace.World, SortingLayer, OrderInLayer + 3 + i, tris, pose, colors);
        }
    }

    void Disc(DrawList list, Vector2 centre, float radius, ColorRgba color, int order)
    {
        int n = orbFan.Length / 3;
        for (int k = 0; k < n; k++)
        {
            float a0 = k * MathF.Tau / n, a1 = (k + 1) * MathF.Tau / n;
            orbFan[3 * k] = centre;
            orbFan[3 * k + 1] = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            orbFan[3 * k + 2] = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
        }
        list.AddTriangles(DrawSpace.World, SortingLayer, OrderInLayer + order, orbFan, color);
    }
}
