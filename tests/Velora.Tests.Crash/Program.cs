using System.Globalization;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;

namespace Velora.Tests.Crash;

/// <summary>
/// Saves a store over and over until it is killed: "prefs FILE", "settings FILE", or "account FILE" (the
/// account and a daily game in the settings store, through the account manager). After every save that is
/// on disk it prints "saved N". Save N holds the counter N and a payload made from N, so a reader can tell
/// a whole save from a torn one. With a count ("prefs FILE 50") it saves that many times, with a payload
/// large enough that the last write is still under way, and exits without waiting for the disk.
/// "daily FILE" plays daily challenges one day after another instead (see <see cref="PlayDailies"/>).
/// </summary>
public static class Program
{
    public const int SmallRepeat = 2_500;

    /// <summary>The day whose daily game the account saver keeps.</summary>
    public static readonly DateTime DailyDay = new(2024, 3, 5);

    /// <summary>The first day the daily player plays: the last of a month whose other days it has completed.</summary>
    public static readonly DateTime FirstDailyDay = new(2024, 3, 31);

    public static int Main(string[] args)
    {
        if (args is ["daily", var file])
        {
            return PlayDailies(file);
        }

        if (args.Length is not (2 or 3) || args[0] is not ("prefs" or "settings" or "account"))
        {
            Console.Error.WriteLine("usage: prefs|settings|account FILE [COUNT] | daily FILE");
            return 2;
        }

        var repeat = args.Length == 3 ? LargeRepeat(args[0]) : SmallRepeat;
        var save = Saver(args[0], args[1], repeat);
        if (args.Length == 3)
        {
            return SaveAndExit(save, int.Parse(args[2], CultureInfo.InvariantCulture));
        }

        for (var n = 1; ; n++)
        {
            var handedOver = save(n);
            StoreWriter.Flush();
            if (!handedOver)
            {
                Console.Error.WriteLine($"save {n} failed");
                return 1;
            }

            Console.Out.WriteLine($"saved {n}");
            Console.Out.Flush();
        }
    }

    /// <summary>The score day <paramref name="d"/> (counted from <see cref="FirstDailyDay"/>) ends with: above its goal, and its own.</summary>
    public static int DailyScore(int d) => DailyChallengeUtils.GetDateGoalScore(FirstDailyDay.AddDays(d)) + d % 50;

    /// <summary>
    /// Plays day after day from <see cref="FirstDailyDay"/>, whose month it has completed up to that day,
    /// through what the game screen and the calendar store: the day's game is saved as it runs (a board
    /// large enough to take a while to write), ends at its goal with <see cref="DailyScore"/>, and the
    /// calendar records the completion as its trophy lands, which on the first day wins the month. Prints
    /// "playing D", "ended D" and "recorded D" once each of those saves is on disk.
    /// </summary>
    private static int PlayDailies(string path)
    {
        GameApplication.InstallServices(GameApplication.Event, GameApplication.Sound, new SettingsStore(path));
        var account = new AccountData();
        for (var day = FirstDailyDay.AddDays(1 - FirstDailyDay.Day); day < FirstDailyDay; day = day.AddDays(1))
        {
            account.SetDateChallengeState(day, new AccountData.DailyChallengeState { Score = 500, Completed = true });
        }

        for (var d = 0; ; d++)
        {
            var day = FirstDailyDay.AddDays(d);
            var running = new GameDataSaved { Score = DailyScore(d) - 1, Numbers = DailyNumbers(d) };
            account.GetDateChallengeState(day, createIfNotExists: true)!.Score = running.Score;
            if (!Acknowledge(AccountManager.SaveAccountDailyChallengeGameData(account, day, running) && AccountManager.SaveAccount(account), "playing", d)
                || !Acknowledge(AccountManager.SaveDailyGameEnd(account, day, DailyScore(d), DailyChallengeUtils.GetDateGoalScore(day)), "ended", d)
                || !Acknowledge(AccountManager.SaveDayCompleted(account, day), "recorded", d))
            {
                return 1;
            }
        }
    }

    /// <summary>Waits until the save is on disk and says so; false, said on the error output, when it was not handed over.</summary>
    private static bool Acknowledge(bool handedOver, string step, int day)
    {
        StoreWriter.Flush();
        if (!handedOver)
        {
            Console.Error.WriteLine($"{step} {day}: the save failed");
            return false;
        }

        Console.Out.WriteLine($"{step} {day}");
        Console.Out.Flush();
        return true;
    }

    /// <summary>The payload size of the counted saves; the account's games are many times slower to turn into JSON than a text.</summary>
    public static int LargeRepeat(string store) => store == "account" ? 25_000 : 500_000;

    public static string Payload(int n, int repeat = SmallRepeat) => string.Concat(Enumerable.Repeat(n.ToString("D8", CultureInfo.InvariantCulture), repeat));

    /// <summary>The digits of save N's daily game: N's eight digits, <paramref name="repeat"/> times.</summary>
    public static int[] DailyNumbers(int n, int repeat = SmallRepeat) => Payload(n, repeat).Select(c => c - '0').ToArray();

    /// <summary>Opens the store's file and answers its save: save N stores counter N and N's payload, and answers what the store's save answered.</summary>
    public static Func<int, bool> Saver(string store, string path, int repeat) => store switch
    {
        "prefs" => PrefsSaver(path, repeat),
        "settings" => SettingsSaver(path, repeat),
        _ => AccountSaver(path, repeat),
    };

    private static int SaveAndExit(Func<int, bool> save, int count)
    {
        for (var n = 1; n <= count; n++)
        {
            save(n);
        }

        return 0;
    }

    private static Func<int, bool> PrefsSaver(string path, int repeat)
    {
        var prefs = new PlayerPrefs(path);
        return n =>
        {
            prefs.SetString("payload", Payload(n, repeat));
            prefs.SetInt("counter", n);
            return prefs.Flush();
        };
    }

    private static Func<int, bool> SettingsSaver(string path, int repeat)
    {
        var settings = new SettingsStore(path);
        return n =>
        {
            settings.SetString("payload", Payload(n, repeat));
            settings.SetString("counter", n.ToString(CultureInfo.InvariantCulture));
            return settings.Save();
        };
    }

    /// <summary>Save N: the account with N as its best score and a payload game, then the day's daily game scoring N.</summary>
    private static Func<int, bool> AccountSaver(string path, int repeat)
    {
        GameApplication.InstallServices(GameApplication.Event, GameApplication.Sound, new SettingsStore(path));
        var account = new AccountData();
        return n =>
        {
            account.HighestScore = n;
            account.NormalGameData = new GameDataSaved { Score = n, Numbers = DailyNumbers(n, repeat) };
            var accountSaved = AccountManager.SaveAccount(account);
            var dailySaved = AccountManager.SaveAccountDailyChallengeGameData(account, DailyDay, new GameDataSaved { Score = n, Numbers = DailyNumbers(n, repeat) });
            return accountSaved && dailySaved;
        };
    }
}
