using System.Globalization;
using Velora.Scripts.Data;

namespace Velora.Tests.TestSupport;

/// <summary>Hand-made daily challenge histories, written as text.</summary>
public static class ChallengeHistory
{
    public static DateTime At(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// An account created at <paramref name="createdAt"/> whose history is blank-separated days or inclusive
    /// ranges of days ("2024-02-01..2024-02-29"): each reached its goal, or was played without reaching it
    /// when it ends in "?".
    /// </summary>
    public static AccountData Of(string history, string createdAt)
    {
        var account = new AccountData { CreatedAt = DateTime.SpecifyKind(At(createdAt), DateTimeKind.Local) };
        foreach (var entry in history.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var completed = !entry.EndsWith('?');
            var range = entry.TrimEnd('?').Split("..");
            var first = At(range[0]);
            for (var i = 0; i <= (At(range[^1]) - first).Days; i++)
            {
                account.DailyChallengeData[first.AddDays(i)] = new AccountData.DailyChallengeState { Score = 300, Completed = completed };
            }
        }

        return account;
    }
}
