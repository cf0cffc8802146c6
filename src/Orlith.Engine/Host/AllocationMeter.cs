using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orlith.Engine.Host;

/// <summary>
/// Where the game thread's managed bytes (or its time) go, for the benchmark: while a scene holds one
/// (<see cref="Scene.Scene.AllocationMeter"/>), the frame reads the meter's counter around every component callback,
/// routine step, scheduled call, contact delivery, renderer and widget, and adds what each spent to its phase and
/// type. The counter is the thread's allocation count in bytes, or with <see cref="MeasuresTime"/> the stopwatch in
/// ticks. Without a meter the frame only tests for null.
/// </summary>
public sealed class AllocationMeter(bool measuresTime = false)
{
    readonly Dictionary<(string Phase, Type Type), (long Spent, long Calls)> spent = new();

    /// <summary>True when the meter sums stopwatch ticks instead of bytes.</summary>
    public bool MeasuresTime { get; } = measuresTime;

    /// <summary>The meter's counter (bytes allocated on this thread, or stopwatch ticks); what a site passes back to <see cref="Add"/>.</summary>
    public long Now => MeasuresTime ? Stopwatch.GetTimestamp() : GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Counts what <paramref name="type"/>'s code spent in <paramref name="phase"/> since <paramref name="since"/>.</summary>
    public void Add(string phase, Type type, long since)
    {
        long now = Now;
        long used = now - since;
        ref var site = ref CollectionsMarshal.GetValueRefOrAddDefault(spent, (phase, type), out _);
        if (used > 0) site.Spent += used;
        site.Calls++;
        // the site's lookup falls between sites, where it would read as the frame's own code
        OwnSpent += Now - now;
    }

    /// <summary>What the meter's own bookkeeping after each site took (ticks, or bytes), counted in no site.</summary>
    public long OwnSpent { get; private set; }

    /// <summary>Bytes (or ticks) counted so far, over every site.</summary>
    public long Total
    {
        get
        {
            long sum = 0;
            foreach (var s in spent.Values) sum += s.Spent;
            return sum;
        }
    }

    /// <summary>The sites that spent anything, most first, with how often each ran.</summary>
    public IReadOnlyList<(string Phase, Type Type, long Bytes, long Calls)> Largest()
    {
        var list = new List<(string Phase, Type Type, long Bytes, long Calls)>(spent.Count);
        foreach (var (key, s) in spent) if (s.Spent > 0) list.Add((key.Phase, key.Type, s.Spent, s.Calls));
        list.Sort((x, y) => y.Bytes.CompareTo(x.Bytes));
        return list;
    }

    /// <summary>Calls counted so far, over every site.</summary>
    public long Calls
    {
        get
        {
            long sum = 0;
            foreach (var s in spent.Values) sum += s.Calls;
            return sum;
        }
    }

    /// <summary>
    /// What the clock reads of one site cost a time meter, in ticks: the share that lands inside the site's own
    /// figure and the share that falls between sites (there it reads as the frame's own code). Measured on empty
    /// sites, the least of a few batches, so a busy machine does not inflate it.
    /// </summary>
    public static (double InSite, double Between) ReadCost()
    {
        const int Batch = 4000, Batches = 7;
        var probe = new AllocationMeter(measuresTime: true);
        double inSite = double.MaxValue, between = double.MaxValue;
        for (int b = 0; b < Batches; b++)
        {
            probe.Clear();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Batch; i++)
            {
                long at = probe.Now;
                probe.Add("read cost", typeof(AllocationMeter), at);
            }
            long all = Stopwatch.GetTimestamp() - t0;
            long site = probe.spent.TryGetValue(("read cost", typeof(AllocationMeter)), out var v) ? v.Spent : 0;
            inSite = Math.Min(inSite, (double)site / Batch);
            between = Math.Min(between, (double)(all - site - probe.OwnSpent) / Batch);
        }
        return (inSite, Math.Max(0, between));
    }

    public void Clear()
    {
        spent.Clear();
        OwnSpent = 0;
    }
}
