using Orlith.Engine.Scene;

namespace Orlith.Engine.Time;

/// <summary>A component's own method to call after a delay of game time, optionally repeating.</summary>
internal sealed class ScheduledCall
{
    public required Component Owner;
    public required string Name;
    public required Action Method;
    public double DueAt;
    /// <summary>Seconds between repeats; 0 = once.</summary>
    public float Interval;
    public bool Cancelled;
}
