/*
 * Checks how day:month:year text is read and written by StoredDate, and how CalendarClock turns a
 * time source into a day. Both work from dates given by the tests, so the machine's own clock
 * plays no part.
 */
using Orlith.Services;

namespace Orlith.Game.Tests.Services;

public class StoredDateTests
{
    static readonly DateOnly Today = new(2026, 3, 7);

    [Theory]
    [InlineData("7:3:2026", "2026-03-07", false)]     // today
    [InlineData("6:3:2026", "2026-03-06", false)]     // yesterday: a new day has begun
    [InlineData("9:3:2026", "2026-03-09", false)]     // two days ahead: the clock was set back, believed
    [InlineData("10:3:2026", "2026-03-07", true)]     // three ahead: planted, read as today
    [InlineData("1:1:9999", "2026-03-07", true)]
    [InlineData("1:1:1970", "1970-01-01", false)]     // the store's default
    [InlineData("07:03:2026", "2026-03-07", false)]   // padding from another writer still reads
    [InlineData("31:2:2026", "1970-01-01", false)]    // no such day
    [InlineData("7-3-2026", "1970-01-01", false)]
    [InlineData("7:3:-2026", "1970-01-01", false)]
    [InlineData("", "1970-01-01", false)]
    [InlineData("7:3:2026:1", "1970-01-01", false)]
    public void AStoredDateIsBelievedUnlessItCannotBeOrLiesTooFarAhead(string text, string read, bool implausible)
    {
        // Unreadable text gives the fallback passed in, here the epoch, with the flag clear. A
        // readable date too far ahead gives today and sets the flag.
        Assert.Equal(DateOnly.Parse(read, System.Globalization.CultureInfo.InvariantCulture), StoredDate.Read(text, Today, StoredDate.Epoch, out bool planted));
        Assert.Equal(implausible, planted);
    }

    [Fact]
    public void DatesAreWrittenWithoutPaddingAndReadBack()
    {
        Assert.Equal("7:3:2024", StoredDate.Format(new DateOnly(2024, 3, 7)));
        // Day 31 cannot be a month, so a swap of day and month between writing and reading would
        // show.
        Assert.Equal(new DateOnly(2024, 12, 31), StoredDate.Parse(StoredDate.Format(new DateOnly(2024, 12, 31))));
    }

    [Fact]
    public void TheCalendarClockMovesByWholeDays()
    {
        var pinned = CalendarClock.Fixed(new DateTime(2026, 3, 7, 23, 59, 0));
        // The lambda asks pinned for its time on each call, so a later Set is seen here too.
        var moved = new CalendarClock(() => pinned.Time, offsetDays: 1);
        Assert.Equal(new DateOnly(2026, 3, 8), moved.Today);
        // Two minutes on, midnight has passed, and both clocks move a day while staying one day
        // apart.
        pinned.Set(new DateTime(2026, 3, 8, 0, 1, 0));
        Assert.Equal(new DateOnly(2026, 3, 9), moved.Today);
        Assert.Equal(new DateOnly(2026, 3, 8), pinned.Clock.Today);
    }
}
