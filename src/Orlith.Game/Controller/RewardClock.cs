using System.Globalization;
using Orlith.Engine;

namespace Orlith.Controller;

/// <summary>
/// The dates and times the rewards keep: calendar days as "day:month:year" (no zero padding) and moments as the
/// decimal text of a local date-time's ticks, each in its own key of the player record's store. Both read with
/// the one rule for stored dates: one later than now holds back what it guards until now passes it, and one more
/// than 2 days ahead (a damaged or planted record) reads as now and is written back, so nothing pays twice and
/// nothing stays locked away.
/// </summary>
public static class RewardClock
{
    /// <summary>Days a stored date may lie ahead before it counts as damaged.</summary>
    public const int MostDaysAhead = 2;

    /// <summary>The local date and time now.</summary>
    public static DateTime Now => DateTime.Now;

    /// <summary>Today's local calendar date.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>A calendar date as the store keeps it: "3:1:2027".</summary>
    public static string FormatDate(DateTime day) => string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", day.Day, day.Month, day.Year);

    /// <summary>The calendar date in <paramref name="key"/> ("1:1:1970" when missing or unreadable), held to the rule.</summary>
    public static DateTime ReadDate(string key)
    {
        var stored = ParseDate(UserData.Store.GetString(key, "1:1:1970")) ?? new DateTime(1970, 1, 1);
        var today = Today;
        if (stored > today.AddDays(MostDaysAhead))
        {
            Log.Warning($"The stored day in {key} lies far ahead; it reads as today.");
            WriteDate(key, today);
            return today;
        }
        return stored;
    }

    public static void WriteDate(string key, DateTime day) => UserData.Store.SetString(key, FormatDate(day));

    /// <summary>True when today is later than the calendar date in <paramref name="key"/>.</summary>
    public static bool IsNewDay(string key) => Today > ReadDate(key);

    /// <summary>The moment in <paramref name="key"/> (1 January 1970 when missing or unreadable), held to the rule.</summary>
    public static DateTime ReadStamp(string key)
    {
        string text = UserData.Store.GetString(key, "");
        var stored = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Local) : new DateTime(1970, 1, 1);
        var now = Now;
        if (stored > now.AddDays(MostDaysAhead))
        {
            Log.Warning($"The stored time in {key} lies far ahead; it reads as now.");
            WriteStamp(key, now);
            return now;
        }
        return stored;
    }

    public static void WriteStamp(string key, DateTime at) => UserData.Store.SetString(key, at.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>"day:month:year" read back; null when it is not a real date.</summary>
    public static DateTime? ParseDate(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 3) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int d)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int y)) return null;
        if (y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return null;
        return new DateTime(y, m, d);
    }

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
