using System.Diagnostics;
using System.Globalization;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Tests.Crash;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Data;

/// <summary>
/// A child process saves a store in a loop and is killed with SIGKILL at a random moment; whatever the
/// moment, the store then loads the last save the child reported or the one it was writing, whole, and
/// the load leaves no temp file behind.
/// </summary>
public sealed class StoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private static readonly int Rounds = RunSize.FromEnvironment("VELORA_KILL_ROUNDS", 12);

    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData("prefs")]
    [InlineData("settings")]
    [InlineData("account")]
    public void A_save_killed_at_any_moment_leaves_the_last_or_the_previous_content(string store)
    {
        var random = new Random(store.Length);
        var path = _folder.File(store + ".json");
        var (midWrite, betweenRenames) = (0, 0);
        for (var round = 0; round < Rounds; round++)
        {
            var acknowledged = int.Parse(RunAndKill(store, path, killAfterMs: random.Next(0, 40))["saved ".Length..], CultureInfo.InvariantCulture);
            midWrite += File.Exists(AtomicFile.TempPath(path)) ? 1 : 0;
            betweenRenames += File.Exists(path) ? 0 : 1;

            var (latest, earliest) = SavedCounters.ReloadWhole(store, path, Program.SmallRepeat);
            Assert.InRange(latest, acknowledged, acknowledged + 1);
            Assert.InRange(earliest, acknowledged, latest);
            Assert.False(File.Exists(AtomicFile.TempPath(path)), $"round {round}: the load left the temp file");
        }

        output.WriteLine($"{store}: {Rounds} kills, {midWrite} while the temp file was on disk, {betweenRenames} between the two renames; bad loads: 0");
    }

    /// <summary>
    /// Daily challenges played one day after another (the first completing its month, so winning the month's
    /// trophy) and killed at a random moment: every completion the player saw is still stored, the month
    /// stays won, and the day under way is either completed with no game left to continue or still has its
    /// game, never neither (a completed game lost) nor both (a completed day to finish, and be celebrated, again).
    /// </summary>
    [Fact]
    public void A_daily_completion_killed_at_any_moment_keeps_every_completed_day_and_the_month_won()
    {
        var random = new Random(5);
        var (completedAtKill, inFlight, monthDay) = (0, 0, 0);
        for (var round = 0; round < Rounds; round++)
        {
            // A store of its own each round: a fresh player, with no backup of an earlier round's to start from.
            var path = _folder.File($"{round}-{SettingsStore.FileName}");
            var last = RunAndKill("daily", path, killAfterMs: random.Next(0, 40));
            var parts = last.Split(' ');
            var (step, day) = (parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
            var completedSeen = step == "playing" ? day - 1 : day;

            var stored = SavedCounters.ReloadDailies(path);
            var completed = stored.Completed.Count;
            Assert.InRange(completed, completedSeen + 1, day + 1);
            for (var d = 0; d < completed; d++)
            {
                Assert.Equal(Program.DailyScore(d), stored.Completed[d]);
            }

            // Only the first day not completed may have a game to continue, and it has one once its saving was reported.
            Assert.All(stored.Saved, d => Assert.Equal(completed, d));
            if (step == "playing" && completed == day)
            {
                Assert.Equal([day], stored.Saved);
            }

            Assert.Equal(completed > 0 ? 31 : 30, stored.MarchCompleted);
            completedAtKill += completed;
            inFlight += completed > completedSeen + 1 ? 1 : 0;
            monthDay += day == 0 ? 1 : 0;
        }

        output.WriteLine($"daily: {Rounds} kills ({monthDay} during the day that wins the month), {completedAtKill} completed days kept, {inFlight} completions landed but not yet reported; days lost: 0, completed days with a game to continue: 0");
    }

    [Theory]
    [InlineData("prefs")]
    [InlineData("settings")]
    [InlineData("account")]
    public void A_clean_exit_writes_every_pending_save_and_leaves_no_temp_file(string store)
    {
        var path = _folder.File(store + ".json");
        SaveAndExit(store, path);

        Assert.Equal([store + ".json", store + ".json.bak"], _folder.FileNames());
        Assert.Equal((20, 20), SavedCounters.ReloadWhole(store, path, Program.LargeRepeat(store)));
    }

    [Theory]
    [InlineData("prefs")]
    [InlineData("settings")]
    [InlineData("account")]
    public void An_exit_while_every_save_fails_ends_at_once_says_so_once_and_keeps_the_last_save(string store)
    {
        // A name so long that a folder at the temp file's place cannot be renamed aside: every save fails, as on a disk that refuses writes.
        var path = _folder.File(new string('s', 240 - store.Length) + store + ".json");
        SaveAndExit(store, path);
        var before = FilesAndTimes();

        var blocker = Directory.CreateDirectory(AtomicFile.TempPath(path));
        var log = SaveAndExit(store, path);
        blocker.Delete();

        Assert.Single(log, line => line.StartsWith("cannot save " + path, StringComparison.Ordinal));
        Assert.Equal(before, FilesAndTimes());
        Assert.Equal((20, 20), SavedCounters.ReloadWhole(store, path, Program.LargeRepeat(store)));
    }

    private string FilesAndTimes() =>
        string.Join("; ", _folder.FileNames().Select(name => $"{name} {File.GetLastWriteTimeUtc(_folder.File(name)).Ticks} {new FileInfo(_folder.File(name)).Length}"));

    /// <summary>Runs the saver for 20 saves to its own exit, which must come within a minute and be clean; answers what it logged.</summary>
    private static List<string> SaveAndExit(string store, string path)
    {
        var start = SaverStart(store, path, "20");
        start.RedirectStandardError = true;
        var log = new List<string>();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (log)
                {
                    log.Add(line);
                }
            }
        };
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill();
            Assert.Fail("the saver did not exit within a minute");
        }

        // The second wait lets the log reader reach the end of the output.
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the saver exited with {process.ExitCode}: {string.Join(Environment.NewLine, log)}");
        return log;
    }

    private static ProcessStartInfo SaverStart(string store, string path, params string[] more)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velora.Tests.Crash.dll"));
        start.ArgumentList.Add(store);
        start.ArgumentList.Add(path);
        foreach (var argument in more)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    /// <summary>Starts the saver, lets it save at least once, kills it; answers the last save it reported.</summary>
    private static string RunAndKill(string store, string path, int killAfterMs)
    {
        using var process = Process.Start(SaverStart(store, path))!;
        string? acknowledged = null;
        using var firstSave = new ManualResetEventSlim();

        // A plain thread: the test host's main-thread context must not be asked to run the reads.
        var reader = new Thread(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                Volatile.Write(ref acknowledged, line);
                firstSave.Set();
            }
        });
        reader.Start();

        var started = firstSave.Wait(TimeSpan.FromMinutes(1));
        if (started)
        {
            Thread.Sleep(killAfterMs);
        }

        process.Kill();
        process.WaitForExit();
        reader.Join();
        Assert.True(started, "the saver never reported a save");
        return Volatile.Read(ref acknowledged)!;
    }
}
