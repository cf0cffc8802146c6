using System.Diagnostics;
using System.Numerics;
using Orlith.Engine.Geometry;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Map;

namespace Orlith.Bench;

/// <summary>
/// What an arena costs to check and build as its outline gains corners: an arena shell whose floor is a fine
/// wave of N corners, read and checked from its file text, then built into a scene and drawn once (collider
/// pieces, fill triangles, edge band and dressing). The cost per corner should stay about flat as N grows.
/// </summary>
static class MapBuildBench
{
    public static void Print(int[] corners)
    {
        Console.WriteLine();
        Console.WriteLine($"Map build: an arena whose floor outline has N corners (the check refuses more than {MapChecker.MaxCorners}),");
        Console.WriteLine("read and checked from its file text, then built into a scene and drawn once. Best of 3.");
        Console.WriteLine();
        Console.WriteLine("corners | check ms | collider ms | fill ms | build+draw ms | total µs/corner (goal: flat)");
        Console.WriteLine("--------|----------|-------------|---------|---------------|-----------------------------");
        foreach (int n in corners)
        {
            var map = WavyArena(n);
            string json = MapFileReader.Write(map);
            double check = Best(() => MapFileReader.Parse(json, "bench.json"));
            var outline = PolygonTools.RoundCorners(map.Grounds[0].Points, map.Grounds[0].Round);
            double collider = Best(() => ConvexDecomposer.Decompose(outline));
            double fill = Best(() => Triangulation.Triangulate(outline.ToArray()));
            double build = Best(() => BuildAndDraw(map));
            double total = check + build;
            Console.WriteLine($"{n,7} | {check * 1000,8:0.0} | {collider * 1000,11:0.0} | {fill * 1000,7:0.0} | {build * 1000,13:0.0} | {total * 1e6 / n,27:0.0}");
        }
        var over = MapFileReader.Write(WavyArena(MapChecker.MaxCorners * 10));
        var sw = Stopwatch.StartNew();
        string refusal;
        try { MapFileReader.Parse(over, "bench.json"); refusal = "accepted (wrong)"; }
        catch (MapFileException e) { refusal = e.Message; }
        Console.WriteLine($"{MapChecker.MaxCorners * 10,7} | refused in {sw.Elapsed.TotalMilliseconds:0.0} ms: {refusal}");
    }

    /// <summary>The shipped arena's shell with its floor between x -100 and 100 cut into a wave of <paramref name="n"/> corners in all.</summary>
    public static MapDefinition WavyArena(int n)
    {
        var points = new List<Vector2> { new(-180, -90), new(180, -90), new(180, 230), new(100, 230) };
        int k = Math.Max(2, n - 6) - 1;
        for (int i = 0; i <= k; i++) points.Add(new Vector2(100 - 200f * i / k, 2f * MathF.Sin(i * 0.9f)));
        points.Add(new(-100, 230));
        points.Add(new(-180, 230));
        return new MapDefinition
        {
            Id = 9,
            Bounds = new MapBoundsDefinition { Min = new(-100, -6), Max = new(100, 100) },
            Grounds = [new GroundDefinition { Points = points, Round = 2 }],
            PlayerSpawns = [new(0, 14)],
            EnemySpawns = [new(-70, 14), new(70, 30)],
            WeaponSpawns = [new(-40, 12)],
            ItemSpawns = [new(40, 30)],
        };
    }

    static void BuildAndDraw(MapDefinition map)
    {
        using var host = new GameHost(new HeadlessPlatform(), 1) { RecordsDrawing = true };
        host.Scene.Instantiate(MapTemplate.Create(map));
        host.RunFrame(HeadlessPlatform.FrameSeconds);
    }

    /// <summary>Seconds of the quickest of three runs of <paramref name="run"/>: the one least disturbed by other work.</summary>
    internal static double Best(Action run)
    {
        double best = double.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var sw = Stopwatch.StartNew();
            run();
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        return best;
    }
}
