namespace Velora.Scripts.Data;

/// <summary>
/// The runs of consecutive calendar days whose daily challenge reached its goal: <see cref="Current"/> is the run
/// that ends today, or yesterday while today is not completed yet (a day still open breaks nothing until it is
/// over); <see cref="Longest"/> is the longest run the account holds, never shorter than the current one.
/// </summary>
public readonly record struct DailyStreaks(int Current, int Longest)
{
    /// <summary>
    /// The streaks of the completed days in <paramref name="challenges"/> as seen on <paramref name="now"/>'s date.
    /// Keys are taken by their date alone; a completed day after that date (a clock set back) counts in the
    /// longest run but not in the current one.
    /// </summary>
    public static DailyStreaks Of(IReadOnlyDictionary<DateTime, AccountData.DailyChallengeState> challenges, DateTime now)
    {
        var completed = new HashSet<DateTime>();
        foreach (var (day, state) in challenges)
        {
            if (state is { Completed: true })
            {
                completed.Add(day.Date);
            }
        }

        return new DailyStreaks(CurrentRun(completed, now.Date), LongestRun(completed));
    }

    private static int CurrentRun(HashSet<DateTime> completed, DateTime today)
    {
        var day = today;
        if (!completed.Contains(day))
        {
            if (day == DateTime.MinValue.Date)
            {
                return 0;
            }

            day = day.AddDays(-1);
        }

        var run = 0;
        while (completed.Contains(day))
        {
            run++;
            if (day == DateTime.MinValue.Date)
            {
                break;
            }

            day = day.AddDays(-1);
        }

        return run;
    }

    private static int LongestRun(HashSet<DateTime> completed)
    {
        var longest = 0;
        foreach (var day in completed)
        {
            var startsRun = day == DateTime.MinValue.Date || !completed.Contains(day.AddDays(-1));
            if (!startsRun)
            {
                continue;
            }

            var run = 1;
            for (var next = day; next < DateTime.MaxValue.Date;)
            {
                next = next.AddDays(1);
                if (!completed.Contains(next))
                {
                    break;
                }

                run++;
            }

            longest = Math.Max(longest, run);
        }

        return longest;
    }
}
