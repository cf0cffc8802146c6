using System.Diagnostics;
using Orlith.Bench;

// Steps the same bodies in our engine and in a bare physics world, in one run, and prints how much our layer
// costs on top of the library. Figures are ratios within this run; absolute times vary by machine.
int[] sizes = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 50, 200, 800 };
const int Warmup = 150, Measured = 600, Rounds = 3;

Console.WriteLine("bodies | ours ms/step | bare ms/step | ratio (goal <= 1.3) | steps/s (ours) | our extra bytes/step (goal 0) | bare bytes/step");
Console.WriteLine("-------|--------------|--------------|---------------------|----------------|-------------------------------|----------------");
foreach (int n in sizes)
{
    double bestOurs = double.MaxValue, bestBare = double.MaxValue;
    long oursBytes = 0, bareBytes = 0;
    for (int round = 0; round < Rounds; round++)
    {
        // fresh worlds each round, stepped alternately so both see the same machine state
        using var ours = new EngineWorld(n);
        var bare = new BareWorld(n);
        for (int i = 0; i < Warmup; i++) { ours.Step(); bare.Step(); }
        var (tOurs, bOurs) = Measure(ours.Step);
        var (tBare, bBare) = Measure(bare.Step);
        bestOurs = Math.Min(bestOurs, tOurs);
        bestBare = Math.Min(bestBare, tBare);
        oursBytes = bOurs; bareBytes = bBare;
    }
    double extra = Math.Max(0, (double)(oursBytes - bareBytes) / Measured);
    Console.WriteLine($"{n,6} | {bestOurs * 1000,12:0.000} | {bestBare * 1000,12:0.000} | {bestOurs / bestBare,19:0.00} | {1 / bestOurs,14:0} | {extra,29:0} | {(double)bareBytes / Measured,15:0}");
}

static (double SecondsPerStep, long Bytes) Measure(Action step)
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < Measured; i++) step();
    sw.Stop();
    return (sw.Elapsed.TotalSeconds / Measured, GC.GetAllocatedBytesForCurrentThread() - before);
}
