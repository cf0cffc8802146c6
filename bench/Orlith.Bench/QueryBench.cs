using System.Diagnostics;
using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Map;

namespace Orlith.Bench;

/// <summary>
/// What the ground questions the spiders ask cost on the shipped maps, nothing else in the world: a long ray as
/// the move helper casts, a gun-sized sweep as the aim asks, nearest points in a small and a large circle as the
/// stabiliser and the brain ask, and a ground's closest point. The same seeded questions each run; best of 3.
/// </summary>
static class QueryBench
{
    const int Questions = 20_000;

    public static void Print()
    {
        Console.WriteLine();
        Console.WriteLine($"Ground questions on each shipped map ({Questions} seeded questions of each kind, from anywhere over the map; ns each, best of 3):");
        Console.WriteLine();
        Console.WriteLine("map                        | ray 1000 | sweep r4 x26 | nearest r30 | nearest r200 | closest point");
        Console.WriteLine("---------------------------|----------|--------------|-------------|--------------|--------------");
        // a first pass over every map warms the code up; the second is the one printed
        for (int pass = 0; pass < 2; pass++)
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "maps"), "*.json").Order())
        {
            var map = MapFileReader.Load(file);
            using var host = new GameHost(new HeadlessPlatform(), 1);
            host.Scene.Instantiate(MapTemplate.Create(map));
            host.RunFrame(HeadlessPlatform.FrameSeconds);
            var world = host.Scene.Physics;
            var mask = LayerMask.GetMask("World", "DynamicWorld");
            Collider? biggest = null;
            host.Scene.ForEachActiveComponent<PolygonCollider>(c =>
            {
                if (c.AttachedBody == null && (biggest == null || c.SceneryPieceCount > biggest.SceneryPieceCount)) biggest = c;
            });
            Vector2 lo = map.Bounds.Min - new Vector2(40), size = map.Bounds.Max - map.Bounds.Min + new Vector2(80);
            var points = new Vector2[Questions];
            var dirs = new Vector2[Questions];
            var rng = new Random(7);
            for (int i = 0; i < Questions; i++)
            {
                points[i] = lo + new Vector2(rng.NextSingle(), rng.NextSingle()) * size;
                float a = rng.NextSingle() * MathF.Tau;
                dirs[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            var near = new NearestHit[8];
            double ray = Each(() => { for (int i = 0; i < Questions; i++) world.RayCast(points[i], dirs[i], 1000, mask, out _); });
            double sweep = Each(() => { for (int i = 0; i < Questions; i++) world.CircleCastAny(points[i], 4, dirs[i], 26, mask); });
            double small = Each(() => { for (int i = 0; i < Questions; i++) world.OverlapCircleNearest(points[i], 30, mask, near); });
            double large = Each(() => { for (int i = 0; i < Questions; i++) world.OverlapCircleNearest(points[i], 200, mask, near); });
            // a fresh point each time: the collider keeps its last two answers
            double closest = biggest == null ? 0 : Each(() => { for (int i = 0; i < Questions; i++) biggest.ClosestPoint(points[i]); });
            if (pass == 1) Console.WriteLine($"{Path.GetFileName(file),-26} | {ray,8:0} | {sweep,12:0} | {small,11:0} | {large,12:0} | {closest,13:0}");
        }
    }

    /// <summary>Nanoseconds a question, from the quickest of three passes.</summary>
    static double Each(Action run) => MapBuildBench.Best(run) * 1e9 / Questions;
}
