/*
 * Checks how Helper writes durations, decides whether a new day has begun, and writes and reads
 * time stamps. Tests that need a current time use a ManualClock, given to a host or set as
 * Clock.Source, so their results don't depend on the machine's clock. Where statics are changed
 * without a host, the test resets them itself at the end.
 */
using Mergefort.Foundation;
using Mergefort.Services;

namespace Mergefort.Tests.Foundation;

[Collection("Static game state")]
public class HelperTimeTests
{
    /// <summary>
    /// 3,725 seconds split into 1 hour, 2 minutes and 5 seconds. Rounding comes before the split,
    /// so 59.7 becomes 60 and carries into the minutes; a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0.0, "00:00:00")]
    [InlineData(59.0, "00:00:59")]
    [InlineData(3_725.0, "01:02:05")]
    [InlineData(90_000.0, "25:00:00")] // hours are not wrapped
    [InlineData(36_000.0, "10:00:00")]
    [InlineData(59.7, "00:01:00")] // rounded to whole seconds first, never "00:00:60"
    [InlineData(9.5, "00:00:10")] // ties to even, never "00:00:010"
    [InlineData(8.5, "00:00:08")]
    [InlineData(-5.0, "00:00:00")]
    public void ConvertToTime_of_seconds_as_a_double(double time, string expected) =>
        Assert.Equal(expected, Helper.ConvertToTime(time));

    /// <summary>
    /// The type of the argument picks the format: an int gives minutes and seconds only, so 3,600
    /// reads "60:00", where a double would give "01:00:00".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(65, "01:05")]
    [InlineData(3_600, "60:00")] // minutes are not wrapped
    [InlineData(6_000, "100:00")]
    [InlineData(-1, "00:00")]
    public void ConvertToTime_of_whole_seconds(int time, string expected) =>
        Assert.Equal(expected, Helper.ConvertToTime(time));

    [Fact]
    public void ConvertToTime_returns_a_fresh_string_from_its_shared_buffer()
    {
        // Both texts are made before either is checked; if the first still shared the buffer, the
        // second call would have overwritten it.
        var a = Helper.ConvertToTime(61);
        var b = Helper.ConvertToTime(62);
        Assert.Equal("01:01", a);
        Assert.Equal("01:02", b);
    }

    /// <summary>
    /// A later year or a later day of the year is enough. 1 February is day 32, so it counts as new
    /// after 5 January 2027, day 5, even though its year is earlier, but not after 5 March 2027,
    /// day 64.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> NewDays => new()
    {
        { new DateTime(2026, 12, 31, 23, 59, 0), new DateTime(2027, 1, 1, 0, 1, 0), true },
        { new DateTime(2026, 3, 2, 8, 0, 0), new DateTime(2026, 3, 1, 8, 0, 0), false }, // clock set back
        { new DateTime(2026, 3, 1, 0, 0, 0), new DateTime(2026, 3, 1, 23, 59, 59), false }, // same day
        { new DateTime(2026, 3, 1, 23, 59, 59), new DateTime(2026, 3, 2, 0, 0, 0), true },
        { new DateTime(2027, 1, 5, 0, 0, 0), new DateTime(2026, 2, 1, 0, 0, 0), true }, // back a year, later day of year
        { new DateTime(2027, 3, 5, 0, 0, 0), new DateTime(2026, 2, 1, 0, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(NewDays))]
    public void IsNewDay_compares_year_then_day_of_year(DateTime last, DateTime now, bool expected) =>
        Assert.Equal(expected, Helper.IsNewDay(last, now));

    [Theory]
    [InlineData("2026-12-31T20:59:00", 3, 2, true)] // local 23:59 → 00:01 of a new year
    [InlineData("2026-12-31T23:59:00", 2, 2, false)] // a new UTC day, but local 01:59 → 02:01 is the same day
    [InlineData("2026-06-10T12:00:00", 0, 60 * 11, false)]
    [InlineData("2026-06-10T12:00:00", 0, 60 * 12, true)]
    public void A_new_day_is_a_new_local_calendar_day_of_the_game_clock(string startUtc, int localOffsetHours, int minutesLater, bool expected)
    {
        // The parsed text carries no zone; SpecifyKind marks it as UTC without moving the hour.
        var utc = DateTime.SpecifyKind(DateTime.Parse(startUtc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var clock = new ManualClock(utc) { LocalOffset = TimeSpan.FromHours(localOffsetHours) };
        using var host = Hosts.Scene(clock: clock);
        // Must come before the clock moves on: the time saved here is the one the later local time
        // is compared with.
        PlayerData.SaveLastTimeOpenApp();
        clock.Advance(TimeSpan.FromMinutes(minutesLater));
        Assert.Equal(expected, Helper.IsNewDay(PlayerData.getLastTimeOpenApp(), Helper.GetLocalTime()));
    }

    [Fact]
    public void Time_texts_come_from_the_game_clock_in_the_stored_form()
    {
        TestGame.CleanStatics();
        var clock = new ManualClock(new DateTime(2026, 7, 4, 15, 6, 7, DateTimeKind.Utc)) { LocalOffset = TimeSpan.FromHours(-5) };
        Clock.Source = clock;
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture with other separators must not change the stored form.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            // The stored form puts the month first, with slashes and a 24-hour time. The local
            // text is five hours behind: 15:06:07 becomes 10:06:07.
            Assert.Equal("07/04/2026 15:06:07", Helper.GetUtcTimeString());
            Assert.Equal("07/04/2026", Helper.GetUtcTimeStringNonHours());
            Assert.Equal("07/04/2026 10:06:07", Helper.GetLocalTimeString());
            Assert.Equal("01/01/2000", Helper.GetDefaultUTCTimeString());
            Assert.Equal(clock.UtcNow, Helper.GetUtcTime());
            Assert.Equal(new DateTime(2026, 7, 4, 10, 6, 7), Helper.GetLocalTime(), TimeSpan.Zero);
        }
        finally
        {
            // Put back even when an assertion fails, or tests that run later in this context would
            // format with German rules.
            System.Globalization.CultureInfo.CurrentCulture = culture;
            StaticState.ResetAll();
        }
    }

    [Theory]
    [InlineData("07/04/2026 15:06:07", "2026-07-04T15:06:07")]
    [InlineData("12/31/2026 23:59:59", "2026-12-31T23:59:59")]
    [InlineData("01/01/2000", "2000-01-01T00:00:00")]
    public void Stamps_are_read_in_the_full_and_the_date_only_form(string text, string expected)
    {
        Assert.True(Helper.TryParseTime(text, out var t));
        // The "s" format is the sortable yyyy-MM-ddTHH:mm:ss; a date-only stamp must come out as
        // midnight.
        Assert.Equal(expected, t.ToString("s", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_damaged_stamp_reads_as_never_with_an_error_line()
    {
        TestGame.CleanStatics();
        // Day first with dots fits neither stored form. The fallback is the same date as the
        // default stamp, 1 January 2000, and exactly one error may be logged.
        Assert.Equal(new DateTime(2000, 1, 1), Helper.ParseTime("31.12.2026 12:00"));
        Assert.Single(LogGame.Errors);
        StaticState.ResetAll();
    }

    /// <summary>
    /// Only a later date opens a day, across a year's end too. In these rows, going back by one
    /// date gives SameDay, and going back by two or four gives ClockBack. Unlike IsNewDay, a later
    /// day of the year in an earlier year doesn't count.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24 23:59", "2026-12-25 00:01", Helper.DayCheck.NewDay)]
    [InlineData("2026-12-31 23:59", "2027-01-01 00:01", Helper.DayCheck.NewDay)]
    [InlineData("2026-12-24 08:00", "2026-12-24 23:00", Helper.DayCheck.SameDay)]
    [InlineData("2026-12-25 00:10", "2026-12-24 23:50", Helper.DayCheck.SameDay)] // set back across midnight: the stored day stays
    [InlineData("2027-01-02 10:00", "2026-12-31 10:00", Helper.DayCheck.ClockBack)] // set back into an earlier year: not a new day
    [InlineData("2026-12-25 10:00", "2026-12-21 10:00", Helper.DayCheck.ClockBack)]
    public void A_day_opens_only_on_a_later_date_and_a_clock_set_back_never_opens_one(string last, string now, Helper.DayCheck expected)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Equal(expected, Helper.CheckDay(DateTime.Parse(last, c), DateTime.Parse(now, c)));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(59.4)]
    [InlineData(3_725.0)]
    [InlineData(90_000.0)]
    [InlineData(-5.0)]
    public void The_time_text_written_into_a_buffer_is_the_same_as_the_string(double seconds)
    {
        Span<char> chars = stackalloc char[16];
        // The buffer overload returns how many characters it wrote, and the slice keeps just
        // those, so leftovers of a longer text are not compared.
        Assert.Equal(Helper.ConvertToTime(seconds), chars[..Helper.ConvertToTime(seconds, chars)].ToString());
        // The cast cuts the fraction off, so 59.4 is tested as 59 in the minutes and seconds form.
        Assert.Equal(Helper.ConvertToTime((int)seconds), chars[..Helper.ConvertToTime((int)seconds, chars)].ToString());
    }
}
