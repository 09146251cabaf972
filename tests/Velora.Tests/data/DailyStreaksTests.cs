using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

public sealed class DailyStreaksTests
{
    private static DateTime At(string text) => ChallengeHistory.At(text);

    private static AccountData History(string history, string createdAt) => ChallengeHistory.Of(history, createdAt);

    [Theory]
    // an empty account, and one that only ever played without completing
    [InlineData("", "2024-01-01", "2024-03-05 10:00", 0, 0)]
    [InlineData("2024-03-03? 2024-03-04?", "2024-01-01", "2024-03-05 10:00", 0, 0)]
    // today completed, today not played yet, today played but short of its goal
    [InlineData("2024-03-03 2024-03-04 2024-03-05", "2024-01-01", "2024-03-05 10:00", 3, 3)]
    [InlineData("2024-03-03 2024-03-04", "2024-01-01", "2024-03-05 23:59:59", 2, 2)]
    [InlineData("2024-03-03 2024-03-04 2024-03-05?", "2024-01-01", "2024-03-05 10:00", 2, 2)]
    // once the open day is over without completing it, the run is broken
    [InlineData("2024-03-03 2024-03-04", "2024-01-01", "2024-03-06 00:00:01", 0, 2)]
    // gaps: an unplayed day or a day short of its goal split the runs; the longest may lie in the past
    [InlineData("2024-02-01 2024-02-02 2024-02-03 2024-02-04 2024-02-05 2024-03-04 2024-03-05", "2024-01-01", "2024-03-05 10:00", 2, 5)]
    [InlineData("2024-03-01 2024-03-02? 2024-03-03", "2024-01-01", "2024-03-03 10:00", 1, 1)]
    [InlineData("2024-02-25 2024-02-27 2024-02-29", "2024-01-01", "2024-03-01 08:00", 1, 1)]
    // across a month end, a year end, and a leap day (a 28 February followed by 1 March is not a run in a leap year)
    [InlineData("2024-01-30 2024-01-31 2024-02-01", "2024-01-01", "2024-02-01 12:00", 3, 3)]
    [InlineData("2023-12-30 2023-12-31 2024-01-01", "2023-06-01", "2024-01-02 09:00", 3, 3)]
    [InlineData("2024-02-28 2024-02-29 2024-03-01", "2024-01-01", "2024-03-01 12:00", 3, 3)]
    [InlineData("2024-02-28 2024-03-01", "2024-01-01", "2024-03-01 12:00", 1, 1)]
    [InlineData("2023-02-27 2023-02-28 2023-03-01", "2023-01-01", "2023-03-02 12:00", 3, 3)]
    // a clock set before the account's creation: the days after it count in the longest run only
    [InlineData("2024-06-01 2024-06-02 2024-06-03", "2024-06-01 09:00", "2024-05-20 10:00", 0, 3)]
    [InlineData("2024-05-19 2024-06-01 2024-06-02 2024-06-03", "2024-06-01 09:00", "2024-05-20 10:00", 1, 3)]
    // a stored day key carrying a time of day counts as its date
    [InlineData("2024-03-04T18:30:00 2024-03-05", "2024-01-01", "2024-03-05 10:00", 2, 2)]
    // the first and last days the calendar can hold
    [InlineData("0001-01-01 0001-01-02", "2024-01-01", "0001-01-01 10:00", 1, 2)]
    [InlineData("9999-12-30 9999-12-31", "2024-01-01", "9999-12-31 23:00", 2, 2)]
    [InlineData("0001-01-01", "2024-01-01", "0001-01-02 10:00", 1, 1)]
    public void Streaks_count_consecutive_completed_days_and_an_open_today_breaks_nothing(
        string history, string createdAt, string now, int current, int longest)
    {
        var account = History(history, createdAt);

        Assert.Equal(new DailyStreaks(current, longest), account.GetDailyStreaks(At(now)));
    }

    [Fact]
    public void A_stored_day_without_a_state_is_not_completed()
    {
        var account = History("2024-03-03 2024-03-05", "2024-01-01");
        account.DailyChallengeData[At("2024-03-04")] = null!;

        Assert.Equal(new DailyStreaks(1, 1), account.GetDailyStreaks(At("2024-03-05 10:00")));
    }
}
