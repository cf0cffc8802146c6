using System.Collections;
using Orlith.Engine.Scene;

namespace Orlith.Engine.Time;

/// <summary>
/// A resumable sequence owned by a component: an iterator stepped by the scene at the points its waits name.
/// It stops when finished, when stopped through this handle or its owner, when the owner is destroyed, or when
/// the owner's object is deactivated (disabling the component alone does not stop it).
/// </summary>
public sealed class Routine
{
    internal enum Resume : byte { Frame, PhysicsStep, GameTime, RealTime, Condition, Child }

    // the iterator being stepped, and those waiting for a nested one to finish (made only when one nests: most
    // routines never do, and a routine a jump starts should cost no more than its iterator)
    IEnumerator? top;
    Stack<IEnumerator>? outer;
    internal Resume resumeOn;
    internal double wakeAt;
    internal Func<bool>? condition;
    internal Routine? child;
    // true while the scene's routine list holds this routine; a finished one leaves it at the end of the frame
    internal bool Listed;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
    }

    /// <summary>A handle that has run nothing: not running, not listed, ready to be armed by its owner's first start.</summary>
    internal static Routine Reserved(Component owner) => new(owner, null!) { IsRunning = false };

    /// <summary>Arms a finished routine that has left the scene's list with a new body, as a fresh one starts.</summary>
    internal void Rearm(IEnumerator body)
    {
        top = body;
        outer?.Clear();
        resumeOn = Resume.Frame;
        wakeAt = 0;
        condition = null;
        child = null;
        IsRunning = true;
    }

    public Component Owner { get; }
    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// True once the routine has finished and left the scene's list: a start that reuses this handle makes nothing.
    /// One that finished in this very frame is not running yet still listed, and a restart in it gets a new handle.
    /// </summary>
    public bool CanRearm => !IsRunning && !Listed;

    /// <summary>Stops the routine where it stands; its remaining steps never run.</summary>
    public void Stop()
    {
        IsRunning = false;
        top = null;
        outer?.Clear();
        child?.Stop();
        child = null;
    }

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    internal void Advance(GameClock clock)
    {
        while (IsRunning)
        {
            IEnumerator it = top!;
            bool more;
            more = it.MoveNext();
            if (!IsRunning) return; // stopped by its own step
            if (!more)
            {
                if (outer == null || outer.Count == 0) { top = null; IsRunning = false; return; }
                top = outer.Pop();
                continue;
            }
            switch (it.Current)
            {
                case null: resumeOn = Resume.Frame; return;
                case IEnumerator nested: (outer ??= new()).Push(it); top = nested; continue;
                case PhysicsStepWait: resumeOn = Resume.PhysicsStep; return;
                case GameSecondsWait g: resumeOn = Resume.GameTime; wakeAt = clock.Time + g.Duration; return;
                case RealSecondsWait r: resumeOn = Resume.RealTime; wakeAt = clock.RealTime + r.Duration; return;
                case UntilWait u:
                    if (u.Condition()) continue;
                    resumeOn = Resume.Condition; condition = u.Condition; return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    resumeOn = Resume.Child; child = other; return;
                default: resumeOn = Resume.Frame; return; // any other value: next frame
            }
        }
    }

    /// <summary>True when this routine should be advanced now, in the given phase.</summary>
    internal bool IsDue(GameClock clock, bool physicsPhase)
    {
        if (physicsPhase) return resumeOn == Resume.PhysicsStep;
        switch (resumeOn)
        {
            case Resume.Frame: return true;
            case Resume.GameTime: return clock.Time >= wakeAt - 1e-6;
            case Resume.RealTime: return clock.RealTime >= wakeAt - 1e-6;
            case Resume.Condition: return condition!();
            case Resume.Child:
                if (child!.IsRunning) return false;
                child = null;
                return true;
            default: return false;
        }
    }
}
