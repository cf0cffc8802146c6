/*
 * Loads the real content folder once into a shared catalogue, then builds each map in it on a
 * stepped engine and checks the result. The first test covers the files themselves: no problems
 * reported, a map for each JSON file, five styles in id order. The two theories run once per map
 * id, create a stage and the map in a new runner, and step some frames before looking at grounds,
 * bounds and spawn points.
 */
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Map;

namespace Orlith.Game.Tests.Map;

/// <summary>The maps and styles the game ships with, loaded from the copied content folder.</summary>
public class ShippedMapsTests
{
    static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below ContentRoot,
    /// which it reads.
    /// </summary>
    static readonly MapCatalog Catalog = MapCatalog.Load(ContentRoot);

    /// <summary>
    /// Hands out ids, not map objects; each test looks its map up again by id.
    /// </summary>
    public static TheoryData<int> MapIds => new(Catalog.Maps.Select(m => m.Id));

    [Fact]
    public void Every_map_and_style_file_loads()
    {
        // Checked first, because a file that failed to load would otherwise show up only as a
        // wrong count below.
        Assert.Empty(Catalog.Problems);
        int files = Directory.GetFiles(Path.Combine(ContentRoot, MapCatalog.MapFolder), "*.json").Length;
        Assert.True(files >= 5);
        Assert.Equal(files, Catalog.Maps.Count);
        Assert.NotNull(Catalog.GetMap(0));
        Assert.True(Catalog.Maps.Count(m => m.Easy) >= 2);
        Assert.Equal([0, 1, 2, 3, 4], Catalog.Styles.Select(s => s.Id));
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Every_ground_of_every_map_yields_waypoints_and_stands_on_the_world_layers(int id)
    {
        using var run = new SteppedRunner(seed: id);
        var stage = ArenaStage.Create(run.Scene, Catalog.Styles);
        var def = Catalog.GetMap(id)!;
        // The remainder spreads the styles over the maps: with five styles, map 7 is built in
        // style 2.
        var map = stage.CreateMap(def, Catalog.Styles[id % Catalog.Styles.Count]);
        run.Frames(2);

        var grounds = new List<WorldGround>();
        map.Owner.FindChild("Grounds")!.GetComponentsInChildren(grounds); // loose obstacles are walkable too, but not grounds of the file
        Assert.Equal(def.Grounds.Count, grounds.Count);
        int world = Layers.NameToLayer("World"), dynamicWorld = Layers.NameToLayer("DynamicWorld");
        foreach (var g in grounds)
        {
            Assert.NotEmpty(g.paths);
            Assert.NotNull(g.col);
            // A ground on another layer would also be missed by the spawn test, whose mask names
            // just these two.
            Assert.Contains(g.Owner.Layer, new[] { world, dynamicWorld });
        }
        // static outlines keep to the spacing the planner expects: no two neighbours closer than 10
        foreach (var g in grounds.OfType<StaticPolygonGround>())
            for (int i = 1; i < g.paths.Count; i++)
                Assert.True(Vector2.Distance(g.paths[i - 1], g.paths[i]) > 9.99f, $"{def.Name} {g.Owner.Name} waypoint {i}");

        var b = map.GetLevelBound();
        Assert.Equal((def.Bounds.Min + def.Bounds.Max) / 2, b.Center);
        Assert.InRange(b.Size.X, 180, 240);
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Spawn_points_are_open_air_inside_the_bounds_and_loose_grounds_stay_in(int id)
    {
        using var run = new SteppedRunner(seed: id);
        var stage = ArenaStage.Create(run.Scene, Catalog.Styles);
        var def = Catalog.GetMap(id)!;
        var map = stage.CreateMap(def, Catalog.Styles[0]);
        run.Frames(1);
        // With this mask the circle of radius 6 around a spawn point may touch no ground at all,
        // so zero hits is the only pass.
        var mask = LayerMask.GetMask("World", "DynamicWorld");
        var hits = new Collider[8];
        foreach (var p in def.PlayerSpawns.Concat(def.EnemySpawns))
            Assert.True(run.Scene.Physics.OverlapCircle(p, 6f, mask, hits) == 0, $"{def.Name}: spawn {p} is too close to a ground");

        // Gives loose grounds four seconds to fall, roll or settle; those without a Body cannot
        // drift and are skipped below.
        run.Seconds(4);
        var bounds = map.GetLevelBound();
        foreach (var g in map.Owner.GetComponentsInChildrenList<WorldGround>())
            if (g.Owner.GetComponent<Body>() is { } body) Assert.True(bounds.Contains(body.Position), $"{def.Name}: {g.Owner.Name} left the arena");
    }
}

static class SceneObjectListExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this Orlith.Engine.Scene.SceneObject o) where T : class
    {
        var list = new List<T>();
        o.GetComponentsInChildren(list);
        return list;
    }
}
