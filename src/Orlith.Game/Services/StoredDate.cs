using System.Globalization;

namespace Orlith.Services;

/// <summary>
/// Calendar dates kept in the key/value store as text "day:month:year" without zero padding (7:3:2024), and the
/// one rule every daily feature reads them by. A stored date later than today means the clock was set back: the
/// day it names has been had already, so nothing new starts until today passes it. A stored date more than
/// <see cref="MaxDaysAhead"/> days after today cannot come from a clock moved back by hand within reason; it is a
/// damaged or planted record, read as today and written back as today, so nothing is paid twice and nothing is
/// locked away for years.
/// </summary>
public static class StoredDate
{
    /// <summary>The furthest a stored date may lie after today and still be believed, days.</summary>
    public const int MaxDaysAhead = 2;

    /// <summary>The text of <paramref name="date"/>: day:month:year, decimal, no padding.</summary>
    public static string Format(DateOnly date) => string.Create(CultureInfo.InvariantCulture, $"{date.Day}:{date.Month}:{date.Year}");

    /// <summary>The date in <paramref name="text"/>, or null when it is not a valid day:month:year.</summary>
    public static DateOnly? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 16) return null;
        var parts = text.Split(':');
        if (parts.Length != 3) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int d)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int m)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int y)) return null;
        if (y < 1 || y > 9999 || m < 1 || m > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)) return null;
        return new DateOnly(y, m, d);
    }

    /// <summary>
    /// The date the store holds under <paramref name="text"/>, as the daily features must believe it:
    /// <paramref name="fallback"/> when it does not parse; today when it lies too far ahead
    /// (<paramref name="implausible"/> is then true and the caller writes today back).
    /// </summary>
    public static DateOnly Read(string? text, DateOnly today, DateOnly fallback, out bool implausible)
    {
        implausible = false;
        var stored = Parse(text) ?? fallback;
        if (stored.DayNumber - today.DayNumber > MaxDaysAhead)
        {
            implausible = true;
            return today;
        }
        return stored;
    }

    /// <summary>The first day of the store's default "1:1:1970": every real day is later.</summary>
    public static readonly DateOnly Epoch = new(1970, 1, 1);
}
