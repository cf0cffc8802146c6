/*
 * Checks the order in which a DrawList plays its commands and the clips, vertices and colours it
 * keeps for them. Commands are recorded out of order, Sort is called, and the indexer then gives
 * them in playback order; only the pose test reads stored vertices without sorting. Circles carry
 * a rank or recording index as their radius, which comes back as Size and tells which command
 * landed where.
 */
using System.Numerics;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void SortOrdersBySpaceThenLayerThenOrderThenRecordingSequence()
    {
        var list = new DrawList();
        // (space, layer, order) recorded out of order; the radius carries the expected playback position
        (DrawSpace space, int layer, int order, int rank)[] cmds =
        {
            (DrawSpace.Screen, -50, 0, 7),
            (DrawSpace.World, 10, 5, 5),
            (DrawSpace.World, 0, 3, 3),
            (DrawSpace.World, -100, 9, 0),
            (DrawSpace.World, 0, -2, 1),
            (DrawSpace.World, 0, 3, 4),    // same key as rank 3: later recording draws later
            (DrawSpace.Screen, -50, 0, 8),
            (DrawSpace.World, 0, 0, 2),
            (DrawSpace.Screen, -2000, 0, 6),
        };
        foreach (var c in cmds) list.AddCircle(c.space, c.layer, c.order, Vector2.Zero, c.rank, ColorRgba.White);

        list.Sort();

        Assert.Equal(cmds.Length, list.CommandCount);
        // Ranks 0 to 5 belong to World and 6 to 8 to Screen: the Screen circle at layer -2000
        // still plays after the World one at layer 10, because space is compared before layer.
        for (int i = 0; i < list.CommandCount; i++) Assert.Equal(i, (int)list[i].Size);
    }

    /// <summary>
    /// The seeds are fixed, so a failing case fails the same way on each run.
    /// </summary>
    [Theory]
    [InlineData(1, 3000, false)]   // every byte of the keys differs somewhere, and the list grows past its first size
    [InlineData(2, 400, false)]
    [InlineData(3, 1, false)]
    // a frame's few dozen keys, each met many times, in runs of one key as renderers record them
    [InlineData(4, 2500, true)]
    [InlineData(5, 450, true)]
    public void SortMatchesAStableSortOfManyKeys(int seed, int count, bool runs)
    {
        var rng = new Random(seed);
        var list = new DrawList();
        var recorded = new List<(DrawSpace Space, int Layer, int Order, int Index)>();
        // Both tables reach past the key's range at each end, so different inputs can share a key:
        // layers 2047 and 9000 both become 2047, and their order then falls to the order value and
        // the recording sequence.
        int[] layers = { -5000, -2048, -100, -20, -18, -5, 0, 100, 200, 2047, 9000 };
        int[] orders = { -600000, -524288, -2, -1, 0, 1, 3, 40, 41, 255, 256, 70000, 524287, 900000 };
        for (int i = 0; i < count; i++)
        {
            var space = rng.Next(4) == 0 ? DrawSpace.Screen : DrawSpace.World;
            int layer = rng.Next(3) == 0 ? rng.Next(-3000, 3000) : layers[rng.Next(layers.Length)];
            int order = rng.Next(3) == 0 ? rng.Next(-1000, 1000) : orders[rng.Next(orders.Length)];
            if (runs)
            {
                // Only the first five layers and six orders are drawn from. After clamping they
                // leave four layers and five orders, so with two spaces there are at most 40 keys
                // for up to 2500 commands.
                layer = layers[rng.Next(5)];
                order = orders[rng.Next(6)];
                // The inner loop moves the outer index on, and i + 1 < count keeps one place for
                // the circle added after it. With count 450 and i at 448 it adds 448, stops, and
                // 449 follows below, so exactly count commands are recorded.
                for (int more = rng.Next(4); more > 0 && i + 1 < count; more--, i++)
                {
                    list.AddCircle(space, layer, order, Vector2.Zero, i, ColorRgba.White);
                    recorded.Add((space, Math.Clamp(layer, -2048, 2047), Math.Clamp(order, -524288, 524287), i));
                }
            }
            list.AddCircle(space, layer, order, Vector2.Zero, i, ColorRgba.White);
            // the key clamps layer and order to their ranges
            recorded.Add((space, Math.Clamp(layer, -2048, 2047), Math.Clamp(order, -524288, 524287), i));
        }

        list.Sort();

        // The index as last key spells out the rule for ties: equal keys play in recording order.
        // Space is compared by enum value, so World has to come before Screen there too.
        var expected = recorded.OrderBy(c => c.Space).ThenBy(c => c.Layer).ThenBy(c => c.Order).ThenBy(c => c.Index).Select(c => c.Index).ToArray();
        var played = new int[list.CommandCount];
        for (int i = 0; i < played.Length; i++) played[i] = (int)list[i].Size;
        Assert.Equal(expected, played);
    }

    [Fact]
    public void AFrameLikeTheLastIsPlayedInTheSameOrderAndAnyChangeIsSortedAfresh()
    {
        var list = new DrawList();
        // Records one circle per layer into the shared list and returns the recording indexes in
        // playback order. The list is cleared but not replaced, so whatever it keeps from the
        // frame before is put to the test.
        int[] Frame(params int[] layers)
        {
            list.Clear();
            for (int i = 0; i < layers.Length; i++) list.AddCircle(DrawSpace.World, layers[i], 0, Vector2.Zero, i, ColorRgba.White);
            list.Sort();
            var played = new int[list.CommandCount];
            for (int i = 0; i < played.Length; i++) played[i] = (int)list[i].Size;
            return played;
        }

        Assert.Equal(new[] { 1, 2, 0 }, Frame(5, -3, 0));
        Assert.Equal(new[] { 1, 2, 0 }, Frame(5, -3, 0));
        // as many commands as before, one layer changed
        Assert.Equal(new[] { 1, 0, 2 }, Frame(5, -3, 9));
        // one command more or fewer
        Assert.Equal(new[] { 1, 0, 2, 3 }, Frame(5, -3, 9, 10));
        Assert.Equal(new[] { 1, 0 }, Frame(5, -3));
        // sorted twice in one frame
        list.Sort();
        // The list still holds the frame of layers 5 and -3, so circle 1 has to stay first;
        // applying the same reordering twice would bring circle 0 to the front.
        Assert.Equal(1, (int)list[0].Size);
    }

    [Fact]
    public void ClipsNestByIntersectionAndApplyToScreenCommandsOnly()
    {
        var list = new DrawList();
        list.PushClip(100, 100, 200, 200);
        // Clips are x, y, width, height. Across, 100 to 300 meets 250 to 350 in 250 to 300; down,
        // 100 to 300 meets 50 to 150 in 100 to 150. That gives the 250, 100, 50, 50 expected
        // below.
        list.PushClip(250, 50, 100, 100);
        list.AddCircle(DrawSpace.Screen, 0, 0, Vector2.Zero, 1, ColorRgba.White);
        list.AddCircle(DrawSpace.World, 0, 0, Vector2.Zero, 2, ColorRgba.White);
        list.PopClip();
        list.AddCircle(DrawSpace.Screen, 0, 0, Vector2.Zero, 3, ColorRgba.White);
        list.PopClip();
        list.AddCircle(DrawSpace.Screen, 0, 0, Vector2.Zero, 4, ColorRgba.White);
        list.Sort();

        // Looked up by size, since sorting moves the World circle ahead of the Screen ones and
        // indexes no longer follow recording.
        DrawCommand Find(float size) { for (int i = 0; i < list.CommandCount; i++) if (list[i].Size == size) return list[i]; throw new Xunit.Sdk.XunitException("missing"); }
        Assert.Equal(new Vector4(250, 100, 50, 50), Find(1).Clip);
        Assert.False(Find(2).HasClip);
        Assert.Equal(new Vector4(100, 100, 200, 200), Find(3).Clip);
        Assert.False(Find(4).HasClip);
    }

    [Fact]
    public void PosedVerticesAreScaledThenRotatedThenMoved()
    {
        var list = new DrawList();
        var pose = new Affine2(new Vector2(10, 0), 90f, new Vector2(2, 1));
        list.AddPolyline(DrawSpace.World, 0, 0, new Vector2[] { new(1, 0), new(0, 1) }, pose, 0.1f, ColorRgba.White, false);

        // (1, 0) scales to (2, 0), turns to (0, 2) and moves to (10, 2). Turning before scaling
        // would give (10, 1), so the uneven scale is what shows a wrong order.
        Assert.True(Vector2.Distance(new Vector2(10, 2), list.Vertices[0]) < 1e-5f);
        Assert.True(Vector2.Distance(new Vector2(9, 0), list.Vertices[1]) < 1e-5f);
    }

    [Fact]
    public void CachedGeometryIsDrawnWhereACopyWouldBeWithoutBeingCopied()
    {
        var list = new DrawList();
        var pose = new Affine2(new Vector2(10, -3), 37f, new Vector2(2, -1));
        // Six points, of which the first two triangle commands take five; the count passed with
        // the cached one must keep (9, 9) out.
        Vector2[] local = { new(1, 0), new(0, 1), new(-2, 0.5f), new(3, 3), new(0, 0), new(9, 9) };
        ColorRgba[] colors = { ColorRgba.White, ColorRgba.Black, ColorRgba.White, ColorRgba.Black, ColorRgba.White, ColorRgba.Black };
        list.AddTriangles(DrawSpace.World, 0, 0, local.AsSpan(0, 5), pose, ColorRgba.Black);
        list.AddCachedTriangles(DrawSpace.World, 0, 1, local, 5, pose, ColorRgba.Black);
        list.AddCachedTriangles(DrawSpace.World, 0, 2, local, local.Length, pose, colors);
        list.AddPolyline(DrawSpace.World, 0, 3, local, pose, 0.1f, ColorRgba.White, true);
        list.AddCachedPolyline(DrawSpace.World, 0, 4, local, local.Length, pose, 0.1f, ColorRgba.White, true);
        list.Sort();

        // a cached command reads the renderer's array, not the list's
        Assert.Equal(list[0].Count, list[1].Count);
        Assert.Same(local, list[1].Source);
        Assert.True(list.StoredColors(list[1]).IsEmpty);
        Assert.Equal(colors.AsSpan(0, 6).ToArray(), list.StoredColors(list[2]).ToArray());
        // Only the plain triangles and the plain polyline add to the stored vertices, while
        // VertexTotal counts all five commands, cached ones included.
        Assert.Equal(5 + 6, list.Vertices.Length);
        Assert.Equal(5 + 5 + 6 + 6 + 6, list.VertexTotal);
        // Compared without tolerance: reading a cached vertex has to apply the pose with the same
        // result as the copied vertex got.
        for (int k = 0; k < 5; k++) Assert.Equal(list.VertexAt(list[0], k), list.VertexAt(list[1], k));
        for (int k = 0; k < 6; k++) Assert.Equal(list.VertexAt(list[3], k), list.VertexAt(list[4], k));
        Assert.Equal(list[3].Closed, list[4].Closed);
    }
}
