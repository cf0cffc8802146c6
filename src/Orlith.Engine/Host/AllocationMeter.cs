using System.Runtime.InteropServices;

namespace Orlith.Engine.Host;

/// <summary>
/// Where the game thread's managed bytes go, for the benchmark: while a scene holds one
/// (<see cref="Scene.Scene.AllocationMeter"/>), the frame reads the thread's allocation counter around every
/// component callback, routine step, scheduled call, contact delivery, renderer and widget, and adds what each
/// allocated to its phase and type. Without one the frame only tests for null.
/// </summary>
public sealed class AllocationMeter
{
    readonly Dictionary<(string Phase, Type Type), long> bytes = new();

    /// <summary>The game thread's allocation counter, bytes; what a site passes back to <see cref="Add"/>.</summary>
    public static long Now => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Counts what <paramref name="type"/>'s code allocated in <paramref name="phase"/> since <paramref name="since"/>.</summary>
    public void Add(string phase, Type type, long since)
    {
        long spent = Now - since;
        if (spent > 0) CollectionsMarshal.GetValueRefOrAddDefault(bytes, (phase, type), out _) += spent;
    }

    /// <summary>Bytes counted so far, over every site.</summary>
    public long Total
    {
        get
        {
            long sum = 0;
            foreach (var b in bytes.Values) sum += b;
            return sum;
        }
    }

    /// <summary>The sites that allocated, most bytes first.</summary>
    public IReadOnlyList<(string Phase, Type Type, long Bytes)> Largest()
    {
        var list = new List<(string Phase, Type Type, long Bytes)>(bytes.Count);
        foreach (var (key, b) in bytes) list.Add((key.Phase, key.Type, b));
        list.Sort((x, y) => y.Bytes.CompareTo(x.Bytes));
        return list;
    }

    public void Clear() => bytes.Clear();
}
