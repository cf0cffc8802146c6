using System.Diagnostics;
using Orlith.Bench;

// Steps the same bodies in our engine and in a bare physics world, in one run, and prints how much our layer
// costs on top of the library; then plays a full match and sets its frames against the library's own step.
// Figures are ratios within this run; absolute times vary by machine.
// Arguments: body counts for the first table (default 50 200 800); --bodies, --match, --weapons, --spiders, --draw, --queries or --maps runs that section only;
// --alloc-by-type adds to the full match where its bytes go, by phase and type, --time-by-type where its time goes (see MatchBench);
// --music [DIR] renders every music loop, times it and prints its levels (writing WAVs into DIR when given);
// --kill-loop N kills a process that is saving N times and counts the backups each kill left (see SaveKillLoop).
Orlith.GameSetup.Install();

int save = Array.IndexOf(args, "--save-loop");
if (save >= 0) { SaveKillLoop.Child(args[save + 1]); return; }
int kill = Array.IndexOf(args, "--kill-loop");
if (kill >= 0) { SaveKillLoop.Print(kill + 1 < args.Length ? int.Parse(args[kill + 1], System.Globalization.CultureInfo.InvariantCulture) : 200); return; }
int music = Array.IndexOf(args, "--music");
if (music >= 0) { MusicBench.Print(music + 1 < args.Length && !args[music + 1].StartsWith("--", StringComparison.Ordinal) ? args[music + 1] : null); return; }
bool bodiesOnly = args.Contains("--bodies"), matchOnly = args.Contains("--match"), mapsOnly = args.Contains("--maps");
// --map ID plays the full match on that arena (a hazard arena's cost against the library's step)
int mapArg = Array.IndexOf(args, "--map");
if (mapArg >= 0) MatchBench.MapId = int.Parse(args[mapArg + 1], System.Globalization.CultureInfo.InvariantCulture);
// --seed N plays the per-site tables' match on that seed (a fight of the "Other fights" table looked into)
int seedArg = Array.IndexOf(args, "--seed");
if (seedArg >= 0) MatchBench.SiteSeed = int.Parse(args[seedArg + 1], System.Globalization.CultureInfo.InvariantCulture);
var counts = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (mapArg < 0 || i != mapArg + 1) && (seedArg < 0 || i != seedArg + 1)).ToArray();
int[] sizes = counts.Length > 0 ? counts.Select(int.Parse).ToArray() : new[] { 50, 200, 800 };
const int Warmup = 150, Measured = 600, Rounds = 3;

if (args.Contains("--weapons")) { WeaponBench.Print(); ArsenalBench.Print(); return; }
if (args.Contains("--spiders")) { SpiderBench.Print(); return; }
if (args.Contains("--draw")) { DrawBench.Print(); return; }
if (args.Contains("--queries")) { QueryBench.Print(); return; }
if (mapsOnly) { MapBuildBench.Print([250, 500, 1000, 2000]); return; }
if (!matchOnly) PrintBodiesTable(sizes);
// --seed with a per-site table looks into that one fight without the whole match table first
bool sitesOnly = seedArg >= 0 && (args.Contains("--alloc-by-type") || args.Contains("--time-by-type"));
if (!bodiesOnly && !sitesOnly) MatchBench.Print();
if (args.Contains("--alloc-by-type")) MatchBench.PrintAllocationsByType();
if (args.Contains("--time-by-type")) MatchBench.PrintTimeByType();
if (!bodiesOnly && !matchOnly) MapBuildBench.Print([250, 500, 1000, 2000]);
if (!bodiesOnly && !matchOnly) WeaponBench.Print();
if (!bodiesOnly && !matchOnly) SpiderBench.Print();

static void PrintBodiesTable(int[] sizes)
{
    Console.WriteLine("Bodies: the same walled floor and bodies in our engine (a scene object, body, collider and small component each)");
    Console.WriteLine($"and in the bare physics library; {Measured} steps measured after {Warmup}, best of {Rounds}.");
    Console.WriteLine();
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
