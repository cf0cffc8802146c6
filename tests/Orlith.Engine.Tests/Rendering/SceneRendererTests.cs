/*
 * Checks what SceneRenderer.Record writes into a DrawList: which renderers appear, in what order,
 * with which vertices, colours and camera, and whether recording allocates. Most tests build a
 * scene in a SteppedRunner, record it, sort the list and read the commands back. Commands carry no
 * object names, so several tests put a number into a shape's colour and recognise the shape by it.
 * The allocation tests hand a whole frame, from clearing to sorting, to AllocationWindows.Measure.
 */
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;
using Orlith.Engine.Tests.Host;

namespace Orlith.Engine.Tests.Rendering;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps the others in
/// this collection from allocating while one of them measures.
/// </summary>
[Collection(AllocationCountingCollection.Name)]
public class SceneRendererTests
{
    /// <summary>
    /// Makes a unit box whose fill colour tells its sort key: red is the layer plus 128, so that
    /// negative layers fit a byte, and green is the order. Layer 0 with order 2 is stored as (128,
    /// 2, 0). This holds for layers from -128 to 127 and orders from 0 to 255.
    /// </summary>
    static ShapeSprite Box(SteppedRunner run, string name, int layer, int order)
    {
        var s = run.Scene.CreateObject(name).AddComponent<ShapeSprite>();
        s.SetRoundedRectangle(new Vector2(1, 1), 0);
        s.SortingLayer = layer;
        s.OrderInLayer = order;
        s.FillColor = new ColorRgba((byte)(layer + 128), (byte)order, 0);
        return s;
    }

    /// <summary>
    /// The boxes that must not appear share layer 0 and order 3, so any of them that slipped
    /// through would show up as an extra (0, 3). The visible ones are created out of order, so the
    /// expected sequence can't come from creation order alone.
    /// </summary>
    [Fact]
    public void RecordsOnlyVisibleRenderersInLayerAndOrder()
    {
        using var run = new SteppedRunner();
        Box(run, "front", SortingLayers.Foreground, 0);
        Box(run, "back", SortingLayers.Background, 5);
        Box(run, "mid2", SortingLayers.Default, 2);
        Box(run, "mid1", SortingLayers.Default, 1);
        Box(run, "hidden", 0, 3).Visible = false;
        Box(run, "disabled", 0, 3).Enabled = false;
        Box(run, "transparent", 0, 3).Alpha = 0;
        Box(run, "inactive", 0, 3).Owner.SetActive(false);
        var doomed = Box(run, "destroyed", 0, 3);
        // No frame runs between this and the recording, so a destroyed object has to be gone from
        // the picture at once.
        run.Scene.Destroy(doomed.Owner);

        var list = new DrawList();
        SceneRenderer.Record(run.Scene, list);
        list.Sort();

        // Undoes the offset of 128 that Box adds to the layer.
        var seen = new List<(int, int)>();
        for (int i = 0; i < list.CommandCount; i++) seen.Add((list[i].Color.R - 128, list[i].Color.G));
        Assert.Equal(new[] { (SortingLayers.Background, 5), (0, 1), (0, 2), (SortingLayers.Foreground, 0) }, seen);
    }

    [Fact]
    public void ARendererHiddenFadedOrIdleComesBackInItsPlaceAmongEqualKeys()
    {
        using var run = new SteppedRunner();
        // five shapes on one key: only their enable order places them
        var boxes = Enumerable.Range(0, 5).Select(i => Box(run, "b" + i, 0, 0)).ToArray();
        // Replaces the key colour from Box with the shape's index, since all five share one key.
        for (int i = 0; i < boxes.Length; i++) boxes[i].FillColor = new ColorRgba((byte)i, 0, 0);
        // the particles are written into the list with a colour each: they read as 9
        var sparks = run.Scene.CreateObject("sparks").AddComponent<ParticleSystem>();
        sparks.LifetimeMin = sparks.LifetimeMax = 0.1f;
        var late = Box(run, "late", 0, 0);
        late.FillColor = new ColorRgba(7, 0, 0);

        // Returns the drawn order as a string of digits, one for each run of neighbouring commands
        // that read the same. A shape reads as its red value and a command without a source as 9,
        // so "0237" means shapes 0, 2 and 3 and then the late one.
        string Drawn()
        {
            var list = new DrawList();
            SceneRenderer.Record(run.Scene, list);
            list.Sort();
            var seen = new System.Text.StringBuilder();
            for (int i = 0; i < list.CommandCount; i++)
            {
                char c = list[i].Source == null ? '9' : (char)('0' + list[i].Color.R);
                if (seen.Length == 0 || seen[^1] != c) seen.Append(c);
            }
            return seen.ToString();
        }

        Assert.Equal("012347", Drawn());
        boxes[1].Visible = false;
        boxes[3].Alpha = 0;
        // Faded out and back before anything is recorded, shape 3 must still be drawn; shape 4
        // stays at zero and must not be.
        boxes[3].Alpha = 0.5f;
        boxes[4].Alpha = 0;
        Assert.Equal("0237", Drawn());
        boxes[4].Alpha = 1;
        boxes[1].Visible = true;
        // shown again twice over, it is still one renderer in one place
        boxes[1].Visible = false;
        boxes[1].Visible = true;
        sparks.Emit(3);
        // The particle system was created after the five boxes and before the late one, so its 9
        // falls between 4 and 7, although it had nothing to draw until now.
        Assert.Equal("0123497", Drawn());
        // a system whose particles have all died is passed by, and draws again as it emits
        run.Seconds(0.3f);
        Assert.Equal("012347", Drawn());
        sparks.Emit(1);
        Assert.Equal("0123497", Drawn());
        // disabled and enabled again, a renderer joins anew: after those already there
        boxes[0].Enabled = false;
        boxes[0].Enabled = true;
        Assert.Equal("1234970", Drawn());
    }

    /// <summary>
    /// Expected colours are worked out from the recorded vertices themselves and compared exactly,
    /// for round, cornered and pointed shapes. The same shapes go through all three checks, so
    /// colours kept from an earlier tint or fade would be noticed.
    /// </summary>
    [Fact]
    public void AGradientColoursEveryVertexByItsHeightWithTheTintAndFadeOnItsEnds()
    {
        using var run = new SteppedRunner();
        ColorRgba top = new(240, 200, 40), bottom = new(30, 60, 200, 220), middle = new(255, 255, 255, 90);
        var shapes = new[]
        {
            run.Scene.CreateObject("disc").AddComponent<ShapeSprite>().SetCircle(1.3f),
            run.Scene.CreateObject("box").AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(3, 1.2f), 0.4f),
            run.Scene.CreateObject("pill").AddComponent<ShapeSprite>().SetCapsule(new Vector2(0.8f, 2.5f)),
            run.Scene.CreateObject("glow").AddComponent<ShapeSprite>().SetCircle(0.7f),
            run.Scene.CreateObject("blade").AddComponent<ShapeSprite>().SetPolygon(new Vector2[] { new(0, -2), new(0.5f, 0), new(0, 3), new(-0.5f, 0) }),
        };
        foreach (var s in shapes) { s.FillColor = top; s.FillBottomColor = bottom; }
        // Only this disc gets a centre colour; the other four shade from bottom to top alone.
        shapes[3].FillCenterColor = middle;

        void Check(ColorRgba tint, float alpha)
        {
            foreach (var s in shapes) { s.Tint = tint; s.Alpha = alpha; }
            var list = new DrawList();
            SceneRenderer.Record(run.Scene, list);
            list.Sort();
            for (int c = 0; c < list.CommandCount; c++)
            {
                var v = list.StoredVertices(list[c]);
                var k = list.StoredColors(list[c]);
                // The gradient runs over the height of the command's own vertices, so its lowest
                // and highest points are found first.
                float lo = float.MaxValue, hi = float.MinValue;
                foreach (var p in v) { lo = MathF.Min(lo, p.Y); hi = MathF.Max(hi, p.Y); }
                // Tint comes first and fade second, and both are applied to the end colours before
                // they are blended. Colours are compared exactly, so blending first and tinting
                // afterwards could differ by a rounding step.
                ColorRgba Shade(ColorRgba x) => (tint == ColorRgba.White ? x : x.Multiply(tint)).Fade(alpha);
                // Recognises the disc with a centre colour: three vertices per outline point, the
                // first of them at the origin and already in the shaded centre colour.
                bool radial = list[c].Count == shapes[3].Outline.Length * 3 && v[0] == Vector2.Zero && k[0] == Shade(middle);
                for (int i = 0; i < v.Length; i++)
                {
                    // In that disc every third vertex, counted from 0, is the centre. Elsewhere
                    // height decides: the blade spans y from -2 to 3, so its vertices at y = 0 lie
                    // (0 + 2) / 5 = 0.4 of the way from bottom to top.
                    var want = radial && i % 3 == 0 ? Shade(middle) : ColorRgba.Lerp(Shade(bottom), Shade(top), (v[i].Y - lo) / (hi - lo));
                    Assert.Equal(want, k[i]);
                }
            }
        }
        Check(ColorRgba.White, 1f);
        // the colours follow a tint and a fade as they change
        Check(new ColorRgba(255, 128, 128), 1f);
        Check(new ColorRgba(200, 255, 90), 0.35f);
    }

    /// <summary>
    /// The first camera created is disabled and the last has a size of 99, so the expected values
    /// can come only from the middle one.
    /// </summary>
    [Fact]
    public void FirstEnabledCameraGivesTheView()
    {
        using var run = new SteppedRunner();
        var off = run.Scene.CreateObject("off").AddComponent<Camera>();
        off.Enabled = false;
        var main = run.Scene.CreateObject("main").AddComponent<Camera>();
        main.Owner.Position = new Vector2(3, 4);
        main.OrthoSize = 7;
        main.ShakeOffset = new Vector2(0.5f, 0);
        run.Scene.CreateObject("second").AddComponent<Camera>().OrthoSize = 99;

        var list = new DrawList();
        SceneRenderer.Record(run.Scene, list);

        Assert.Equal(new Vector2(3, 4), list.Camera.Position);
        Assert.Equal(7, list.Camera.OrthoSize);
        Assert.Equal(new Vector2(0.5f, 0), list.Camera.ShakeOffset);
    }

    [Fact]
    public void ShapeFollowsItsObjectsWorldTransform()
    {
        using var run = new SteppedRunner();
        var parent = run.Scene.CreateObject("parent");
        parent.Position = new Vector2(10, 0);
        parent.Rotation = 90;
        var s = run.Scene.CreateObject("child", parent).AddComponent<ShapeSprite>();
        s.SetPolygon(new Vector2[] { new(0, 0), new(2, 0), new(0, 1) });
        s.Owner.LocalScale = new Vector2(2, 1);

        var list = new DrawList();
        SceneRenderer.Record(run.Scene, list);

        // local (2, 0) scaled to (4, 0), turned a quarter to (0, 4), moved to (10, 4)
        var drawn = new List<Vector2>();
        // Searches the vertices of all commands, so the test depends neither on sorting nor on how
        // the polygon is cut into triangles.
        for (int i = 0; i < list.CommandCount; i++)
            for (int k = 0; k < list[i].Count; k++) drawn.Add(list.VertexAt(list[i], k));
        // A quarter turn goes through floating-point sine and cosine, so the point is matched
        // within a small distance.
        Assert.Contains(drawn, v => Vector2.Distance(v, new Vector2(10, 4)) < 1e-4f);
    }

    [Fact]
    public void OnlyShapesThatMayShowInTheViewAreRecorded()
    {
        using var run = new SteppedRunner();
        var scene = run.Scene;
        var cam = scene.CreateObject("cam").AddComponent<Camera>();
        cam.OrthoSize = 10;
        // the view: ±10 units high and ±17.8 wide about the origin
        float edge = 10 * CameraView.Aspect;
        var shapes = new List<(ShapeSprite Shape, bool Shows)>();
        // Adds a circle of radius 1 and notes whether it should show. Its index is the red value
        // of both fill and outline, so either command identifies it; the index is taken before the
        // shape joins the list and so starts at 0.
        ShapeSprite Add(Vector2 at, bool shows)
        {
            var s = scene.CreateObject("s").AddComponent<ShapeSprite>().SetCircle(1);
            s.Owner.Position = at;
            s.FillColor = new ColorRgba((byte)shapes.Count, 0, 0);
            s.OutlineColor = new ColorRgba((byte)shapes.Count, 0, 0);
            shapes.Add((s, shows));
            return s;
        }
        Add(new Vector2(0, 0), true);
        Add(new Vector2(edge + 20, 0), false);
        Add(new Vector2(0, -40), false);
        // stretched four times along x, it reaches half a unit into the view
        Add(new Vector2(edge + 4.5f, 0), true).Owner.LocalScale = new Vector2(4, 1);
        // its wide outline reaches in where its fill does not
        Add(new Vector2(edge + 3.2f, 0), true).OutlineWidth = 3;
        // a long bar whose origin lies outside, turned to point into the view
        var bar = Add(new Vector2(edge + 5, 0), true);
        bar.SetPolygon(new Vector2[] { new(0, 0), new(10, 0), new(10, 0.5f), new(0, 0.5f) });
        // Turned half round about its origin at edge + 5, the ten-unit bar covers x from edge + 5
        // down to edge - 5.
        bar.Owner.Rotation = 180;

        // Returns the distinct shape indices in ascending order, so that drawing order and
        // separate fill and outline commands don't affect the comparison.
        List<int> Recorded(DrawList list)
        {
            SceneRenderer.Record(scene, list);
            list.Sort();
            var seen = new List<int>();
            for (int i = 0; i < list.CommandCount; i++) if (!seen.Contains(list[i].Color.R)) seen.Add(list[i].Color.R);
            seen.Sort();
            return seen;
        }

        // Of the six shapes, 1 and 2 lie well outside, which leaves 0, 3, 4 and 5.
        var expected = Enumerable.Range(0, shapes.Count).Where(i => shapes[i].Shows).ToList();
        Assert.Equal(expected, Recorded(new DrawList()));
        // a list recorded without a camera culls nothing
        scene.Destroy(cam.Owner);
        run.Frames(1);
        Assert.Equal(Enumerable.Range(0, shapes.Count).ToList(), Recorded(new DrawList()));
    }

    [Fact]
    public void ShapesMadeInADrawnSceneAllocateNothingAtTheirFirstFrame()
    {
        using var run = new SteppedRunner();
        run.Host.RecordsDrawing = true;
        var scene = run.Scene;
        scene.CreateObject("cam").AddComponent<Camera>();
        // a star with more points than a circle has: room enough for a circle to be written over it
        var star = Enumerable.Range(0, 48).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 48), MathF.Sin(i * MathF.Tau / 48)) * (i % 2 == 0 ? 2f : 1f)).ToArray();
        // A gradient and an outline make each shape need colours and outline vertices as well as a
        // plain fill.
        ShapeSprite Part(ShapeSprite s)
        {
            s.FillColor = new ColorRgba(200, 40, 40);
            s.FillBottomColor = new ColorRgba(90, 10, 10);
            s.OutlineWidth = 0.2f;
            return s;
        }
        var first = Part(scene.CreateObject("first").AddComponent<ShapeSprite>().SetPolygon(star));
        var list = new DrawList();
        void Frame()
        {
            list.Clear();
            SceneRenderer.Record(scene, list);
            list.Sort();
        }
        Frame();
        // A copy, so that a later change to the shared points can't also change what they are
        // compared with.
        var firstOutline = first.Outline.ToArray();

        // a second weapon of the same kind: its polygon is the first one's, and its round part is made as it is set
        var again = Part(scene.CreateObject("again").AddComponent<ShapeSprite>().SetPolygon(star.ToArray()));
        var round = Part(scene.CreateObject("round").AddComponent<ShapeSprite>().SetRoundedRectangle(new Vector2(3, 1), 0.4f));
        // No frame is recorded between making the two shapes and this call, so their first drawing
        // falls inside the measurement. A warm-up frame here would hide what the test looks for.
        var verdict = AllocationWindows.Measure(Frame);
        Assert.True(verdict.Clean, verdict.Describe("a frame with a shared polygon"));
        Assert.True(again.Outline.SequenceEqual(first.Outline));

        // a shape that turns from the shared polygon into a circle leaves the polygon as it was for the others
        again.SetCircle(5);
        Frame();
        Assert.Equal(firstOutline, first.Outline.ToArray());
        // The switch to a circle shows in this shape's own outline: 40 points, the first of them 5
        // units from the centre.
        Assert.Equal(40, again.Outline.Length);
        Assert.Equal(5, again.Outline[0].Length(), 4);
    }

    /// <summary>
    /// Puts one renderer of each of seven kinds or uses into the scene and records it again and
    /// again, in full and in plain drawing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SteadyStateRecordingAllocatesNothing(bool plain)
    {
        using var run = new SteppedRunner();
        var scene = run.Scene;
        scene.PlainDrawing = plain;
        scene.CreateObject("cam").AddComponent<Camera>();
        var circle = scene.CreateObject("c").AddComponent<ShapeSprite>().SetCircle(1);
        circle.OutlineWidth = 0.1f;
        var poly = scene.CreateObject("p").AddComponent<ShapeSprite>().SetPolygon(new Vector2[] { new(0, 0), new(3, 0), new(3, 3), new(1.5f, 1), new(0, 3) });
        poly.FillBottomColor = ColorRgba.Black;
        var ground = scene.CreateObject("g").AddComponent<SplineGround>();
        ground.SetOutline(new Vector2[] { new(-5, -2), new(5, -2), new(5, 0), new(0, 1), new(-5, 0) });
        ground.FillBottomColor = ColorRgba.Black;
        var line = scene.CreateObject("l").AddComponent<LineStrip>();
        line.SetPoints(new Vector2[] { new(0, 0), new(1, 1), new(2, 0) });
        scene.CreateObject("t").AddComponent<WorldText>().Text = "hello";
        var tex = scene.CreateObject("x").AddComponent<TextureSprite>();
        tex.Texture = new RuntimeTexture(4, 4);
        var fx = scene.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.Emit(50);

        var list = new DrawList();
        // The number i gives the circle a new radius and the line a new middle point, so both have
        // to be rebuilt in every frame.
        void Frame(int i)
        {
            // shapes that change every frame re-tessellate into their own buffers
            circle.Radius = 1 + i * 0.01f;
            line.SetPoint(1, new Vector2(1, 1 + i * 0.01f));
            list.Clear();
            SceneRenderer.Record(scene, list);
            list.Sort();
        }
        // Two frames run unmeasured, so that buffers made or grown at first use don't count
        // against the steady state.
        Frame(0);
        Frame(1);

        // Continues after the two warm-up frames, so each measured frame brings a radius not used
        // before, starting at 1.02.
        int frame = 2;
        var verdict = AllocationWindows.Measure(() => Frame(frame++));

        Assert.True(verdict.Clean, verdict.Describe("a steady frame"));
        // Guards against a clean result from a list in which little or nothing was recorded.
        Assert.True(list.CommandCount >= 9);
    }
}
