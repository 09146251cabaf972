/*
 * Checks how accounts and daily games are loaded from the settings store, repaired, set aside when
 * unreadable, and saved again. A case puts raw text under the account's key, loads it through
 * AccountManager, then looks at the current user, the log lines and a store opened afresh on the
 * same folder, which shows what the next start would find. The store lives in a temporary folder
 * and the clock stands still at `Now`, so keys and log lines that carry a time can be compared
 * exactly. Account saves are written out by StoreWriter after the call, so cases that read the
 * file directly flush it first.
 */
using Newtonsoft.Json;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

public sealed class AccountManagerTests : IDisposable
{
    private static readonly DateTime Now = new(2024, 3, 5, 14, 7, 9, DateTimeKind.Local);
    private const string AccountKey = "account_default";
    /// <summary>
    /// The suffix is `Now` written as year, month, day, hour, minute and second, so this constant
    /// has to change together with `Now`.
    /// </summary>
    private const string CorruptKey = "account_default.corrupt-20240305140709";

    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    public AccountManagerTests()
    {
        // The clock is fixed before the store is opened, so whatever takes a time from then on
        // sees `Now`.
        WallClock.Override(() => Now);
        InstallStore();
    }

    /// <summary>
    /// Read from GameApplication at each use, so it follows the latest InstallStore call; after a
    /// reopening it is the new store, not the one the case wrote to.
    /// </summary>
    private SettingsStore Setting => GameApplication.Setting;

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_first_start_stores_a_new_account_at_once()
    {
        AccountManager.LoadSignedInUser();

        var account = AccountManager.CurrentUser!;
        // These are the defaults of a new account: three hints, no record, created at the fixed
        // clock's time. The text is then read from a reopened store, which shows that loading
        // alone saved it, without a separate SaveAccount.
        Assert.Equal((3, 0, Now), (account.HintsPropCount, account.HighestScore, account.CreatedAt));
        Assert.Empty(account.GetTimeHighestScores());
        Assert.Equal(JsonConvert.SerializeObject(account), InstallStore().GetString(AccountKey));
    }

    [Fact]
    public void A_stored_account_becomes_the_current_user_and_sets_the_mute_switch()
    {
        Setting.SetString(AccountKey, "{\"UserId\":\"default\",\"MuteAudio\":true,\"HighestScore\":640}");

        AccountManager.LoadSignedInUser();

        Assert.Equal(640, AccountManager.CurrentUser!.HighestScore);
        Assert.True(SoundExtension.isMute);
        Assert.Empty(_host.Log);
    }

    /// <summary>
    /// The event says whether sound is on while the account stores whether it is muted, so the
    /// value is inverted: true gives MuteAudio false. The result is checked in memory, through a
    /// fresh load, and in the stored text.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_sound_switch_event_stores_the_opposite_as_the_mute_flag(bool soundOn, bool mutedAfter)
    {
        AccountManager.Init();
        AccountManager.LoadSignedInUser();

        var e = GameSettingEvent.Create();
        e.SettingKey = GameSettingEvent.SettingEventKey.SoundMute;
        e.Value = soundOn;
        GameApplication.Event.Fire(this, e);
        // An event fired here may wait for the next frame, so one frame is run before the outcome
        // is checked.
        _host.RunFrames(1);

        Assert.Equal(mutedAfter, AccountManager.CurrentUser!.MuteAudio);
        Assert.Equal(mutedAfter, AccountManager.LoadAccount("default")!.MuteAudio);
        Assert.Equal(mutedAfter, InstallStore().GetString(AccountKey).Contains("\"MuteAudio\":true", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit itself is accepted and one digit more is refused. A refused game costs the player
    /// only that game: it moves to a key of its own, the account keeps its 640 record, and one
    /// warning is logged. An accepted game leaves the log empty.
    /// </summary>
    [Theory]
    [InlineData(VeloraGameBase.MaxDigits, false)]
    [InlineData(VeloraGameBase.MaxDigits + 1, true)]
    [InlineData(45_000, true)]
    public void A_saved_classic_game_larger_than_a_board_may_be_is_kept_aside_when_the_account_is_read(int digits, bool refused)
    {
        var game = new GameDataSaved { level = 2, GridWidth = 9, Score = 300, CopyCount = 1, Numbers = Enumerable.Range(0, digits).Select(i => i % 9 + 1).ToArray() };
        Setting.SetString(AccountKey, JsonConvert.SerializeObject(new AccountData { HighestScore = 640, NormalGameData = game }));
        Setting.Save();

        AccountManager.LoadSignedInUser();

        // Read again from the file, as the next start reads it.
        var stored = InstallStore();
        // Deserialized directly instead of through AccountManager, whose own check would remove an
        // oversized game and hide that it was still stored.
        var account = JsonConvert.DeserializeObject<AccountData>(stored.GetString(AccountKey))!;
        var aside = stored.GetString(AccountKey + ".NormalGameData.corrupt-20240305140709");
        Assert.Equal(640, AccountManager.CurrentUser!.HighestScore);
        Assert.Equal(640, account.HighestScore);
        if (refused)
        {
            Assert.Null(AccountManager.CurrentUser.NormalGameData);
            Assert.Null(account.NormalGameData);
            Assert.Equal((digits, 300), (JsonConvert.DeserializeObject<GameDataSaved>(aside)!.Numbers!.Length, JsonConvert.DeserializeObject<GameDataSaved>(aside)!.Score));
            Assert.Equal($"2024-03-05 14:07:09 [Tovan] account_default: the saved game cannot be continued: it has {digits} digits (at most {VeloraGameBase.MaxDigits}); it is kept under \"account_default.NormalGameData.corrupt-20240305140709\" and the account goes on without it", Assert.Single(_host.LogLines(LogLevel.Warning)));
        }
        else
        {
            Assert.Equal(digits, AccountManager.CurrentUser.NormalGameData!.Numbers!.Length);
            Assert.Equal(digits, account.NormalGameData!.Numbers!.Length);
            Assert.Empty(aside);
            Assert.Empty(_host.Log);
        }
    }

    /// <summary>
    /// Some rows are broken as JSON or are no object; the rest parse but hold a value that does not
    /// fit its member, such as 99999999999, above the int limit of 2147483647. The rows that carry
    /// a readable 64 are broken at the end, by a missing or an extra brace, and nothing is salvaged
    /// from them, so a record of 0 is expected throughout.
    /// </summary>
    public static TheoryData<string> DamagedAccounts => new()
    {
        "{\"UserId\":\"default\",\"HighestScore\":64",
        "[1, 2]",
        "just words",
        "{\"HintsPropCount\":\"many\"}",
        "{\"HighestScore\":99999999999}",
        "{\"dateHighestScores\":{\"the fifth of March\":120}}",
        "{\"DailyChallengeData\":{\"2024-03-04T00:00:00\":{\"Score\":[1]}}}",
        "{\"HighestScore\":64}}",

        // Integers beyond 64 bits: the reader's overflow used to escape and end every start.
        "{\"HintsPropCount\":99999999999999999999}",
        "{\"HighestScore\":-99999999999999999999}",
        "{\"NormalGameData\":{\"level\":99999999999999999999,\"Numbers\":[1,9]}}",
        "{\"NormalGameData\":{\"Score\":99999999999999999999,\"Numbers\":[1,9]}}",
        "{\"NormalGameData\":{\"Numbers\":[1,99999999999999999999]}}",
        "{\"NormalGameData\":{\"Numbers\":[1,9],\"PairedNumbers\":[{\"X\":99999999999999999999,\"Y\":0}]}}",
        "{\"dateHighestScores\":{\"2024-03-05T00:00:00\":99999999999999999999}}",
        "{\"monthHighestScores\":{\"99999999999999999999\":5}}",
        "{\"DailyChallengeData\":{\"2024-03-04T00:00:00\":{\"Score\":99999999999999999999,\"Completed\":true}}}",
    };

    [Theory]
    [MemberData(nameof(DamagedAccounts))]
    public void A_damaged_account_text_is_kept_under_its_own_key_beside_the_account_that_takes_its_place(string damaged)
    {
        Setting.SetString(AccountKey, damaged);

        AccountManager.LoadSignedInUser();

        Assert.Equal(0, AccountManager.CurrentUser!.HighestScore);
        // Both texts must be in the file: the damaged one unchanged under the corrupt key, and the
        // replacement under the account's own key. Without the copy, saving the replacement would
        // destroy the only record of what the player had.
        var reopened = InstallStore();
        Assert.Equal(damaged, reopened.GetString(CorruptKey));
        Assert.Equal(JsonConvert.SerializeObject(AccountManager.CurrentUser), reopened.GetString(AccountKey));
        Assert.Contains(CorruptKey, Assert.Single(_host.LogLines(LogLevel.Error)));
    }

    /// <summary>A played account: records of every kind, two completed days, a saved game, created before its first challenge.</summary>
    private const string PlayedAccount =
        "{\"UserId\":\"default\",\"HintsPropCount\":2,\"GuideCompleted\":true,\"HighestScore\":1200," +
        "\"NormalGameData\":{\"level\":2,\"GridWidth\":9,\"Score\":75,\"CopyCount\":4,\"Numbers\":[1,9,5],\"PairedNumbers\":[]}," +
        "\"dateHighestScores\":{\"2024-03-05T00:00:00\":300},\"weekHighestScores\":{\"202410\":500},\"monthHighestScores\":{\"2024003\":900}," +
        "\"DailyChallengeData\":{\"2023-11-04T00:00:00\":{\"Score\":455,\"Completed\":true},\"2024-03-04T00:00:00\":{\"Score\":420,\"Completed\":true}}," +
        "\"CreatedAt\":\"2023-11-01T10:00:00\"}";

    /// <summary>What a played account's text has in place of its good form, what it reads as instead, and the entry left out.</summary>
    public static TheoryData<string, string, string, string, string> PartlyDamagedAccounts => new()
    {
        { "a daily result under a key that is no day", "\"DailyChallengeData\":{", "\"DailyChallengeData\":{\"abc\":{\"Score\":900,\"Completed\":true},", "\"DailyChallengeData\":{", "DailyChallengeData.abc" },
        { "a month record under a key that is no month", "\"monthHighestScores\":{", "\"monthHighestScores\":{\"abc\":5,", "\"monthHighestScores\":{", "monthHighestScores.abc" },
        { "a day record under a key that is no day", "\"dateHighestScores\":{", "\"dateHighestScores\":{\"the fifth of March\":120,", "\"dateHighestScores\":{", "dateHighestScores['the fifth of March']" },
        { "a creation time that is no time: the first challenge day stands in", "\"CreatedAt\":\"2023-11-01T10:00:00\"", "\"CreatedAt\":\"not a date\"", "\"CreatedAt\":" + JsonConvert.SerializeObject(new DateTime(2023, 11, 4, 0, 0, 0, DateTimeKind.Local)), "CreatedAt" },
        { "a hint count that is no number", "\"HintsPropCount\":2", "\"HintsPropCount\":\"many\"", "\"HintsPropCount\":3", "HintsPropCount" },
        { "a record beyond 64 bits", "\"HighestScore\":1200", "\"HighestScore\":99999999999999999999", "\"HighestScore\":0", "HighestScore" },
        { "a day's score beyond 64 bits: the day stays completed", "{\"Score\":455,", "{\"Score\":99999999999999999999,", "{\"Score\":0,", "DailyChallengeData.2023-11-04T00:00:00.Score" },
        { "a saved game with a digit beyond 64 bits: no half game is kept", "\"Numbers\":[1,9,5]", "\"Numbers\":[1,99999999999999999999,5]", "\"Numbers\":[1,9,5]", "NormalGameData" },
    };

    /// <summary>
    /// The damaged text is made by replacing `good` in the played account, so `good` must match its
    /// text exactly; otherwise the account stays whole and the log checks fail. An entry that
    /// cannot be read falls back to its default or is left out, and the entries around it survive.
    /// The hint count "many" becomes 3, the default, and not 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartlyDamagedAccounts))]
    public void A_partly_damaged_account_keeps_every_entry_that_reads_and_keeps_its_whole_text_aside(string what, string good, string damaged, string readAs, string leftOut)
    {
        var text = PlayedAccount.Replace(good, damaged, StringComparison.Ordinal);
        Setting.SetString(AccountKey, text);

        AccountManager.LoadSignedInUser();

        // The expected account comes from the same text with `readAs` in place, read by plain
        // Json.NET. For the unreadable creation time that is local midnight of 2023-11-04, the
        // earliest challenge day in the text.
        var expected = JsonConvert.DeserializeObject<AccountData>(PlayedAccount.Replace(good, readAs, StringComparison.Ordinal))!;
        // A game with one bad digit is dropped whole, which no replacement of the digits can
        // express, so it is cleared here.
        if (leftOut == "NormalGameData")
        {
            expected.NormalGameData = null;
        }

        var account = JsonConvert.SerializeObject(AccountManager.CurrentUser);
        Assert.True(JsonConvert.SerializeObject(expected) == account, $"{what}: {account}");
        var reopened = InstallStore();
        Assert.Equal(text, reopened.GetString(CorruptKey));
        Assert.Equal(account, reopened.GetString(AccountKey));
        var warning = Assert.Single(_host.LogLines(LogLevel.Warning));
        // The warning names the entry by its JSON path. A key with spaces appears in brackets and
        // quotes, as in dateHighestScores['the fifth of March'].
        Assert.True(warning.Contains($": {leftOut} cannot be read (", StringComparison.Ordinal), warning);
        Assert.Contains(CorruptKey, Assert.Single(_host.LogLines(LogLevel.Error)));
    }

    [Fact]
    public void An_account_damaged_all_through_names_its_first_bad_entries_and_counts_the_rest()
    {
        // The 25 keys are no dates, so their results are left out, while the one good day and the
        // 640 record are kept. Only the first ten get a warning of their own; the other fifteen
        // appear just in the total of the error line, which keeps a badly damaged account from
        // flooding the log.
        var days = string.Join(",", Enumerable.Range(1, 25).Select(d => $"\"day {d}\":{{\"Score\":500,\"Completed\":true}}"));
        Setting.SetString(AccountKey, "{\"HighestScore\":640,\"DailyChallengeData\":{" + days + ",\"2024-03-04T00:00:00\":{\"Score\":455,\"Completed\":true}}}");

        AccountManager.LoadSignedInUser();

        var account = AccountManager.CurrentUser!;
        Assert.Equal((640, 455), (account.HighestScore, account.GetDateChallengeState(new DateTime(2024, 3, 4), false)!.Score));
        Assert.Single(account.DailyChallengeData);
        Assert.Equal(10, _host.LogLines(LogLevel.Warning).Count());
        Assert.Contains("25 entries are left out (10 of them named above)", Assert.Single(_host.LogLines(LogLevel.Error)));
    }

    /// <summary>
    /// The columns are a label, the whole settings file, and the texts that must be found aside. A
    /// value that is no string is kept as its raw JSON, spaces included; a string is kept as its
    /// content, without the escapes.
    /// </summary>
    public static TheoryData<string, string, string[]> AccountsThatAreNoText => new()
    {
        { "an object", """{"account_default": {"UserId": "default", "HighestScore": 1200}}""", ["""{"UserId": "default", "HighestScore": 1200}"""] },
        { "a number beyond range", """{"account_default": 99999999999999999999}""", ["99999999999999999999"] },

        // The store reads the last of a repeated key; the earlier one is the player's account.
        { "the key twice", """{"account_default": "{\"HighestScore\":1200}", "account_default": {"HighestScore": 5}}""", ["""{"HighestScore":1200}""", """{"HighestScore": 5}"""] },
    };

    [Theory]
    [MemberData(nameof(AccountsThatAreNoText))]
    public void An_account_stored_as_no_text_is_kept_aside_before_a_new_account_takes_its_key(string what, string file, string[] kept)
    {
        // The file is written behind the store's back, so a store has to be opened anew to read
        // it.
        File.WriteAllText(_folder.File(SettingsStore.FileName), file);
        InstallStore();
        AccountManager.LoadSignedInUser();
        // The flush puts the first start's saves on disk before the second start opens the file.
        // That second start must find a normal account and set nothing more aside, which is why a
        // single error line is expected for both.
        StoreWriter.Flush();
        InstallStore();
        AccountManager.LoadSignedInUser();
        StoreWriter.Flush();

        // Two starts and their saves later, every value the file held is still in it, beside the new account.
        var keptAside = System.Text.Json.JsonDocument.Parse(File.ReadAllText(_folder.File(SettingsStore.FileName))).RootElement.EnumerateObject()
            .Where(p => p.Name.StartsWith(CorruptKey, StringComparison.Ordinal))
            .Select(p => p.Value.GetString());
        // Both sides are sorted because only the set of kept texts matters, not which of them got
        // the plain corrupt key and which a suffixed one.
        Assert.True(kept.Order(StringComparer.Ordinal).SequenceEqual(keptAside.Order(StringComparer.Ordinal)), what);
        Assert.Equal(0, AccountManager.CurrentUser!.HighestScore);
        Assert.Contains(CorruptKey, Assert.Single(_host.LogLines(LogLevel.Error)));
    }

    /// <summary>
    /// The clock stands still, so both texts ask for the same corrupt key. The second gets the
    /// suffix -2 instead of overwriting the first. LoadAccount answers null for such a text.
    /// </summary>
    [Fact]
    public void A_second_damaged_text_in_the_same_second_is_kept_beside_the_first()
    {
        Setting.SetString(AccountKey, "first");
        Assert.Null(AccountManager.LoadAccount("default"));
        Setting.SetString(AccountKey, "second");
        Assert.Null(AccountManager.LoadAccount("default"));

        Assert.Equal(("first", "second"), (Setting.GetString(CorruptKey), Setting.GetString(CorruptKey + "-2")));
    }

    [Fact]
    public void A_ten_megabyte_damaged_account_is_kept_whole()
    {
        // The string and the object are never closed, so the text is damaged only at its very end,
        // after ten megabytes.
        var huge = "{\"UserId\":\"default\",\"Note\":\"" + new string('x', 10 * 1024 * 1024);
        Setting.SetString(AccountKey, huge);

        AccountManager.LoadSignedInUser();

        Assert.NotNull(AccountManager.CurrentUser);
        Assert.Equal(huge, InstallStore().GetString(CorruptKey));
        Assert.Single(_host.LogLines(LogLevel.Error));
    }

    /// <summary>
    /// A null is not treated as damage: it gives a warning but no error. The user becomes "default"
    /// and the hints 3, a day stored as null counts as missing, and a day with only Completed null
    /// keeps its score of 400.
    /// </summary>
    [Fact]
    public void Members_stored_as_null_keep_their_defaults()
    {
        Setting.SetString(AccountKey, """
            {"UserId":null,"HintsPropCount":null,"HighestScore":310,"NormalGameData":null,"dateHighestScores":null,
             "DailyChallengeData":{"2024-03-04T00:00:00":null,"2024-03-03T00:00:00":{"Score":400,"Completed":null}}}
            """);

        var account = AccountManager.LoadAccount("default")!;

        Assert.Equal(("default", 3, 310), (account.UserId, account.HintsPropCount, account.HighestScore));
        Assert.Null(account.GetDateChallengeState(new DateTime(2024, 3, 4), false));
        Assert.Equal(400, account.GetDateChallengeState(new DateTime(2024, 3, 3), false)!.Score);
        Assert.Equal(0, account.GetDateHighestScore(Now));
        Assert.Single(_host.LogLines(LogLevel.Warning));
        Assert.DoesNotContain(_host.LogLines(LogLevel.Error), _ => true);
    }

    /// <summary>
    /// Negative values are valid integers, so they are read and then raised to zero, down to the
    /// lowest int, -2147483648. The single warning lists each corrected value with its key, while
    /// the untouched GameStartTimes of 12 must not appear. `Now` falls in week 10 of 2024, hence
    /// the weekly key 202410.
    /// </summary>
    [Fact]
    public void Counts_and_scores_stored_below_zero_read_as_zero_in_one_warning_and_the_rest_is_kept()
    {
        Setting.SetString(AccountKey, """
            {"HintsPropCount":-5,"GameStageCompletedTimes":-1,"GameStartTimes":12,"HighestScore":-300,
             "dateHighestScores":{"2024-03-05T00:00:00":-20},"weekHighestScores":{"202410":75},"monthHighestScores":{"2024003":-2147483648},
             "DailyChallengeData":{"2024-03-03T00:00:00":{"Score":-400,"Completed":true}}}
            """);

        var account = AccountManager.LoadAccount("default")!;

        Assert.Equal((0, 0, 12, 0), (account.HintsPropCount, account.GameStageCompletedTimes, account.GameStartTimes, account.HighestScore));
        Assert.Equal((0, 75, 0), (account.GetDateHighestScore(Now), account.GetWeekHighestScore(Now), account.GetMonthHighestScore(Now)));
        Assert.Equal((0, true), (account.GetDateChallengeState(new DateTime(2024, 3, 3), false)!.Score, account.GetDateChallengeState(new DateTime(2024, 3, 3), false)!.Completed));
        var warning = Assert.Single(_host.LogLines(LogLevel.Warning));
        Assert.All(new[] { "HintsPropCount -5", "GameStageCompletedTimes -1", "HighestScore -300", "dateHighestScores", "monthHighestScores[2024003] -2147483648", "DailyChallengeData[20240303].Score -400" }, m => Assert.Contains(m, warning));
        Assert.DoesNotContain("GameStartTimes", warning);
        Assert.DoesNotContain(_host.LogLines(LogLevel.Error), _ => true);
    }

    /// <summary>
    /// The key an account is stored under decides whose it is, not the UserId inside. Were the
    /// inner name used, the 700 would be saved under account_defauht and the next start would load
    /// the old 640. SaveAccount(null) saves the current user.
    /// </summary>
    [Fact]
    public void An_account_naming_another_user_is_kept_and_saved_under_the_user_it_is_stored_for()
    {
        Setting.SetString(AccountKey, "{\"UserId\":\"defauht\",\"HighestScore\":640}");

        AccountManager.LoadSignedInUser();
        AccountManager.CurrentUser!.HighestScore = 700;
        AccountManager.SaveAccount(null);

        var reopened = InstallStore();
        Assert.False(reopened.HasSetting("account_defauht"));
        Assert.Equal(("default", 700), (AccountManager.LoadAccount("default")!.UserId, AccountManager.LoadAccount("default")!.HighestScore));
        Assert.Contains("defauht", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }

    [Fact]
    public void A_member_named_twice_takes_its_last_value()
    {
        Setting.SetString(AccountKey, "{\"HighestScore\":5,\"HighestScore\":9}");

        // The later value wins, as usual in JSON readers, but the repetition is reported by name
        // in a warning.
        Assert.Equal(9, AccountManager.LoadAccount("default")!.HighestScore);
        Assert.Contains("HighestScore", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }

    [Fact]
    public void An_account_that_cannot_be_written_is_logged_once_the_stored_one_kept_and_the_next_save_answers_false()
    {
        Setting.SetString(AccountKey, "{\"HighestScore\":5}");
        Setting.Save();
        JsonConvert.DefaultSettings = () => new JsonSerializerSettings { Converters = { new FailingConverter() } };
        try
        {
            // The answer is not checked here because the failure happens later, in the store
            // writer.
            AccountManager.SaveAccount(new AccountData { HighestScore = 9 });
        }
        finally
        {
            // DefaultSettings is static and shared by the whole process, so it is cleared even if
            // the save throws; left in place, it would break JSON conversions in other tests.
            JsonConvert.DefaultSettings = null;
        }

        // The account is written out by the store writer after the call, with the settings of the moment of the save.
        StoreWriter.Flush();
        Assert.Equal("{\"HighestScore\":5}", Setting.GetString(AccountKey));
        // A second store on the same path reads the file itself, which shows that the failed save
        // changed neither the value in memory nor the one on disk.
        Assert.Equal("{\"HighestScore\":5}", new SettingsStore(Setting.FilePath!).GetString(AccountKey));
        Assert.Contains("account default", Assert.Single(_host.LogLines(LogLevel.Error)));

        // The save after it answers its fate; once one is written, saves answer true again.
        Assert.False(AccountManager.SaveAccount(new AccountData { HighestScore = 10 }));
        StoreWriter.Flush();
        Assert.True(AccountManager.SaveAccount(new AccountData { HighestScore = 11 }));
        Assert.Equal(11, AccountManager.LoadAccount("default")!.HighestScore);
        Assert.Single(_host.LogLines(LogLevel.Error));
    }

    public static TheoryData<string, string, string?> ReadAheadCases => new()
    {
        // What is stored when the read ahead begins, and what the store holds by the time the account is loaded (none: the same).
        { "an account", "{\"UserId\":\"default\",\"MuteAudio\":true,\"HighestScore\":640}", null },
        { "a name given twice", "{\"HighestScore\":1,\"HighestScore\":640}", null },
        { "a damaged text", "{\"HighestScore\":64", null },
        { "a text that is no object", "[1,2]", null },
        { "a text replaced after the read began", "{\"HighestScore\":1}", "{\"HighestScore\":640}" },
    };

    /// <summary>
    /// Each case runs twice in a folder of its own, once with the read ahead and once without, and
    /// the two outcomes must be the same text. New accounts compare equal as well, since their
    /// creation time comes from the fixed clock.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadAheadCases))]
    public void An_account_read_ahead_on_a_worker_loads_as_one_read_in_the_frame(string what, string stored, string? replaced)
    {
        var outcomes = new List<string>();
        foreach (var ahead in new[] { false, true })
        {
            using var folder = new TempDataFolder();
            var store = SettingsStore.InDataFolder(folder.Path);
            store.SetString(AccountKey, stored);
            if (ahead)
            {
                AccountManager.ReadAhead(store);
            }

            if (replaced is not null)
            {
                // Replaced only after the read ahead has begun, so its result is out of date; the
                // account must come from the text the store holds at loading, with its record of
                // 640.
                store.SetString(AccountKey, replaced);
            }

            GameApplication.InstallServices(_host.Events, _host.Sound, store);
            // Lines logged before the load are dropped, so that only those of loading and saving
            // are compared.
            _host.ClearLog();
            AccountManager.LoadSignedInUser();
            StoreWriter.Flush();
            // The outcome joins the account, the log and the settings file. The folder's path
            // differs between the runs and is replaced by DATA; a run that wrote nothing counts as
            // "no file".
            outcomes.Add(JsonConvert.SerializeObject(AccountManager.CurrentUser) + "\n" + string.Join("\n", _host.Log.Select(l => l.Line.Replace(folder.Path, "DATA", StringComparison.Ordinal)))
                + "\n" + (File.Exists(folder.File(SettingsStore.FileName)) ? File.ReadAllText(folder.File(SettingsStore.FileName)) : "no file"));
        }

        Assert.True(outcomes[0] == outcomes[1], $"{what}:\n{outcomes[0]}\nread ahead:\n{outcomes[1]}");
    }

    [Fact]
    public void Saving_without_an_account_does_nothing()
    {
        // Null stands for the current user, and none has been loaded here, so there is nothing to
        // save: the call answers false and no key is created.
        Assert.False(AccountManager.SaveAccount(null));
        Assert.False(Setting.HasSetting(AccountKey));
    }

    /// <summary>
    /// The key joins the user id and the date, so a game saved at 9:30 is found at 14:30. The
    /// methods take an account or its user id and reach the same entry. Saving null removes the
    /// key, after which the game reads as null.
    /// </summary>
    [Fact]
    public void A_daily_game_is_stored_under_its_day_and_removed_when_it_ends()
    {
        var day = new DateTime(2024, 3, 5, 9, 30, 0);
        var account = new AccountData();
        var saved = new GameDataSaved { level = 1, Score = 200, Numbers = [1, 2] };

        AccountManager.SaveAccountDailyChallengeGameData(account, day, saved);
        Assert.Equal(JsonConvert.SerializeObject(saved), InstallStore().GetString("DailyChallenge_default_20240305"));
        Assert.Equal(200, AccountManager.GetAccountDailyChallengeGameData(account, day.AddHours(5))!.Score);

        AccountManager.SaveAccountDailyChallengeGameData("default", day, null);
        Assert.False(InstallStore().HasSetting("DailyChallenge_default_20240305"));
        Assert.Null(AccountManager.GetAccountDailyChallengeGameData("default", day));
    }

    /// <summary>
    /// Unlike an account, a daily game that cannot be read is not moved to a corrupt key: the call
    /// answers null, logs one error, and leaves the text where it was.
    /// </summary>
    [Fact]
    public void A_damaged_daily_game_reads_as_none_and_stays_stored()
    {
        Setting.SetString("DailyChallenge_default_20240305", "{\"level\":");

        Assert.Null(AccountManager.GetAccountDailyChallengeGameData("default", Now));
        Assert.Single(_host.LogLines(LogLevel.Error));
        Assert.Equal("{\"level\":", Setting.GetString("DailyChallenge_default_20240305"));
    }

    /// <summary>
    /// Missing digits are no damage. Numbers stays null, which tells this case from a game in
    /// progress, while the stage and score are kept and the absent grid width takes its default of
    /// 9.
    /// </summary>
    [Fact]
    public void A_daily_game_without_digits_comes_back_with_its_stage_and_score_for_a_fresh_block()
    {
        Setting.SetString("DailyChallenge_default_20240305", "{\"level\":2,\"Score\":340}");

        var saved = AccountManager.GetAccountDailyChallengeGameData("default", Now)!;

        Assert.Equal((2, 340, 9), (saved.level, saved.Score, saved.GridWidth));
        Assert.Null(saved.Numbers);
        Assert.Empty(saved.PairedNumbers);
    }

    /// <summary>Opens the data folder's settings store afresh, as the next start would, and installs it.</summary>
    private SettingsStore InstallStore()
    {
        var store = SettingsStore.InDataFolder(_folder.Path);
        // Installing replaces the store AccountManager works with, so loads and saves after this
        // call go to the new one.
        GameApplication.InstallServices(_host.Events, _host.Sound, store);
        return store;
    }

    /// <summary>
    /// An account always has a CreatedAt, so this converter makes writing any account fail partway
    /// through, without a special account or a locked file.
    /// </summary>
    private sealed class FailingConverter : JsonConverter<DateTime>
    {
        public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer) =>
            throw new JsonSerializationException("date-times cannot be written today");

        /// <summary>
        /// Reading is not needed: the converter is removed before an account is loaded again.
        /// </summary>
        public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }
}
