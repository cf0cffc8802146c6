/*
 * Runs catalogue maps in a stepped scene and checks how their components work together. ArenaStage
 * holds the weather and the backdrops, which outlast any single map, so the tests create a map
 * through the stage, run frames and then read the stage's state. The other tests look at the level
 * bounds, at the outline and leg collider of a turning plank, and at what a change of style
 * reaches.
 */
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Map;

namespace Orlith.Game.Tests.Map;

/// <summary>The map's parts in a running scene: bounds, weather, moving grounds and their followers.</summary>
public class MapComponentTests
{
    /// <summary>
    /// Loaded once and shared by the tests. GetMap takes a map's id, while Styles is indexed by
    /// position, and that position is also the backdrop index the tests expect.
    /// </summary>
    static readonly MapCatalog Catalog = MapCatalog.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    [Fact]
    public void Level_bound_is_centre_and_size_of_the_two_markers()
    {
        using var run = new SteppedRunner();
        Orlith.Map.Map? map = null;
        run.Scene.Instantiate(new Template("Map", root =>
        {
            map = root.AddComponent<Orlith.Map.Map>();
            var frame = run.Scene.CreateObject("LevelBounds", root).AddComponent<LevelBounds>();
            frame.min = run.Scene.CreateObject("min", frame.Owner);
            frame.max = run.Scene.CreateObject("max", frame.Owner);
            frame.min.Position = new Vector2(-100, -50);
            frame.max.Position = new Vector2(100, 50);
        }));
        // The markers at (-100, -50) and (100, 50) give centre (0, 0) and size (200, 100): the
        // full extent, not half of it.
        var b = map!.GetLevelBound();
        Assert.Equal(Vector2.Zero, b.Center);
        Assert.Equal(new Vector2(200, 100), b.Size);
    }

    [Fact]
    public void A_running_map_has_weather_its_end_turns_it_off_and_a_map_made_the_same_frame_keeps_its_own()
    {
        using var run = new SteppedRunner(seed: 9);
        var stage = ArenaStage.Create(run.Scene, Catalog.Styles);
        Assert.Equal(-1, stage.Weather.Current);
        var first = stage.CreateMap(Catalog.GetMap(0)!, Catalog.Styles[0]);
        // The weather is read only after a frame has run, while index -1 stands for none showing.
        run.Frames(1);
        Assert.InRange(stage.Weather.Current, 0, WeatherKinds.Names.Length - 1);
        Assert.Single(stage.Weather.weathers, w => w.ActiveSelf);

        run.Scene.Destroy(first.Owner);
        // No frame runs in between: destroying the map must turn the weather off within the call.
        Assert.Equal(-1, stage.Weather.Current);
        // continue: the old map goes and the next one is built in the same frame
        var second = stage.CreateMap(Catalog.GetMap(1)!, Catalog.Styles[1]);
        // Two frames give any late clean-up of the first map time to run; it must not switch off
        // the weather of the second.
        run.Frames(2);
        Assert.InRange(stage.Weather.Current, 0, WeatherKinds.Names.Length - 1);
        Assert.Equal(1, stage.Backgrounds.Current);
        run.Scene.Destroy(second.Owner);
        run.Frames(1);
        Assert.Equal(-1, stage.Weather.Current);
        Assert.Equal(1, stage.Backgrounds.Current); // the last backdrop stays up until the next style

        // the cave names its weathers: no rain or snow under its roof
        var seen = new HashSet<int>();
        // Twelve caves from a fixed seed must show both dust and fireflies and nothing else.
        // Sorting both sides makes the order in which they turn up irrelevant.
        for (int i = 0; i < 12; i++)
        {
            var cave = stage.CreateMap(Catalog.GetMap(1)!, Catalog.Styles[2]);
            run.Frames(1);
            seen.Add(stage.Weather.Current);
            run.Scene.Destroy(cave.Owner);
        }
        Assert.Equal(new[] { WeatherKinds.IndexOf("dust"), WeatherKinds.IndexOf("fireflies") }.Order(), seen.Order());
    }

    [Fact]
    public void A_moving_ground_carries_its_outline_and_its_leg_collider_along()
    {
        using var run = new SteppedRunner(seed: 2);
        var stage = ArenaStage.Create(run.Scene, Catalog.Styles);
        var map = stage.CreateMap(Catalog.GetMap(2)!, Catalog.Styles[0]);
        run.Frames(2);
        var plank = map.Owner.GetComponentInChildren<DynamicPolygonGround>()!;
        var poly = plank.Owner.GetComponent<PolygonCollider>()!;
        var leg = plank.Owner.FindChild("LegCollider")!;
        Assert.Equal(Layers.NameToLayer("DynamicWorldLegCollider"), leg.Layer);
        // The leg collider repeats the plank's local points on a layer of its own, so it fits only
        // while both objects share a position.
        Assert.Equal(poly.Points, leg.GetComponent<PolygonCollider>()!.Points);

        // Vector2 is a value type, so this keeps the old waypoint even when the outline is rebuilt
        // in place.
        Vector2 before = plank.paths[0];
        plank.Owner.GetComponent<Body>()!.AngularVelocity = 90f;
        run.Frames(20);
        Assert.NotEqual(0f, plank.Owner.Rotation);
        Assert.True(Vector2.Distance(before, plank.paths[0]) > 0.5f);
        // the outline is that of the collider as it stands now, not as it was built
        var expected = new GroundOutline();
        // Takes the collider's local points through the plank's present transform and rebuilds an
        // outline from them. The plank's own waypoints must match it in number and lie within
        // 0.01, so an outline that lagged behind the turn would fail.
        expected.Rebuild(poly.Points.Select(p => plank.Owner.TransformPoint(p)).ToArray());
        Assert.Equal(expected.Count, plank.paths.Count);
        for (int i = 0; i < expected.Count; i++) Assert.True(Vector2.Distance(expected.Paths[i], plank.paths[i]) < 0.01f);
        Assert.Equal(leg.Position, plank.Owner.Position);
    }

    [Fact]
    public void Style_recolours_grounds_and_props_and_crates_grow_no_grass()
    {
        using var run = new SteppedRunner();
        var stage = ArenaStage.Create(run.Scene, Catalog.Styles);
        var map = stage.CreateMap(Catalog.GetMap(3)!, Catalog.Styles[1]);
        var shapes = new List<Orlith.Engine.Rendering.SplineGround>();
        map.Owner.GetComponentsInChildren(shapes);
        Assert.All(shapes, s => Assert.Equal(Catalog.Styles[1].GroundEdgeColor, s.EdgeColor));
        var crate = map.Owner.GetComponentInChildren<DynamicBoxGround>()!;
        Assert.True(crate.Owner.GetComponent<GroundDecor>()!.Crate);
        Assert.False(crate.Owner.GetComponent<GroundShapeCustomize>()!.decor);
        // The crate's outline has just four points.
        Assert.Equal(4, crate.paths.Count);

        // The shapes were collected before this call, so the new style has to recolour the
        // existing objects; replacing them would leave these with the old fill.
        map.SetStyle(Catalog.Styles[2]);
        Assert.All(shapes, s => Assert.Equal(Catalog.Styles[2].SpriteShapeProfile.FillColor, s.FillColor));
        Assert.Equal(2, stage.Backgrounds.Current);
    }
}
