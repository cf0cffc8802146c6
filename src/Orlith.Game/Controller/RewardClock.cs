using System.Globalization;
using Orlith.Engine;
using Orlith.Services;

namespace Orlith.Controller;

/// <summary>
/// The dates and times the rewards keep, read from the game's calendar clock: calendar days as "day:month:year"
/// and moments as the decimal text of a local date-time's ticks, each in its own key of the player record's
/// store. Both follow the one rule for stored dates (<see cref="StoredDate"/>): one later than now holds back
/// what it guards until now passes it, and one more than 2 days ahead (a damaged or planted record) reads as now
/// and is written back, so nothing pays twice and nothing stays locked away.
/// </summary>
public static class RewardClock
{
    /// <summary>The local date and time now, on the game's calendar clock.</summary>
    public static DateTime Now => CalendarClock.Current.Now;

    /// <summary>Today's local calendar date.</summary>
    public static DateOnly Today => CalendarClock.Current.Today;

    /// <summary>The calendar date in <paramref name="key"/> ("1:1:1970" when missing or unreadable), held to the rule.</summary>
    public static DateOnly ReadDate(string key)
    {
        var today = Today;
        var stored = StoredDate.Read(UserData.Store.GetString(key, "1:1:1970"), today, StoredDate.Epoch, out bool implausible);
        if (implausible)
        {
            Log.Warning($"The stored day in {key} lies far ahead; it reads as today.");
            WriteDate(key, today);
        }
        return stored;
    }

    public static void WriteDate(string key, DateOnly day) => UserData.Store.SetString(key, StoredDate.Format(day));

    /// <summary>True when today is later than the calendar date in <paramref name="key"/>.</summary>
    public static bool IsNewDay(string key) => Today > ReadDate(key);

    /// <summary>The moment in <paramref name="key"/> (1 January 1970 when missing or unreadable), held to the rule.</summary>
    public static DateTime ReadStamp(string key)
    {
        string text = UserData.Store.GetString(key, "");
        var stored = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Local) : new DateTime(1970, 1, 1);
        var now = Now;
        if (stored > now.AddDays(StoredDate.MaxDaysAhead))
        {
            Log.Warning($"The stored time in {key} lies far ahead; it reads as now.");
            WriteStamp(key, now);
            return now;
        }
        return stored;
    }

    public static void WriteStamp(string key, DateTime at) => UserData.Store.SetString(key, at.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>A wait shown as "mm:ss" (minutes past an hour keep counting).</summary>
    public static string MinutesSeconds(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return ((int)left.TotalMinutes).ToString("00", CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>A wait shown as "hh:mm:ss".</summary>
    public static string HoursMinutesSeconds(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return ((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture) + ":" + left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
