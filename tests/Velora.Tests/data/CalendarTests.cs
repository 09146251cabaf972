/*
 * Pins down the date arithmetic and date texts behind the daily challenge: stepping and ordering
 * of YearMonth, goals, start month and texts from DailyChallengeUtils, and day intervals, clock
 * texts and Unix time from TimerUtils. Most tests are tables of dates with the expected result.
 * Code that asks for the present time gets it from WallClock, which a test overrides before the
 * call. Tests whose result depends on the thread's culture set it themselves and put it back.
 */
using System.Globalization;
using Tovan;
using Tovan.Date;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

public sealed class CalendarTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(2024, 12, 2025, 1, 2024, 11)]
    [InlineData(2024, 1, 2024, 2, 2023, 12)]
    [InlineData(2024, 6, 2024, 7, 2024, 5)]
    public void Months_step_across_year_ends(int year, int month, int nextYear, int nextMonth, int previousYear, int previousMonth)
    {
        // The last assertion compares start with a newly built month, so neither the operators nor
        // the in-place methods may change the value the others were copied from.
        var start = new YearMonth(year, month);
        var next = start;
        next++;
        var previous = start;
        previous--;
        var inPlace = start;
        // One step forward and two back make a net step of minus one. From 2024-12 the path is
        // 2025-1, 2024-12, 2024-11, so the year end is crossed in both directions.
        inPlace.AddMonth();
        inPlace.MinusMonth();
        inPlace.MinusMonth();

        Assert.Equal(new YearMonth(nextYear, nextMonth), next);
        Assert.Equal(new YearMonth(previousYear, previousMonth), previous);
        Assert.Equal(previous, inPlace);
        Assert.Equal(new YearMonth(year, month), start);
    }

    [Fact]
    public void Months_order_by_year_then_month()
    {
        // The year has to weigh more than the month; by month alone, December 2023 would come
        // after January 2024.
        Assert.True(new YearMonth(2023, 12) < new YearMonth(2024, 1));
        Assert.True(new YearMonth(2024, 3) >= new YearMonth(2024, 3));
        Assert.True(new YearMonth(2024, 3) <= new YearMonth(2024, 3));
        Assert.True(new YearMonth(2024, 3) != new YearMonth(2025, 3));
        Assert.True(new YearMonth(2025, 1) > new YearMonth(2024, 12));
        Assert.False(new YearMonth(2024, 2) > new YearMonth(2024, 3));
        // The day is dropped and the month is not padded with a zero.
        Assert.Equal("2024-3", new YearMonth(new DateTime(2024, 3, 31)).ToString());
    }

    /// <summary>
    /// The day of the week does not decide the goal: 2024-01-07 and 2023-12-31 are both Sundays,
    /// yet give 400 and 450. Day 365 gives 450 and day 366, reached only in a leap year, gives 500.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01", 450)]
    [InlineData("2024-01-07", 400)]
    [InlineData("2024-12-31", 500)]
    [InlineData("2023-12-31", 450)]
    public void The_goal_of_a_day_follows_its_day_of_the_year(string date, int goal)
    {
        Assert.Equal(goal, DailyChallengeUtils.GetDateGoalScore(DateTime.Parse(date, CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The minimum counts the current month. With 4 in March 2024 the months are March, February,
    /// January and December, so an account created in February still starts at 2023-12, while one
    /// created in June 2023 starts there. A minimum of 0 gives the current month for an account
    /// created in it.
    /// </summary>
    [Theory]
    [InlineData("2024-03-10", "2023-06-15", 4, 2023, 6)]
    [InlineData("2024-03-10", "2024-02-01", 4, 2023, 12)]
    [InlineData("2024-03-10", "2024-03-01", 1, 2024, 3)]
    [InlineData("2024-03-10", "2024-03-01", 0, 2024, 3)]
    [InlineData("2024-01-31", "2024-01-02", 4, 2023, 10)]
    public void The_calendar_starts_at_the_earlier_of_the_minimum_months_and_the_account_creation(string today, string created, int minMonths, int year, int month)
    {
        // Must come before GetChallengeStartMonth, whose result depends on today's date.
        WallClock.Override(() => DateTime.Parse(today, CultureInfo.InvariantCulture));
        var account = new AccountData { CreatedAt = DateTime.Parse(created, CultureInfo.InvariantCulture) };

        Assert.Equal(new YearMonth(year, month), DailyChallengeUtils.GetChallengeStartMonth(account, minMonths));
    }

    [Fact]
    public void Challenge_dates_read_as_the_calendar_shows_them()
    {
        var day = new DateTime(2024, 3, 5);

        Assert.Equal("2024-03-05", DailyChallengeUtils.FormatYearMontyDay(day, "-"));
        Assert.Equal("2024/03/05", DailyChallengeUtils.FormatYearMontyDay(day, "/"));
        // No dictionaries are loaded here, so a lookup gives back its key behind <NoKey>. That
        // shows which keys the text is made of.
        Assert.Equal("<NoKey>MonthText.3<NoKey>DayText", DailyChallengeUtils.FormatChallengeMonthDay(day, Language.ChineseSimplified));
        Assert.Equal("2024年3月", DailyChallengeUtils.FormatChallengeYearMonth(new YearMonth(day), Language.ChineseTraditional));
    }

    /// <summary>
    /// The region counts only when it belongs to the chosen language: en-GB turns the English day
    /// into "5 March", while de-DE leaves it "March 5". The empty region is the invariant culture.
    /// A month that opens the text is capitalised, as in "Marzo de 2024", but not after a day. The
    /// Russian text has a narrow no-break space before its last word.
    /// </summary>
    [Theory]
    [InlineData(Language.English, "", "March 5", "March 2024")]
    [InlineData(Language.English, "en-GB", "5 March", "March 2024")]
    [InlineData(Language.English, "de-DE", "March 5", "March 2024")]
    [InlineData(Language.Spanish, "", "5 de marzo", "Marzo de 2024")]
    [InlineData(Language.Spanish, "es-MX", "5 de marzo", "Marzo de 2024")]
    [InlineData(Language.French, "en-US", "5 mars", "Mars 2024")]
    [InlineData(Language.German, "", "5. März", "März 2024")]
    [InlineData(Language.German, "de-AT", "5. März", "März 2024")]
    [InlineData(Language.PortugueseBrazil, "", "5 de março", "Março de 2024")]
    [InlineData(Language.Russian, "", "5 марта", "Март 2024\u202Fг.")]
    public void A_day_and_a_month_are_written_as_the_languages_culture_writes_them(Language language, string region, string monthDay, string yearMonth)
    {
        var previous = CultureInfo.CurrentCulture;
        // The culture belongs to the thread, so finally restores it even when an assertion fails;
        // otherwise later tests on the thread would format with it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(region);
        try
        {
            Assert.Equal(monthDay, DailyChallengeUtils.FormatChallengeMonthDay(new DateTime(2024, 3, 5), language));
            Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(yearMonth), DailyChallengeUtils.FormatChallengeYearMonth(new YearMonth(2024, 3), language));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Midnights crossed are counted, not hours. Two minutes around midnight make 1, and the 47
    /// hours from 28 February 08:00 to 1 March 07:00 make 2, because 2024 has a 29 February. A
    /// later first date gives a negative count.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05 23:59", "2024-03-06 00:01", 1)]
    [InlineData("2024-03-06 00:01", "2024-03-05 23:59", -1)]
    [InlineData("2024-02-28 08:00", "2024-03-01 07:00", 2)]
    [InlineData("2023-12-31 12:00", "2023-12-31 18:00", 0)]
    public void Day_intervals_count_calendar_days(string from, string to, int days)
    {
        var a = DateTime.Parse(from, CultureInfo.InvariantCulture);
        var b = DateTime.Parse(to, CultureInfo.InvariantCulture);

        Assert.Equal(days, TimerUtils.CompareIntervalDays(a, b));
        Assert.True(TimerUtils.IsDateTimeIntervalDays(a, b, days));
        // The expected dates are turned into text by the current culture, as the logged ones are,
        // so the comparison does not depend on the machine's date format.
        Assert.Contains("CompareDateTimeIntervalDays from:" + a.Date + ",data:" + b.Date + ",days:" + days, _host.LogLines(LogLevel.Debug).First());
    }

    /// <summary>
    /// Whole days are dropped: 90,000 seconds are 25 hours and show as one hour. 3725 is 1 hour, 2
    /// minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(600, "10:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "01:00:00")]
    public void Clock_texts_show_hours_only_when_there_are_some(int seconds, string text)
    {
        Assert.Equal(text, TimerUtils.FormatTime(seconds));
    }

    [Fact]
    public void Unix_time_stamps_count_whole_seconds_from_the_epoch()
    {
        // The clock reading is counted as it stands, with no time zone shift even for Kind Local,
        // so the result is one day of seconds on any machine.
        Assert.Equal(86_400, TimerUtils.DateTimeToUnixTimeStamp(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Local)));
        Assert.Equal(1, TimerUtils.DateTimeToUnixTimeStamp(new DateTime(1970, 1, 1).AddMilliseconds(1999)));
        // This is 1.5 seconds before the epoch and gives -1, so fractions are cut off towards
        // zero, not rounded down to -2.
        Assert.Equal(-1, TimerUtils.DateTimeToUnixTimeStamp(new DateTime(1969, 12, 31, 23, 59, 58).AddMilliseconds(500)));
        // 2100-01-01 lies 4,102,444,800 seconds after the epoch, more than an int can hold; the
        // result stops at the largest int instead of wrapping.
        Assert.Equal(int.MaxValue, TimerUtils.DateTimeToUnixTimeStamp(new DateTime(2100, 1, 1)));

        var stamp = 1_709_647_629.0;
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1_709_647_629).LocalDateTime, TimerUtils.UnixTimeStampToDateTime(stamp));
        Assert.Equal(DateTimeKind.Local, TimerUtils.UnixTimeStampToDateTime(stamp).Kind);
        Assert.Equal(TimeSpan.Zero, TimerUtils.UnixTimeStampToShortDateTime(stamp).TimeOfDay);

        // The clock hands out local time, so GetTimeStamp has to go back to UTC to reach the
        // expected number in any time zone. Holding the clock still also keeps a second from
        // passing between the two calls compared below.
        WallClock.Override(() => new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc).ToLocalTime());
        Assert.Equal(1_709_647_629, TimerUtils.GetTimeStamp());
        Assert.Equal(TimerUtils.GetTimeStamp(), TimerUtils.GetUnixTime());
    }
}
