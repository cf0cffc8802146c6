using Orlith.Engine.Scene;

namespace Orlith.Engine.Time;

/// <summary>A component's own method to call after a delay of game time, optionally repeating (reused once done).</summary>
internal sealed class ScheduledCall
{
    public Component Owner = null!;
    public string Name = "";
    public Action Method = null!;
    public double DueAt;
    /// <summary>Seconds between repeats; 0 = once.</summary>
    public float Interval;
    public bool Cancelled;
}
