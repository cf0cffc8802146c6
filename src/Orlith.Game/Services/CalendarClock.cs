namespace Orlith.Services;

/// <summary>
/// The one source of calendar days and wall-clock times for the game's daily goals and rewards: the device's
/// local time, moved by a whole number of days (<c>--clock-offset</c>) or pinned by tests. Game time and real
/// time of the frame are the scene clock's business; this one only answers "what day is it".
/// </summary>
public sealed class CalendarClock
{
    readonly Func<DateTime> localNow;

    /// <param name="localNow">The local time now; the device's when null.</param>
    /// <param name="offsetDays">Whole days added to every reading.</param>
    public CalendarClock(Func<DateTime>? localNow = null, int offsetDays = 0)
    {
        this.localNow = localNow ?? (() => DateTime.Now);
        OffsetDays = offsetDays;
    }

    /// <summary>The clock the game reads; the device's own until the game or a test sets another.</summary>
    public static CalendarClock Current { get; set; } = new();

    /// <summary>A clock standing still at <paramref name="localTime"/> until moved with <see cref="Pinned.Set"/>.</summary>
    public static Pinned Fixed(DateTime localTime) => new(localTime);

    /// <summary>Whole days added to the device's time.</summary>
    public int OffsetDays { get; set; }

    /// <summary>Local date and time now, offset applied.</summary>
    public DateTime Now => localNow().AddDays(OffsetDays);

    /// <summary>Today's local calendar date.</summary>
    public DateOnly Today => DateOnly.FromDateTime(Now);

    /// <summary>A hand-set time for tests and scripted runs.</summary>
    public sealed class Pinned
    {
        internal Pinned(DateTime at) { Time = at; Clock = new CalendarClock(() => Time); }

        public DateTime Time { get; private set; }
        public CalendarClock Clock { get; }

        public void Set(DateTime localTime) => Time = localTime;
        public void AddDays(int days) => Time = Time.AddDays(days);
    }
}
