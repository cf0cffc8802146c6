/*
 * Times whole frames of walking spiders and takes off the physics library's metered step, which
 * leaves the cost of the engine and spider code. Print runs each crowd size for several rounds,
 * keeps the quickest and turns it into a table row. Run builds a new scene per call, so rounds
 * share no bodies, then warms it up before it measures. The solver counters sit on the scene's
 * physics object and must be cleared after the warmup.
 */
using System.Diagnostics;
using System.Numerics;
using Orlith.Engine.Content;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Spider;

namespace Orlith.Bench;

/// <summary>
/// Spiders and nothing else: 1, 8 and 32 of them walking a long flat floor with the shipped tuning (2 s one way, a
/// stop, 2 s back), their balance, gait, legs and look at work, drawing off. What a spider costs on top of the
/// library's own step, per spider, and the managed bytes our code allocates per frame.
/// </summary>
public static class SpiderBench
{
    const int Warmup = 600, Measured = 2400, Rounds = 3;

    public static void Print()
    {
        Console.WriteLine();
        Console.WriteLine($"Walking spiders: each alone on a long floor, walking and stopping; {Measured} frames measured after {Warmup}, best of {Rounds}.");
        Console.WriteLine();
        Console.WriteLine("spiders | ms/frame | library step ms/frame | frame / library step | our ms/frame per spider | per spider vs 1 (goal <= 1.2) | our bytes/frame (goal 0)");
        Console.WriteLine("--------|----------|-----------------------|----------------------|-------------------------|-------------------------------|-------------------------");
        double perOne = 0;
        foreach (int n in new[] { 1, 8, 32 })
        {
            Result best = default;
            for (int round = 0; round < Rounds; round++)
            {
                var r = Run(n);
                // The round test is needed because best starts with a Frame of 0, which no run
                // could beat. The whole result is kept, so library time and bytes belong to the
                // same run as the frame time.
                if (round == 0 || r.Frame < best.Frame) best = r;
            }
            double ours = (best.Frame - best.Library) / n;
            // The list of sizes has to start with 1: the row for every size divides by perOne.
            if (n == 1) perOne = ours;
            Console.WriteLine($"{n,7} | {best.Frame * 1000,8:0.000} | {best.Library * 1000,21:0.000} | {best.Frame / best.Library,20:0.00} | {ours * 1000,23:0.0000} | {ours / perOne,29:0.00} | {best.OurBytes,24:0.0}");
        }
        Console.WriteLine("Ours = the whole frame less the library's step; per spider, that divided by the spiders.");
    }

    readonly record struct Result(double Frame, double Library, double OurBytes);

    static Result Run(int count)
    {
        using var run = new SteppedRunner(7);
        var scene = run.Scene;
        var floor = scene.CreateObject("Floor");
        floor.Layer = Layers.NameToLayer("World");
        floor.Position = new Vector2(0, -20);
        floor.AddComponent<BoxCollider>().Size = new Vector2(8000, 40);
        var tuning = SpiderTuning.Load(new ContentLoader(Path.Combine(AppContext.BaseDirectory, "content")));
        var template = SpiderTemplate.Create(tuning);
        var spiders = new SpiderController[count];
        for (int i = 0; i < count; i++)
        {
            spiders[i] = scene.Instantiate(template).GetComponent<SpiderController>()!;
            spiders[i].SetBrain(false);
            // far enough apart that they never meet, each a step out of time with the others
            spiders[i].SetPosition(new Vector3(i * 60f - count * 30f, 12, 0));
        }
        long frame = 0;
        void Step()
        {
            // A cycle is 300 frames: right until 120, still until 150, left until 270, then still.
            // Warmup is two whole cycles and the measurement eight, so measuring begins at a
            // cycle's start.
            long f = frame % 300;
            var stick = f < 120 ? new Vector2(1, 0) : f < 150 ? Vector2.Zero : f < 270 ? new Vector2(-1, 0) : Vector2.Zero;
            // Spider i starts its walk to the right (4 * i) % 30 frames late: 28 for i = 7, but 2
            // for i = 8, where 32 wraps. The turn left at 150 is shared.
            for (int i = 0; i < spiders.Length; i++) spiders[i].OnMove(frame % 300 < 4 * i % 30 ? Vector2.Zero : stick);
            run.Frames(1);
            frame++;
        }
        for (int i = 0; i < Warmup; i++) Step();
        var physics = scene.Physics;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        physics.SolverTicks = physics.SolverBytes = 0;
        physics.MeterSolver = true;
        // This counter covers the calling thread and only grows, so a collection during the run
        // does not disturb the difference.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Measured; i++) Step();
        long ticks = Stopwatch.GetTimestamp() - t0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        physics.MeterSolver = false;
        return new Result(
            (double)ticks / Stopwatch.Frequency / Measured,
            (double)physics.SolverTicks / Stopwatch.Frequency / Measured,
            Math.Max(0, bytes - physics.SolverBytes) / (double)Measured);
    }
}
