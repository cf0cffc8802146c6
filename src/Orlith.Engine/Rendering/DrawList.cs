using System.Numerics;

namespace Orlith.Engine.Rendering;

/// <summary>World space uses the camera (units, y up); screen space is UI virtual pixels (y down), drawn above the world.</summary>
public enum DrawSpace : byte { World = 0, Screen = 1 }

public enum DrawOp : byte { Triangles, Polyline, Circle, Text, Texture }

public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// One recorded draw. Its vertices live in the list's shared buffers, or, for a renderer's cached geometry, in the
/// renderer's own arrays (<see cref="Source"/>), given in local units and moved by <see cref="Pose"/> as they are played.
/// </summary>
public struct DrawCommand
{
    public DrawOp Op;
    public DrawSpace Space;
    public bool Closed;
    public TextAlign Align;
    /// <summary>First vertex in <see cref="DrawList.Vertices"/> (or in <see cref="Source"/>) and how many (triangles: a multiple of 3).</summary>
    public int First, Count;
    /// <summary>
    /// Cached local vertices recorded by reference instead of copied, or null. They stay untouched until the list
    /// is played (renderers rebuild their caches only outside drawing); read them through <see cref="DrawList.VertexAt"/>.
    /// </summary>
    public Vector2[]? Source;
    /// <summary>A colour per vertex beside <see cref="Source"/>; null when every vertex has <see cref="Color"/>.</summary>
    public ColorRgba[]? SourceColors;
    /// <summary>Moves the <see cref="Source"/> vertices where they are drawn (scale, rotate, move).</summary>
    public Affine2 Pose;
    public ColorRgba Color;
    /// <summary>Circle centre, text anchor or texture quad centre.</summary>
    public Vector2 Position;
    /// <summary>Circle radius, line width, text size or texture quad size (x only).</summary>
    public float Size;
    /// <summary>Texture quad size (both axes).</summary>
    public Vector2 Extent;
    /// <summary>Rotation of a text or texture quad, degrees counter-clockwise (world) / clockwise (screen).</summary>
    public float Rotation;
    public string? Text;
    /// <summary>
    /// Text only: when above 0 the text is first drawn in <see cref="OutlineColor"/> at each of
    /// <see cref="DrawList.TextOutlineDirections"/> times this many units or pixels from its anchor (an outline),
    /// then in its own colour on top.
    /// </summary>
    public float OutlineWidth;
    public ColorRgba OutlineColor;
    /// <summary>Text only: the outline is drawn in the plain picture's fewer copies (see <see cref="DrawList.OutlineDirectionsOf"/>).</summary>
    public bool PlainOutline;
    public RuntimeTexture? Texture;
    /// <summary>Text in the bold face.</summary>
    public bool Bold;
    /// <summary>Adds light instead of covering (glows, flashes, lasers).</summary>
    public bool Additive;
    /// <summary>Screen-space scissor in virtual pixels (x, y, width, height); <see cref="HasClip"/> says whether it applies.</summary>
    public Vector4 Clip;
    public bool HasClip;
}

/// <summary>Where the world camera looks this frame.</summary>
public struct CameraView
{
    /// <summary>World point at the centre of the view, units.</summary>
    public Vector2 Position;
    /// <summary>Half the visible height in world units.</summary>
    public float OrthoSize;
    /// <summary>Added to the position for screen shake, units.</summary>
    public Vector2 ShakeOffset;
    public ColorRgba Background;

    /// <summary>Width over height of the view: the game's frame is always 1280 × 720.</summary>
    public const float Aspect = 16f / 9f;

    /// <summary>Whether a view is set at all (a list recorded without a camera culls nothing).</summary>
    public readonly bool CanCull => OrthoSize > 1e-4f;

    /// <summary>
    /// False when a shape within <paramref name="reach"/> units of <paramref name="centre"/> lies wholly outside the
    /// view (shake included, with a unit to spare), so it need not be built; true when it may show.
    /// </summary>
    public readonly bool MayShow(Vector2 centre, float reach)
    {
        Vector2 d = centre - (Position + ShakeOffset);
        return MathF.Abs(d.X) <= OrthoSize * Aspect + reach + 1f && MathF.Abs(d.Y) <= OrthoSize + reach + 1f;
    }
}

/// <summary>
/// The frame's drawing, recorded by renderers and widgets and then played back by a backend (nothing in headless).
/// Buffers grow once and are reused, so steady-state drawing allocates nothing.
/// Commands are sorted by space, sorting layer, order and then recording order.
/// </summary>
public sealed class DrawList
{
    Vector2[] vertices = new Vector2[4096];
    ColorRgba[] vertexColors = new ColorRgba[4096];
    DrawCommand[] commands = new DrawCommand[1024];
    long[] keys = new long[1024];
    int[] order = new int[1024];
    int vertexCount, commandCount, cachedVertexCount;
    readonly Vector4[] clipStack = new Vector4[16];
    int clipDepth;

    public CameraView Camera;

    public int CommandCount => commandCount;

    public ReadOnlySpan<Vector2> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<ColorRgba> VertexColors => vertexColors.AsSpan(0, vertexCount);
    /// <summary>Vertices of every command this frame, those copied into the list and those recorded by reference.</summary>
    public int VertexTotal => vertexCount + cachedVertexCount;

    /// <summary>The vertices of <paramref name="c"/> as stored: already where they are drawn, or local ones that <see cref="DrawCommand.Pose"/> moves.</summary>
    public ReadOnlySpan<Vector2> StoredVertices(in DrawCommand c) =>
        c.Source != null ? c.Source.AsSpan(c.First, c.Count) : vertices.AsSpan(c.First, c.Count);

    /// <summary>The colour per vertex of <paramref name="c"/>; empty when every vertex has the command's colour.</summary>
    public ReadOnlySpan<ColorRgba> StoredColors(in DrawCommand c) =>
        c.Source == null ? vertexColors.AsSpan(c.First, c.Count) : c.SourceColors != null ? c.SourceColors.AsSpan(c.First, c.Count) : default;

    /// <summary>Vertex <paramref name="k"/> of <paramref name="c"/> where it is drawn (world units or virtual pixels).</summary>
    public Vector2 VertexAt(in DrawCommand c, int k) =>
        c.Source != null ? c.Pose.Apply(c.Source[c.First + k]) : vertices[c.First + k];

    /// <summary>The i-th command in sorted order (after <see cref="Sort"/>).</summary>
    public ref readonly DrawCommand this[int i] => ref commands[order[i]];

    public void Clear() { vertexCount = 0; commandCount = 0; cachedVertexCount = 0; clipDepth = 0; Additive = false; }

    /// <summary>While true, commands recorded add their light to what is below instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>
    /// Clips every command recorded until the matching <see cref="PopClip"/> to a screen rectangle in virtual
    /// pixels (intersected with the enclosing clip). Scroll panels use it; world commands ignore it.
    /// </summary>
    public void PushClip(float x, float y, float width, float height)
    {
        Vector4 r = new(x, y, MathF.Max(0, width), MathF.Max(0, height));
        if (clipDepth > 0)
        {
            Vector4 o = clipStack[clipDepth - 1];
            float x0 = MathF.Max(r.X, o.X), y0 = MathF.Max(r.Y, o.Y);
            float x1 = MathF.Min(r.X + r.Z, o.X + o.Z), y1 = MathF.Min(r.Y + r.W, o.Y + o.W);
            r = new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (clipDepth < clipStack.Length) clipStack[clipDepth] = r;
        clipDepth++;
    }

    public void PopClip() { if (clipDepth > 0) clipDepth--; }

    /// <summary>Clips open at this point of the recording.</summary>
    public int ClipDepth => clipDepth;

    /// <summary>Filled triangles, three vertices each, one colour.</summary>
    public void AddTriangles(DrawSpace space, int layer, int sortOrder, ReadOnlySpan<Vector2> tris, ColorRgba color)
    {
        int first = PushVertices(tris, color);
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Triangles);
        c.First = first; c.Count = tris.Length; c.Color = color;
    }

    /// <summary>Filled triangles with a colour per vertex (gradients).</summary>
    public void AddTriangles(DrawSpace space, int layer, int sortOrder, ReadOnlySpan<Vector2> tris, ReadOnlySpan<ColorRgba> colors)
    {
        int first = PushVertices(tris, ColorRgba.White);
        colors.CopyTo(vertexColors.AsSpan(first));
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Triangles);
        c.First = first; c.Count = tris.Length; c.Color = ColorRgba.White;
    }

    /// <summary>Filled triangles given in local coordinates, moved by <paramref name="pose"/> as they are recorded.</summary>
    public void AddTriangles(DrawSpace space, int layer, int sortOrder, ReadOnlySpan<Vector2> localTris, in Affine2 pose, ColorRgba color)
    {
        int first = PushVertices(localTris, pose, color);
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Triangles);
        c.First = first; c.Count = localTris.Length; c.Color = color;
    }

    /// <summary>Local-coordinate triangles with a colour per vertex, moved by <paramref name="pose"/>.</summary>
    public void AddTriangles(DrawSpace space, int layer, int sortOrder, ReadOnlySpan<Vector2> localTris, in Affine2 pose, ReadOnlySpan<ColorRgba> colors)
    {
        int first = PushVertices(localTris, pose, ColorRgba.White);
        colors.Slice(0, localTris.Length).CopyTo(vertexColors.AsSpan(first));
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Triangles);
        c.First = first; c.Count = localTris.Length; c.Color = ColorRgba.White;
    }

    /// <summary>
    /// A renderer's cached local triangles recorded by reference, moved by <paramref name="pose"/> as they are
    /// played: nothing is copied, so static geometry of any size costs one command. The first
    /// <paramref name="count"/> vertices of <paramref name="localTris"/> must stay as they are until the list is played.
    /// </summary>
    public void AddCachedTriangles(DrawSpace space, int layer, int sortOrder, Vector2[] localTris, int count, in Affine2 pose, ColorRgba color)
    {
        ref var c = ref PushCached(space, layer, sortOrder, DrawOp.Triangles, localTris, count, pose);
        c.Color = color;
    }

    /// <summary>As the one-colour <see cref="AddCachedTriangles(DrawSpace, int, int, Vector2[], int, in Affine2, ColorRgba)"/>, with a cached colour per vertex.</summary>
    public void AddCachedTriangles(DrawSpace space, int layer, int sortOrder, Vector2[] localTris, int count, in Affine2 pose, ColorRgba[] colors)
    {
        ref var c = ref PushCached(space, layer, sortOrder, DrawOp.Triangles, localTris, count, pose);
        c.Color = ColorRgba.White;
        c.SourceColors = colors;
    }

    /// <summary>A line through a renderer's cached local points, recorded by reference (see <see cref="AddCachedTriangles(DrawSpace, int, int, Vector2[], int, in Affine2, ColorRgba)"/>); the width is not scaled.</summary>
    public void AddCachedPolyline(DrawSpace space, int layer, int sortOrder, Vector2[] localPoints, int count, in Affine2 pose, float width, ColorRgba color, bool closed)
    {
        ref var c = ref PushCached(space, layer, sortOrder, DrawOp.Polyline, localPoints, count, pose);
        c.Size = width; c.Color = color; c.Closed = closed;
    }

    ref DrawCommand PushCached(DrawSpace space, int layer, int sortOrder, DrawOp op, Vector2[] source, int count, in Affine2 pose)
    {
        count = Math.Clamp(count, 0, source.Length);
        ref var c = ref Push(space, layer, sortOrder, op);
        c.Source = source; c.First = 0; c.Count = count; c.Pose = pose;
        cachedVertexCount += count;
        return ref c;
    }

    /// <summary>
    /// Reserves room for <paramref name="vertexCount"/> triangle vertices (a multiple of 3) with a colour each, to be
    /// written straight into the list (particles). Fill both spans before recording anything else.
    /// </summary>
    public Span<Vector2> ReserveTriangles(DrawSpace space, int layer, int sortOrder, int vertexCount, out Span<ColorRgba> colors)
    {
        vertexCount -= vertexCount % 3;
        int first = Grow(vertexCount);
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Triangles);
        c.First = first; c.Count = vertexCount; c.Color = ColorRgba.White;
        colors = vertexColors.AsSpan(first, vertexCount);
        return vertices.AsSpan(first, vertexCount);
    }

    /// <summary>
    /// Gives back the unused end of the last <see cref="ReserveTriangles"/>: only its first <paramref name="used"/>
    /// vertices were written. Call it before recording anything else.
    /// </summary>
    public void TrimReservedTriangles(int used)
    {
        if (commandCount == 0) return;
        ref var c = ref commands[commandCount - 1];
        if (c.Source != null || c.Op != DrawOp.Triangles || c.First + c.Count != vertexCount) return;
        used = Math.Clamp(used - used % 3, 0, c.Count);
        vertexCount -= c.Count - used;
        c.Count = used;
    }

    /// <summary>A line through local points moved by <paramref name="pose"/>; the width is not scaled.</summary>
    public void AddPolyline(DrawSpace space, int layer, int sortOrder, ReadOnlySpan<Vector2> localPoints, in Affine2 pose, float width, ColorRgba color, bool closed)
    {
        int first = PushVertices(localPoints, pose, color);
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Polyline);
        c.First = first; c.Count = localPoints.Length; c.Size = width; c.Color = color; c.Closed = closed;
    }

    /// <summary>A line through the points with a width (units in world space, pixels in screen space).</summary>
    public void AddPolyline(DrawSpace space, int layer, int sortOrder, ReadOnlySpan<Vector2> points, float width, ColorRgba color, bool closed)
    {
        int first = PushVertices(points, color);
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Polyline);
        c.First = first; c.Count = points.Length; c.Size = width; c.Color = color; c.Closed = closed;
    }

    public void AddCircle(DrawSpace space, int layer, int sortOrder, Vector2 centre, float radius, ColorRgba color)
    {
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Circle);
        c.Position = centre; c.Size = radius; c.Color = color;
    }

    /// <summary>
    /// Text at an anchor; <paramref name="size"/> is the line height (units or pixels). The anchor's x is the left
    /// edge, centre or right edge per <paramref name="align"/>; its y is the vertical middle of the whole text
    /// block (lines split at '\n'). Rotation turns the text about the anchor.
    /// </summary>
    public void AddText(DrawSpace space, int layer, int sortOrder, string text, Vector2 anchor, float size, ColorRgba color, TextAlign align = TextAlign.Left, float rotation = 0, bool bold = false)
    {
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Text);
        c.Text = text; c.Position = anchor; c.Size = size; c.Color = color; c.Align = align; c.Rotation = rotation; c.Bold = bold;
    }

    /// <summary>
    /// Text with an outline of <paramref name="outlineWidth"/> in <paramref name="outlineColor"/> round it, as one
    /// command: the text drawn at each of <see cref="TextOutlineDirections"/> times the width from the anchor in the
    /// outline's colour, then at the anchor in its own (see <see cref="AddText"/>).
    /// </summary>
    /// <remarks>A <paramref name="plainOutline"/> (the low level's plain picture) is ringed by the four diagonal copies only.</remarks>
    public void AddOutlinedText(DrawSpace space, int layer, int sortOrder, string text, Vector2 anchor, float size, ColorRgba color, TextAlign align, bool bold, float outlineWidth, ColorRgba outlineColor, bool plainOutline = false)
    {
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Text);
        c.Text = text; c.Position = anchor; c.Size = size; c.Color = color; c.Align = align; c.Bold = bold;
        c.OutlineWidth = outlineWidth; c.OutlineColor = outlineColor; c.PlainOutline = plainOutline;
    }

    /// <summary>Where an outlined text's copies lie round its anchor, in outline widths: the four sides and the four diagonals.</summary>
    public static ReadOnlySpan<Vector2> TextOutlineDirections => outlineDirections;

    /// <summary>The copies round the anchor of outlined text <paramref name="c"/>: all eight, or the four diagonals of a plain outline (every copy is every glyph again).</summary>
    public static ReadOnlySpan<Vector2> OutlineDirectionsOf(in DrawCommand c) => c.PlainOutline ? outlineDirections.AsSpan(4) : outlineDirections;

    static readonly Vector2[] outlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>A texture stretched over a quad centred at <paramref name="centre"/>, tinted.</summary>
    public void AddTexture(DrawSpace space, int layer, int sortOrder, RuntimeTexture texture, Vector2 centre, Vector2 size, float rotation, ColorRgba tint)
    {
        ref var c = ref Push(space, layer, sortOrder, DrawOp.Texture);
        c.Texture = texture; c.Position = centre; c.Extent = size; c.Rotation = rotation; c.Color = tint;
    }

    /// <summary>Orders the commands for playback; allocation-free.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Sort()
    {
        // most frames record the same keys as the one before (the same things on screen, in the same layers and
        // orders): their order is the one already worked out
        ReadOnlySpan<long> recorded = keys.AsSpan(0, commandCount);
        if (commandCount == lastKeyCount && recorded.SequenceEqual(lastKeys.AsSpan(0, commandCount))) return;
        if (lastKeys.Length < keys.Length) lastKeys = new long[keys.Length];
        recorded.CopyTo(lastKeys);
        lastKeyCount = commandCount;
        // a renderer mostly records its commands under one key after another (a shape's fill and outline): such a
        // run of equal space, layer and order plays as it was recorded, so only the runs are sorted, each by its
        // first command's key (a key ends in its command's recording index, so keys are unique and sorting the
        // keys alone, a plain array of longs, gives the order), and then dealt out command by command
        if (runKeys.Length < keys.Length) runKeys = new long[keys.Length];
        int runs = 0;
        long group = -1;
        for (int i = 0; i < commandCount; i++)
        {
            long g = keys[i] >> 24;
            if (g == group) continue;
            runKeys[runs++] = keys[i];
            group = g;
        }
        Array.Sort(runKeys, 0, runs);
        ReadOnlySpan<long> recordedKeys = lastKeys.AsSpan(0, commandCount);
        for (int r = 0, w = 0; r < runs; r++)
        {
            long g = runKeys[r] >> 24;
            for (int i = (int)(runKeys[r] & 0xFFFFFF); i < recordedKeys.Length && recordedKeys[i] >> 24 == g; i++) order[w++] = i;
        }
    }

    // the first key of each run of equal space, layer and order, as recorded and then sorted
    long[] runKeys = new long[1024];

    // the keys of the commands as recorded when the order was last worked out
    long[] lastKeys = new long[1024];
    int lastKeyCount = -1;

    ref DrawCommand Push(DrawSpace space, int layer, int sortOrder, DrawOp op)
    {
        if (commandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref order, order.Length * 2);
        }
        int i = commandCount++;
        // space | layer (biased 12 bits) | order (biased 20 bits) | sequence (24 bits): stable within equal keys
        keys[i] = ((long)space << 60) | ((long)(Math.Clamp(layer + 2048, 0, 4095)) << 48)
                | ((long)(Math.Clamp(sortOrder + 524288, 0, 1048575)) << 24) | (uint)(i & 0xFFFFFF);
        ref var c = ref commands[i];
        c = default;
        c.Op = op; c.Space = space; c.Additive = Additive;
        if (clipDepth > 0 && space == DrawSpace.Screen)
        {
            c.HasClip = true;
            c.Clip = clipStack[Math.Min(clipDepth, clipStack.Length) - 1];
        }
        return ref c;
    }

    int PushVertices(ReadOnlySpan<Vector2> pts, ColorRgba color)
    {
        int first = Grow(pts.Length);
        pts.CopyTo(vertices.AsSpan(first));
        vertexColors.AsSpan(first, pts.Length).Fill(color);
        return first;
    }

    int PushVertices(ReadOnlySpan<Vector2> pts, in Affine2 pose, ColorRgba color)
    {
        int first = Grow(pts.Length);
        Span<Vector2> dst = vertices.AsSpan(first, pts.Length);
        for (int i = 0; i < pts.Length; i++) dst[i] = pose.Apply(pts[i]);
        vertexColors.AsSpan(first, pts.Length).Fill(color);
        return first;
    }

    int Grow(int count)
    {
        int need = vertexCount + count;
        if (need > vertices.Length)
        {
            int size = Math.Max(need, vertices.Length * 2);
            Array.Resize(ref vertices, size);
            Array.Resize(ref vertexColors, size);
        }
        int first = vertexCount;
        vertexCount = need;
        return first;
    }
}
