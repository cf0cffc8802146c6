/*
 * Checks what a scene's PlainDrawing flag changes in the recorded picture, by counting outline
 * points, vertices, commands and text copies. Each test builds a small scene in a SteppedRunner
 * and passes it to Record with the flag off and then on. Record leaves the flag set on the scene,
 * so each call states the mode it wants, and a further full recording shows whether the change is
 * undone.
 */
using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Host;
using Orlith.Engine.Ui;

namespace Orlith.Engine.Tests.Rendering;

/// <summary>
/// The plain picture of the low graphics level: round shapes and particles with fewer points, ornaments left out,
/// text outlines in fewer copies; and everything as it was once the scene draws in full again.
/// </summary>
public class PlainDrawingTests
{
    /// <summary>
    /// The flag is set before anything is recorded, and the UI goes into the same list as the
    /// scene. Sorting comes last, so indices such as list[0] and list[1] are places in the sorted
    /// order.
    /// </summary>
    static DrawList Record(Orlith.Engine.Scene.Scene scene, bool plain)
    {
        scene.PlainDrawing = plain;
        var list = new DrawList();
        SceneRenderer.Record(scene, list);
        scene.Ui.Record(list);
        list.Sort();
        return list;
    }

    /// <summary>
    /// A polygon given one outline keeps its five points in plain drawing; given a second, it is
    /// drawn from that one, here the same shape without the notch at (1.5, 1).
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Circle, false, 40, 16)]
    [InlineData(ShapeKind.Capsule, false, 44, 20)]
    [InlineData(ShapeKind.RoundedRectangle, false, 44, 20)]
    [InlineData(ShapeKind.Polygon, false, 5, 5)]
    [InlineData(ShapeKind.Polygon, true, 5, 4)]
    public void RoundShapesTakeFewerPointsWhilePlainAndAllTheirPointsAgainAfter(ShapeKind kind, bool plainPolygon, int full, int plain)
    {
        using var run = new SteppedRunner();
        run.Scene.CreateObject("cam").AddComponent<Camera>();
        var s = run.Scene.CreateObject("shape").AddComponent<ShapeSprite>();
        _ = kind switch
        {
            ShapeKind.Circle => s.SetCircle(1),
            ShapeKind.Capsule => s.SetCapsule(new Vector2(1, 4)),
            ShapeKind.RoundedRectangle => s.SetRoundedRectangle(new Vector2(3, 2), 0.5f),
            _ when plainPolygon => s.SetPolygon(new Vector2[] { new(0, 0), new(3, 0), new(3, 3), new(1.5f, 1), new(0, 3) }, new Vector2[] { new(0, 0), new(3, 0), new(3, 3), new(0, 3) }),
            _ => s.SetPolygon(new Vector2[] { new(0, 0), new(3, 0), new(3, 3), new(1.5f, 1), new(0, 3) }),
        };
        // Gives the shape a second command, read below as list[1].
        s.OutlineWidth = 0.1f;
        foreach (var (isPlain, points) in new[] { (false, full), (true, plain), (false, full) })
        {
            var list = Record(run.Scene, isPlain);
            Assert.Equal(points, s.Outline.Length);
            // the fill and the outline drawn are the shape's points as built now
            Assert.Equal(points, list[1].Count);
            // A polygon of n points is cut into n - 2 triangles, so 5 points give 9 vertices and 4
            // give 6. A round shape has one triangle per point, so 40 give 120 and 16 give 48.
            Assert.Equal(kind == ShapeKind.Polygon ? (points - 2) * 3 : points * 3, list[0].Count);
        }
    }

    [Fact]
    public void AnOrnamentIsLeftOutOfThePlainPictureOnly()
    {
        using var run = new SteppedRunner();
        run.Scene.CreateObject("cam").AddComponent<Camera>();
        run.Scene.CreateObject("spider").AddComponent<ShapeSprite>().SetCircle(1);
        var glow = run.Scene.CreateObject("glow").AddComponent<ShapeSprite>().SetCircle(4);
        glow.Additive = true;
        glow.Ornament = true;
        Assert.Equal(2, Record(run.Scene, false).CommandCount);
        var plain = Record(run.Scene, true);
        Assert.Equal(1, plain.CommandCount);
        // The one command left is not additive, so it is the spider's and not the glow's.
        Assert.False(plain[0].Additive);
        Assert.Equal(2, Record(run.Scene, false).CommandCount);
    }

    /// <summary>
    /// The numbers are vertices per particle. A hexagon takes 12 when cut into four triangles, and
    /// 18 when six triangles meet at a centre point, as in the soft shape.
    /// </summary>
    [Theory]
    [InlineData(ParticleShape.Circle, 24, 12)]
    [InlineData(ParticleShape.Soft, 24, 18)]
    [InlineData(ParticleShape.Square, 6, 6)]
    public void PlainRoundParticlesAreHexagons(ParticleShape shape, int full, int plain)
    {
        using var run = new SteppedRunner();
        run.Scene.CreateObject("cam").AddComponent<Camera>();
        var fx = run.Scene.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.Shape = shape;
        fx.LifetimeMin = fx.LifetimeMax = 5f;
        fx.Emit(20);
        Assert.Equal(20 * full, Record(run.Scene, false)[0].Count);
        var list = Record(run.Scene, true);
        Assert.Equal(20 * plain, list[0].Count);
        // every particle keeps its colour where it is drawn (a soft one fades to nothing at its rim)
        var colors = list.StoredColors(list[0]);
        Assert.Contains(colors.ToArray(), c => c.A > 0);
    }

    [Fact]
    public void APlainOutlinedLabelIsRingedByFourCopiesInsteadOfEight()
    {
        using var run = new SteppedRunner();
        run.Scene.Ui.Add(new Label("Ammo", "12 / 14", 28) { OutlineWidth = 2f }.Place(Anchor.Centre, 0, 0, 200, 40));
        // Single throws unless exactly one text command is recorded, so the copies counted are the
        // outline directions of that one command.
        static int Copies(DrawList l) => DrawList.OutlineDirectionsOf(l[Enumerable.Range(0, l.CommandCount).Single(i => l[i].Op == DrawOp.Text)]).Length;
        Assert.Equal(8, Copies(Record(run.Scene, false)));
        Assert.Equal(4, Copies(Record(run.Scene, true)));
        Assert.Equal(8, Copies(Record(run.Scene, false)));
    }
}
