namespace Orlith.Engine.Host;

/// <summary>
/// Whether steady frames make garbage, told apart from the runtime's own one-off work. The thread's allocation
/// counter also counts what the runtime does on the thread while it is measured (a method tiering up, a loop
/// switching to its optimised body, a lazy table set up once), so one short window can read a few kilobytes on a
/// busy machine and nothing on a quiet one. Three windows in a row are measured instead: code that allocates every
/// frame, or every few frames, dirties all three; a one-off dirties one. At most one dirty window passes.
/// </summary>
public static class AllocationWindows
{
    /// <summary>How many windows are measured in a row.</summary>
    public const int Count = 3;

    /// <summary>Runs <paramref name="window"/> <see cref="Count"/> times, counting the bytes this thread allocated in each.</summary>
    public static AllocationVerdict Measure(Action window)
    {
        var bytes = new long[Count];
        for (int i = 0; i < Count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return new AllocationVerdict(bytes);
    }

    /// <summary>
    /// Runs <paramref name="window"/> <see cref="Count"/> times; each run returns the bytes it counted itself (for a
    /// window that leaves some of its own work out, such as the physics library's step).
    /// </summary>
    public static AllocationVerdict Measure(Func<long> window)
    {
        var bytes = new long[Count];
        for (int i = 0; i < Count; i++) bytes[i] = window();
        return new AllocationVerdict(bytes);
    }
}

/// <summary>The bytes each window allocated; <see cref="Clean"/> when at most one of them allocated anything.</summary>
public sealed class AllocationVerdict(long[] bytes)
{
    public IReadOnlyList<long> Bytes { get; } = bytes;

    /// <summary>How many windows allocated anything.</summary>
    public int Dirty => Bytes.Count(b => b != 0);

    public bool Clean => Dirty <= 1;

    /// <summary>What a failed check says: how many windows were dirty and by how much.</summary>
    public string Describe(string what) =>
        $"{what}: {Dirty} of {Bytes.Count} windows allocated ({string.Join(", ", Bytes.Select(b => b + " B"))}); at most one may, for the runtime's own one-off work";

    public override string ToString() => Describe("allocation");
}
