/*
 * Checks routines and scheduled calls against the scene's clock: waits in game time, real time and
 * physics steps, and what pausing, disabling, deactivating or destroying does to them. A
 * SteppedRunner advances time only when a test asks, so results are exact counts and orders. The
 * Waiter component collects them, as text marks for order and as a number for calls. StartRoutine
 * runs a body up to its first wait at once, and the expected counts rely on that.
 */
using System.Collections;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Engine.Tests.Host;

namespace Orlith.Engine.Tests.Scene;

/// <summary>
/// Shares its collection with the scene renderer tests, so neither class allocates while the other
/// measures.
/// </summary>
[Collection(AllocationCountingCollection.Name)]
public class TimeTests
{
    /// <summary>
    /// Tick adds 1 and Other adds 100, so a single number tells both counts: 101 means one call of
    /// each.
    /// </summary>
    sealed class Waiter : Component
    {
        public readonly List<string> Marks = new();
        public IEnumerator Sequence()
        {
            Marks.Add("begin");
            yield return Wait.Seconds(0.5f);
            Marks.Add("game");
            yield return Wait.RealSeconds(0.5f);
            Marks.Add("real");
            yield return Wait.NextPhysicsStep;
            // The mark records whether the routine really resumes inside a physics step, not
            // merely some time after one.
            Marks.Add(Clock.InPhysicsStep ? "step" : "not-step");
            // Yielding another enumerator runs it to its end first, so "inner" must come before
            // "after-inner".
            yield return Inner();
            Marks.Add("after-inner");
        }
        IEnumerator Inner() { yield return null; Marks.Add("inner"); }

        public int Ticks;
        public void Tick() => Ticks++;
        public void Other() => Ticks += 100;
    }

    [Fact]
    public void RoutineWaitsOnEachClockAndNests()
    {
        using var run = new SteppedRunner();
        var w = run.Scene.CreateObject("W").AddComponent<Waiter>();
        w.StartRoutine(w.Sequence());
        // No frame has run yet, so this mark was made within StartRoutine.
        Assert.Equal(new[] { "begin" }, w.Marks);
        run.Seconds(0.45f);
        Assert.Single(w.Marks);
        Assert.True(run.Until(() => w.Marks.Count == 2, 10));
        Assert.True(run.Until(() => w.Marks.Contains("after-inner"), 60));
        Assert.Equal(new[] { "begin", "game", "real", "step", "inner", "after-inner" }, w.Marks);
    }

    /// <summary>
    /// During one second at scale zero the real wait of 0.5 s ends, while the game wait of 0.2 s
    /// makes no progress. It ends only in the 0.3 s that follow at normal scale.
    /// </summary>
    [Fact]
    public void TimeScaleZeroFreezesPhysicsAndGameWaitsButNotRealWaits()
    {
        using var run = new SteppedRunner();
        var w = run.Scene.CreateObject("W").AddComponent<Waiter>();
        run.Scene.Clock.TimeScale = 0;
        long steps = run.Scene.Clock.StepCount;
        w.StartRoutine(Real(w));
        w.StartRoutine(Game(w));
        run.Seconds(1f);
        Assert.Equal(steps, run.Scene.Clock.StepCount);
        Assert.Equal(new[] { "real" }, w.Marks);
        run.Scene.Clock.TimeScale = 1;
        run.Seconds(0.3f);
        Assert.Equal(new[] { "real", "game" }, w.Marks);
        // About 15 steps in 0.3 s is one every 0.02 s; one more or less is allowed for where the
        // frames fall.
        Assert.InRange(run.Scene.Clock.StepCount - steps, 14, 16);
    }

    static IEnumerator Real(Waiter w) { yield return Wait.RealSeconds(0.5f); w.Marks.Add("real"); }
    static IEnumerator Game(Waiter w) { yield return Wait.Seconds(0.2f); w.Marks.Add("game"); }

    [Fact]
    public void DeactivationStopsRoutinesButDisablingTheComponentDoesNot()
    {
        using var run = new SteppedRunner();
        var w = run.Scene.CreateObject("W").AddComponent<Waiter>();
        var r1 = w.StartRoutine(Forever(w));
        w.Enabled = false;
        run.Frames(3);
        Assert.True(r1.IsRunning);
        Assert.Equal(3, w.Ticks);
        w.Owner.SetActive(false);
        // Checked before another frame runs: deactivation stops the routine at once. Activating
        // the object again does not revive it, so the count stays at 3.
        Assert.False(r1.IsRunning);
        w.Owner.SetActive(true);
        run.Frames(2);
        Assert.Equal(3, w.Ticks);
    }

    /// <summary>
    /// A count of zero covers both: the routine would have added 1 for each frame and the scheduled
    /// call 100.
    /// </summary>
    [Fact]
    public void DestroyStopsRoutinesAndScheduledCalls()
    {
        using var run = new SteppedRunner();
        var w = run.Scene.CreateObject("W").AddComponent<Waiter>();
        var r = w.StartRoutine(Forever(w));
        w.ScheduleCall(w.Other, 0.1f);
        run.Scene.Destroy(w.Owner);
        run.Frames(20);
        Assert.False(r.IsRunning);
        Assert.Equal(0, w.Ticks);
    }

    /// <summary>
    /// Waits before it ticks, so starting it adds nothing and each later frame adds one.
    /// </summary>
    static IEnumerator Forever(Waiter w) { while (true) { yield return null; w.Tick(); } }

    /// <summary>A body that can be run again: one frame's wait, then a tick.</summary>
    sealed class TickAfterAFrame(Waiter w) : IEnumerator
    {
        /// <summary>
        /// 0 until the body has taken its first step, which only waits; the next step ticks and
        /// ends it.
        /// </summary>
        int stage;
        /// <summary>
        /// Rewinds and returns the same object, so a restart needs no new enumerator. Iterators
        /// written with yield can't be rewound, which is why this one is written by hand.
        /// </summary>
        public TickAfterAFrame Again() { stage = 0; return this; }
        public object? Current => null;
        public void Reset() => stage = 0;
        public bool MoveNext()
        {
            if (stage++ == 0) return true;
            w.Tick();
            return false;
        }
    }

    [Fact]
    public void AFinishedHandleIsArmedAgainOnlyOnceItHasLeftTheListAndThenMakesNoGarbage()
    {
        using var run = new SteppedRunner();
        var w = run.Scene.CreateObject("W").AddComponent<Waiter>();
        var body = new TickAfterAFrame(w);
        Routine r = w.StartRoutine(body.Again(), null);
        run.Frames(1);                              // ticks, finishes and leaves the list at the frame's end
        Assert.False(r.IsRunning);
        Assert.Equal(1, w.Ticks);

        // Passing the finished handle lets StartRoutine use it again, which is possible here
        // because the frame above took it off the list.
        Assert.Same(r, w.StartRoutine(body.Again(), r));
        Assert.True(r.IsRunning);
        run.Frames(3);
        Assert.Equal(2, w.Ticks);                   // stepped once, not once per list entry

        // finished in this very frame: still listed, so a restart gets a handle of its own
        var quick = w.StartRoutine(Quick(w), null);
        Assert.False(quick.IsRunning);
        Assert.NotSame(quick, w.StartRoutine(Quick(w), quick));
        // Both Quick bodies ticked within StartRoutine, which takes the count from 2 to 4.
        Assert.Equal(4, w.Ticks);

        // Lets the finished handles leave the list before measuring starts.
        run.Frames(2);
        var verdict = AllocationWindows.Measure(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                r = w.StartRoutine(body.Again(), r);
                // Each restart needs its frames: the body ticks and finishes, and the handle
                // leaves the list before it is passed in again.
                run.Frames(2);
            }
        });
        // Each of the Count measured windows runs 20 restarts of one tick, on top of the 4 from
        // before.
        Assert.Equal(4 + 20 * AllocationWindows.Count, w.Ticks);
        Assert.True(verdict.Clean, verdict.Describe("20 restarts"));
    }

    /// <summary>
    /// Ends on its first step, so its handle is already finished when StartRoutine returns it.
    /// </summary>
    static IEnumerator Quick(Waiter w) { w.Tick(); yield break; }

    /// <summary>
    /// At 0.15 s only the first Tick has run. Cancelling by name removes the second and leaves
    /// Other, which brings the count to 101 by 0.35 s.
    /// </summary>
    [Fact]
    public void ScheduledCallsStackCancelByNameAndReportPending()
    {
        using var run = new SteppedRunner();
        var w = run.Scene.CreateObject("W").AddComponent<Waiter>();
        w.ScheduleCall(w.Tick, 0.1f);
        w.ScheduleCall(w.Tick, 0.2f);
        w.ScheduleCall(w.Other, 0.2f);
        Assert.True(w.IsCallPending(nameof(Waiter.Tick)));
        run.Seconds(0.15f);
        Assert.Equal(1, w.Ticks);
        w.CancelCall(nameof(Waiter.Tick));
        Assert.False(w.IsCallPending(nameof(Waiter.Tick)));
        Assert.True(w.IsCallPending(nameof(Waiter.Other)));
        run.Seconds(0.2f);
        Assert.Equal(101, w.Ticks);
        w.ScheduleCall(w.Tick, 0.1f);
        w.ScheduleCall(w.Other, 0.1f);
        w.CancelAllCalls();
        run.Seconds(0.3f);
        Assert.Equal(101, w.Ticks);
    }

    /// <summary>
    /// The second spent at scale zero must not count towards the delay of 0.1 s, which passes only
    /// once the clock runs again.
    /// </summary>
    [Fact]
    public void ScheduledCallsPauseWithTheGameClock()
    {
        using var run = new SteppedRunner();
        var w = run.Scene.CreateObject("W").AddComponent<Waiter>();
        w.ScheduleCall(w.Tick, 0.1f);
        run.Scene.Clock.TimeScale = 0;
        run.Seconds(1);
        Assert.Equal(0, w.Ticks);
        run.Scene.Clock.TimeScale = 1;
        run.Seconds(0.15f);
        Assert.Equal(1, w.Ticks);
    }
}
