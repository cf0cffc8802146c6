using System.Diagnostics;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;

namespace Orlith.Bench;

/// <summary>
/// The drawing phase alone, on frames of the bench's match held still: the match is played as in <see cref="MatchBench"/>,
/// then at a number of moments of the fight the frame's drawing (poses shifted between steps and put back, the
/// renderers' walk, the UI, the sort) is recorded again and again and timed by piece. A held frame shows the steady
/// cost of drawing what is on screen; shapes rebuilt because they changed are rebuilt in the first repeat only.
/// </summary>
public static class DrawBench
{
    const int Moments = 20, FramesBetween = 45, Blocks = 10, Repeats = 40, Pieces = 6, PlayedFrames = 1200;

    public static void Print()
    {
        string dataDir = Directory.CreateTempSubdirectory("orlith-bench-").FullName;
        try
        {
            using var host = new GameHost(new HeadlessPlatform(), MatchBench.Seed);
            host.RecordsDrawing = true;
            var driver = MatchBench.BootAndWarmUp(host, dataDir, out _);

            var scene = host.Scene;
            var list = host.Draw;
            // the drawing phase of frames played on, as the host times it (caches cold from the frame's update)
            double played = 0;
            for (int f = 0; f < PlayedFrames; f++) { MatchBench.KeepFightGoing(); driver.Frames(); played += host.DrawSeconds; }
            // per piece: the sum over moments of the quickest block of repeats at that moment (the machine is shared:
            // the quickest block is the one least disturbed by other work)
            var best = new double[Pieces];
            var block = new long[Pieces];
            var quickest = new double[Pieces];
            long bytes = 0, commands = 0, vertices = 0;
            for (int m = 0; m < Moments; m++)
            {
                for (int f = 0; f < FramesBetween; f++) { MatchBench.KeepFightGoing(); driver.Frames(); }
                float fraction = scene.Clock.StepFraction;
                // one untimed repeat: whatever changed since the frame was drawn is rebuilt there
                Record(host, fraction);
                GC.Collect();
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                Array.Fill(quickest, double.MaxValue);
                for (int b = 0; b < Blocks; b++)
                {
                    Array.Clear(block);
                    for (int r = 0; r < Repeats; r++)
                    {
                        long t0 = Stopwatch.GetTimestamp();
                        list.Clear();
                        scene.Physics.ShiftPosesForDrawing(fraction);
                        long t1 = Stopwatch.GetTimestamp();
                        SceneRenderer.Record(scene, list);
                        long t2 = Stopwatch.GetTimestamp();
                        scene.Physics.RestorePosesAfterDrawing();
                        long t3 = Stopwatch.GetTimestamp();
                        scene.Ui.Record(list);
                        long t4 = Stopwatch.GetTimestamp();
                        list.Sort();
                        long t5 = Stopwatch.GetTimestamp();
                        block[0] += t1 - t0; block[1] += t2 - t1; block[2] += t3 - t2; block[3] += t4 - t3; block[4] += t5 - t4;
                        block[5] += t5 - t0;
                    }
                    for (int k = 0; k < Pieces; k++) quickest[k] = Math.Min(quickest[k], (double)block[k] / Repeats);
                }
                for (int k = 0; k < Pieces; k++) best[k] += quickest[k];
                bytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
                commands += list.CommandCount;
                vertices += list.VertexTotal;
            }

            // the same held frame once more per moment with the meter on, for the split by renderer type
            var meter = new AllocationMeter(measuresTime: true);
            scene.AllocationMeter = meter;
            for (int r = 0; r < Blocks * Repeats; r++) Record(host, scene.Clock.StepFraction);
            scene.AllocationMeter = null;

            double us = Stopwatch.Frequency / 1e6;
            double Piece(int k) => best[k] / Moments / us;
            Console.WriteLine();
            Console.WriteLine($"Drawing of a held frame: {Moments} moments of the bench's match, {FramesBetween} frames apart, each recorded {Blocks} × {Repeats} times;");
            Console.WriteLine($"a piece's time is the quickest block of {Repeats} at each moment, averaged over the moments.");
            Console.WriteLine($"{(double)commands / Moments:0} commands and {(double)vertices / Moments:0} vertices a frame.");
            Console.WriteLine();
            Console.WriteLine("piece                                    | µs/frame");
            Console.WriteLine("-----------------------------------------|---------");
            Console.WriteLine($"clear and shift poses between steps      | {Piece(0),8:0.00}");
            Console.WriteLine($"renderers (walk and record)              | {Piece(1),8:0.00}");
            Console.WriteLine($"poses put back                           | {Piece(2),8:0.00}");
            Console.WriteLine($"UI                                       | {Piece(3),8:0.00}");
            Console.WriteLine($"sort                                     | {Piece(4),8:0.00}");
            Console.WriteLine($"all                                      | {Piece(5),8:0.00}");
            Console.WriteLine($"bytes a frame (goal 0)                   | {(double)bytes / Moments / Blocks / Repeats,8:0.0}");
            Console.WriteLine($"drawing of {PlayedFrames} frames played on   | {played / PlayedFrames * 1e6,8:0.00}   (the whole drawing phase as the host times it, caches cold from the update)");
            Console.WriteLine();
            Console.WriteLine("The last moment by renderer type, the meter on (its reads add a little to each):");
            Console.WriteLine("   µs/frame | calls/frame | type");
            Console.WriteLine("------------|-------------|-----");
            foreach (var site in meter.Largest())
                Console.WriteLine($"{(double)site.Bytes / Blocks / Repeats / us,11:0.00} | {(double)site.Calls / Blocks / Repeats,11:0.0} | {site.Type.FullName}");
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    static void Record(GameHost host, float fraction)
    {
        var scene = host.Scene;
        host.Draw.Clear();
        scene.Physics.ShiftPosesForDrawing(fraction);
        SceneRenderer.Record(scene, host.Draw);
        scene.Physics.RestorePosesAfterDrawing();
        scene.Ui.Record(host.Draw);
        host.Draw.Sort();
    }
}
