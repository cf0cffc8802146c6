using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Map;

/// <summary>
/// The dressing of one ground, drawn over its fill and edge band: a rim of the profile's colour just inside the
/// edge, stones set into the fill, and the style's decor along upward edges (grass, moss, snow caps, crystals,
/// sand) and under downward ones (icicles, moss strands, hanging crystals). Built once per style in the ground's
/// local frame, drawn as one batch that moves with the ground. The plain picture of the low level draws a lighter
/// dressing built beside it: the rim and the floors' strip only.
/// </summary>
public sealed class GroundDecor : Renderer
{
    Vector2[] vertices = [];
    ColorRgba[] colors = [];
    Vector2[] plainVertices = [];
    ColorRgba[] plainColors = [];
    Vector2[] outline = [];
    int seed;

    /// <summary>Draws the ground as a crate: a frame of planks with a brace across.</summary>
    public bool Crate { get; set; }

    /// <summary>Sets the ground's outline (local units, as drawn) and the seed of its dressing.</summary>
    public void SetOutline(ReadOnlySpan<Vector2> localOutline, int dressingSeed)
    {
        outline = localOutline.ToArray();
        seed = dressingSeed;
    }

    /// <summary>Rebuilds the dressing for <paramref name="profile"/>.</summary>
    public void Dress(GroundProfile profile, bool withDecor)
    {
        var mesh = new MeshBuilder();
        if (outline.Length >= 3 && Crate) GroundDressing.Crate(mesh, outline, profile);
        else if (outline.Length >= 3) GroundDressing.Build(mesh, outline, profile, withDecor, new Random(seed));
        (vertices, colors) = mesh.ToArrays();
        if (outline.Length >= 3 && !Crate)
        {
            var plain = new MeshBuilder();
            GroundDressing.BuildPlain(plain, outline, profile, withDecor);
            (plainVertices, plainColors) = plain.ToArrays();
        }
        else (plainVertices, plainColors) = (vertices, colors);
    }

    /// <summary>Triangle vertices of the dressing (three each), local units.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Triangle vertices of the plain picture's dressing.</summary>
    public int PlainVertexCount => plainVertices.Length;

    protected override void Record(DrawList list)
    {
        bool plain = Scene.PlainDrawing;
        Vector2[] v = plain ? plainVertices : vertices;
        if (v.Length == 0) return;
        // recorded by reference: the built dressing is moved by the ground's pose as it is played, never copied
        list.AddCachedTriangles(DrawSpace.World, SortingLayer, OrderInLayer, v, v.Length, WorldPose, plain ? plainColors : colors);
    }
}
