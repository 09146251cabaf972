/*
 * Pins the JSON that Newtonsoft.Json writes for accounts and saved games by comparing it with
 * literal texts, so that a renamed, reordered or added member, or a changed date format, fails a
 * test. The clock is fixed before an account is built, since a new account takes its CreatedAt
 * from it. The expected offset is computed from the machine's time zone, which lets the tests pass
 * in any zone.
 */
using System.Globalization;
using Newtonsoft.Json;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

/// <summary>The exact texts the account and the saved games are stored as.</summary>
public sealed class StoredFormTests : IDisposable
{
    /// <summary>
    /// A tick is 100 nanoseconds, so 1,230,000 ticks are 123 milliseconds and appear as ".123",
    /// without trailing zeros. The Local kind is what makes the writer add an offset.
    /// </summary>
    private static readonly DateTime Created = new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Local).AddTicks(1_230_000);

    private readonly GameTestHost _host = new();

    public StoredFormTests() => WallClock.Override(() => Created);

    public void Dispose() => _host.Dispose();

    /// <summary>The offset this machine's time zone gives the creation time, as the writer prints it.</summary>
    private static string LocalOffset()
    {
        // The offset is taken for the creation time, not for today, so daylight saving cannot
        // shift the expected text.
        var offset = TimeZoneInfo.Local.GetUtcOffset(Created);
        // A custom TimeSpan format prints no sign, so it is put in front by hand: minus five and a
        // half hours gives "-05:30", and zero gives "+00:00".
        return (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString(@"hh\:mm", CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_new_account_is_stored_with_every_member_in_order()
    {
        var json = JsonConvert.SerializeObject(new AccountData());

        Assert.Equal(
            "{\"UserId\":\"default\",\"HintsPropCount\":3,\"MuteAudio\":false,\"GameStageCompletedTimes\":0,\"GameStartTimes\":0," +
            "\"GuideCompleted\":false,\"NormalGameData\":null,\"HighestScore\":0,\"hadPlayedGame\":false," +
            "\"dateHighestScores\":{},\"weekHighestScores\":{},\"monthHighestScores\":{},\"DailyChallengeData\":{}," +
            "\"CreatedAt\":\"2024-03-05T14:07:09.123" + LocalOffset() + "\"}",
            json);
    }

    [Fact]
    public void A_played_account_stores_date_keys_without_offset_and_int_keys_as_decimal_text()
    {
        var account = new AccountData { HintsPropCount = 1, MuteAudio = true, GameStageCompletedTimes = 4, GameStartTimes = 2, GuideCompleted = true, HighestScore = 980 };
        account.SetHadPlayedGame();
        // The time of day and the kind must not reach the key: 23:59 local here and 08:00 UTC in
        // the challenge below are both stored as midnight without an offset. The same day gives
        // the week key 202410, the year and week 10, and the month key 2024003, the year and a
        // three-digit month.
        account.SetDateHighestScore(new DateTime(2024, 3, 5, 23, 59, 0, DateTimeKind.Local), 120);
        account.SetWeekHighestScore(new DateTime(2024, 3, 5), 300);
        account.SetMonthHighestScore(new DateTime(2024, 3, 5), 450);
        account.SetDateChallengeState(new DateTime(2024, 3, 4, 8, 0, 0, DateTimeKind.Utc), new AccountData.DailyChallengeState { Score = 455, Completed = true });
        // GridWidth is left unset on purpose of the check below, which expects its default of 9 to
        // be written.
        account.NormalGameData = new GameDataSaved { level = 2, Score = 75, CopyCount = 4, Numbers = [1, 9, 5], PairedNumbers = [new Point2D(0, 0), new Point2D(1, 0)] };

        var json = JsonConvert.SerializeObject(account);

        Assert.Equal(
            "{\"UserId\":\"default\",\"HintsPropCount\":1,\"MuteAudio\":true,\"GameStageCompletedTimes\":4,\"GameStartTimes\":2," +
            "\"GuideCompleted\":true," +
            "\"NormalGameData\":{\"level\":2,\"GridWidth\":9,\"Score\":75,\"CopyCount\":4,\"Numbers\":[1,9,5],\"PairedNumbers\":[{\"X\":0,\"Y\":0},{\"X\":1,\"Y\":0}]}," +
            "\"HighestScore\":980,\"hadPlayedGame\":true," +
            "\"dateHighestScores\":{\"2024-03-05T00:00:00\":120},\"weekHighestScores\":{\"202410\":300},\"monthHighestScores\":{\"2024003\":450}," +
            "\"DailyChallengeData\":{\"2024-03-04T00:00:00\":{\"Score\":455,\"Completed\":true}}," +
            "\"CreatedAt\":\"2024-03-05T14:07:09.123" + LocalOffset() + "\"}",
            json);
    }

    [Fact]
    public void A_whole_second_creation_time_carries_no_fraction()
    {
        // This replaces the constructor's clock and must come before the account is created. With
        // no fraction of a second the writer leaves out the decimal point as well, and EndsWith
        // suffices because CreatedAt is the last member.
        WallClock.Override(() => new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Local));

        Assert.EndsWith("\"CreatedAt\":\"2024-03-05T14:07:09" + LocalOffset() + "\"}", JsonConvert.SerializeObject(new AccountData()));
    }

    [Fact]
    public void A_saved_game_is_stored_with_its_members_in_order()
    {
        // Unequal coordinates reveal a swap of X and Y.
        var saved = new GameDataSaved { level = 3, GridWidth = 9, Score = 1210, CopyCount = 5, Numbers = [4, 6, 0, 2], PairedNumbers = [new Point2D(2, 1)] };

        Assert.Equal(
            "{\"level\":3,\"GridWidth\":9,\"Score\":1210,\"CopyCount\":5,\"Numbers\":[4,6,0,2],\"PairedNumbers\":[{\"X\":2,\"Y\":1}]}",
            JsonConvert.SerializeObject(saved));
    }
}
