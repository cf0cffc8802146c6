using Orlith.Engine.Host;

namespace Orlith.Engine.Tests.Host;

/// <summary>
/// Tests that count the thread's allocated bytes run in this collection, one at a time and after the parallel
/// tests, so no other test's start-up work lands in their windows.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountingCollection
{
    public const string Name = "Allocation counting";
}

[Collection(AllocationCountingCollection.Name)]
public class AllocationWindowsTests
{
    /// <summary>A window of 20 frames; the frame allocates when <paramref name="allocates"/> says so for its number.</summary>
    static AllocationVerdict Frames(Func<int, bool> allocates)
    {
        int frame = 0;
        object? kept = null;
        void Frame()
        {
            if (allocates(frame)) kept = new byte[16];
            frame++;
        }
        for (int i = 0; i < 20; i++) Frame(); // warm, as the real tests are before they measure
        frame = 0;
        var verdict = AllocationWindows.Measure(() =>
        {
            for (int i = 0; i < 20; i++) Frame();
        });
        GC.KeepAlive(kept);
        return verdict;
    }

    [Fact]
    public void OneAllocationInOneWindowPasses()
    {
        var verdict = Frames(frame => frame == 3);
        Assert.True(verdict.Clean, verdict.Describe("once"));
        Assert.Equal(1, verdict.Dirty);
    }

    [Theory]
    [InlineData(1)]  // every frame
    [InlineData(7)]  // every 7th frame: 2 or 3 times in each window of 20
    [InlineData(20)] // once a window
    public void AllocatingEveryFewFramesFailsAndSaysByHowMuch(int every)
    {
        var verdict = Frames(frame => frame % every == every - 1);
        Assert.False(verdict.Clean);
        Assert.Equal(AllocationWindows.Count, verdict.Dirty);
        Assert.Contains("3 of 3 windows allocated", verdict.Describe("frames"));
    }

    [Fact]
    public void AWindowThatLeavesWorkOutIsJudgedOnWhatItCounts()
    {
        int call = 0;
        var verdict = AllocationWindows.Measure(() => call++ == 1 ? 0L : 40L);
        Assert.False(verdict.Clean);
        Assert.Equal([40L, 0L, 40L], verdict.Bytes);
        Assert.Contains("2 of 3 windows allocated (40 B, 0 B, 40 B)", verdict.Describe("rounds"));
    }
}
