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

    public void Clear()
    {
        spent.Clear();
        OwnSpent = 0;
    }
}
