/*
 * Saves numbered contents through three stores while disk steps are made to fail, then loads the
 * files back to see which save survived. A saver takes the number n and stores content derived
 * from it, so the counters read back name the save on disk. Each save normally goes through
 * SaveAndWait, which drains StoreWriter before the files or the log are examined, and
 * ReloadWithoutTemp then loads them. Faults come from the callback set on the fault-injecting disk
 * or, on demand, from a mounted tmpfs. The host's captured log shows that a run of failures is
 * reported once and its end once.
 */
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Tests.Crash;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Data;

/// <summary>
/// Saves of the prefs store, the settings store and the account (through the account manager) while the
/// disk fails: the failure is logged once, the last whole save stays loadable, no temp file is left, and
/// saving resumes, said once, when the disk recovers. A short random run in every test run;
/// VELORA_IOFAULT_ROUNDS=2000 for the full one.
/// </summary>
public sealed class StoreFaultTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Writing and reading must use the same value: the reload rebuilds the expected payload from
    /// the counter and this repeat, and a mismatch would look like a torn save.
    /// </summary>
    private const int Repeat = Program.SmallRepeat;

    private static readonly string[] Stores = ["prefs", "settings", "account"];

    /// <summary>Where a save meets the disk's error, and a fragment of what the log then says.</summary>
    private static readonly (SaveStep At, Errno Error, string Said)[] Faults =
    [
        (SaveStep.Create, Errno.NoSpace, "No space left on device"),
        (SaveStep.Create, Errno.ReadOnly, "Read-only file system"),
        (SaveStep.Create, Errno.Access, "is denied"),
        (SaveStep.Write, Errno.NoSpace, "No space left on device"),
        (SaveStep.FlushToDisk, Errno.NoSpace, "No space left on device"),
        (SaveStep.FlushToDisk, Errno.Io, "Input/output error"),
        (SaveStep.MoveToBackup, Errno.ReadOnly, "Read-only file system"),
        (SaveStep.MoveIntoPlace, Errno.Io, "Input/output error"),
        (SaveStep.FlushFolder, Errno.Io, "fsync of folder"),
    ];

    /// <summary>
    /// xUnit builds a new instance for each test case, so log lines, files and faults start fresh
    /// and the exact log counts below hold.
    /// </summary>
    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();
    private readonly FaultyDisk _disk = new();

    /// <summary>
    /// Pairs each store with each fault: 3 stores times 9 faults gives 27 cases.
    /// </summary>
    public static TheoryData<string, SaveStep, Errno, string> Cases()
    {
        var cases = new TheoryData<string, SaveStep, Errno, string>();
        foreach (var store in Stores)
        {
            foreach (var (at, error, said) in Faults)
            {
                cases.Add(store, at, error, said);
            }
        }

        return cases;
    }

    public void Dispose()
    {
        _disk.Dispose();
        _folder.Dispose();
        _host.Dispose();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_run_of_failing_saves_keeps_the_last_whole_save_and_the_save_after_it_lands(string store, SaveStep at, Errno error, string said)
    {
        var path = _folder.File(store + ".json");
        var save = Program.Saver(store, path, Repeat);
        SaveAndWait(save, 1);
        SaveAndWait(save, 2);

        // Only a failing folder flush comes after the rename: the disk then holds the save that failed.
        _disk.Faults = step => step == at ? error : null;
        var answers = new List<bool>();
        for (var n = 3; n <= 5; n++)
        {
            answers.Add(SaveAndWait(save, n));
            // A failed folder flush leaves the new file already in place, so after save 4 the load
            // gives (4, 4); a failure at an earlier step leaves (2, 2).
            var kept = at == SaveStep.FlushFolder ? n : 2;
            Assert.Equal((kept, kept), ReloadWithoutTemp(store, path));
        }

        // A save answers for the write before it. Save 3 may still report the success of save 2,
        // so it is skipped; saves 4 and 5 must report the failures of 3 and 4.
        Assert.Equal([false, false], answers.Skip(1));
        var failure = Assert.Single(_host.LogLines(LogLevel.Error));
        Assert.Contains(path, failure);
        Assert.Contains(said, failure);

        _disk.Faults = _ => null;
        // The answer is ignored here because it still tells of save 5, which failed; save 7 is the
        // first that must answer true.
        SaveAndWait(save, 6);
        Assert.Equal((6, 6), ReloadWithoutTemp(store, path));

        // The account's save is two writes (the account, then the daily game), so its backup may hold the first.
        var (backupLatest, backupEarliest) = SavedCounters.ReloadWhole(store, AtomicFile.BackupPath(path), Repeat);
        // The backup is loaded as if it were the store itself. It holds what the recovering save
        // replaced: save 5 if only the folder flush had failed, otherwise save 2 at the oldest.
        // For the account it can read (6, 5), the new account beside the previous daily game.
        Assert.InRange(backupEarliest, at == SaveStep.FlushFolder ? 5 : 2, backupLatest);
        Assert.InRange(backupLatest, backupEarliest, store == "account" ? 6 : backupEarliest);
        Assert.True(backupEarliest < 6, "the backup holds the current save");
        Assert.Equal(path + " saved again", Assert.Single(_host.LogLines(LogLevel.Info)));

        Assert.True(SaveAndWait(save, 7), "a save after the recovery still answers false");
        Assert.Single(_host.LogLines(LogLevel.Error));
        Assert.Equal([store + ".json", store + ".json.bak"], _folder.FileNames());
    }

    [Fact]
    public void Once_the_writer_is_done_a_store_tells_the_fate_of_its_last_write()
    {
        // What an exit reports: a save answers for the write before it, so only the flag after the wait is the last word.
        var prefs = new PlayerPrefs(_folder.File("prefs.json"));
        _disk.Faults = step => step == SaveStep.Write ? Errno.NoSpace : null;
        prefs.SetInt("counter", 1);
        prefs.Flush();
        StoreWriter.Flush();
        Assert.True(prefs.SaveFailing);

        _disk.Faults = _ => null;
        prefs.SetInt("counter", 2);
        // The disk works again, yet this answers false, since it reports the failed write of
        // counter 1. The flag turns only once the writer has finished counter 2.
        Assert.False(prefs.Flush());
        StoreWriter.Flush();
        Assert.False(prefs.SaveFailing);
        Assert.Equal(2, new PlayerPrefs(_folder.File("prefs.json")).GetInt("counter", -1));
    }

    [RealDisk.Theory]
    [InlineData("prefs")]
    [InlineData("settings")]
    [InlineData("account")]
    public void A_real_disk_that_fills_up_and_then_turns_read_only_keeps_the_last_whole_save(string store)
    {
        // Disposed when the method ends, so the tmpfs is unmounted before the test's own Dispose
        // removes the folder it is mounted in.
        using var disk = new RealDisk(_folder.File("disk"));
        var path = Path.Combine(disk.Path, store + ".json");
        var save = Program.Saver(store, path, Repeat);
        SaveAndWait(save, 1);
        SaveAndWait(save, 2);

        disk.Fill();
        AssertFailingSavesKeep(store, path, save, 3..5, kept: 2);
        disk.Unfill();
        SaveAndWait(save, 6);
        Assert.Equal((6, 6), ReloadWithoutTemp(store, path));

        disk.MakeReadOnly(true);
        AssertFailingSavesKeep(store, path, save, 7..9, kept: 6);
        disk.MakeReadOnly(false);
        SaveAndWait(save, 10);
        Assert.Equal((10, 10), ReloadWithoutTemp(store, path));

        var failures = _host.LogLines(LogLevel.Error).ToList();
        // Six saves failed in two runs, 3 to 5 and 7 to 9, and each run logs one error, in that
        // order.
        Assert.Equal(2, failures.Count);
        Assert.Contains("No space left on device", failures[0]);
        Assert.Contains("Read-only file system", failures[1]);
        Assert.Equal(2, _host.LogLines(LogLevel.Info).Count(l => l == path + " saved again"));
        Assert.Equal([store + ".json", store + ".json.bak"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Faults_that_come_and_go_at_random_saves_never_lose_the_last_whole_save()
    {
        // Counts the saves after the first one, so n runs from 2 to 13 and save 13 is the one
        // without a fault.
        const int savesPerRound = 12;
        var rounds = RunSize.FromEnvironment("VELORA_IOFAULT_ROUNDS", 30);
        // The fixed seed repeats the same faults in each run, so a failure can be reproduced.
        var random = new Random(20240305);
        var faulted = 0;
        for (var round = 0; round < rounds; round++)
        {
            var store = Stores[round % Stores.Length];
            var folder = Directory.CreateDirectory(_folder.File("round-" + round)).FullName;
            var path = Path.Combine(folder, store + ".json");
            var save = Program.Saver(store, path, Repeat);
            SaveAndWait(save, 1);
            var whole = 1;
            for (var n = 2; n <= savesPerRound + 1; n++)
            {
                // The last save of a round meets a working disk again.
                var (at, error, _) = Faults[random.Next(Faults.Length)];
                var failing = n <= savesPerRound && random.Next(3) > 0;
                faulted += failing ? 1 : 0;
                _disk.Faults = step => failing && step == at ? error : null;
                var writes = _disk.Outcomes.Count;
                SaveAndWait(save, n);
                // Only a write that succeeded raises the floor. A save failing at the folder flush
                // may be on disk all the same, so the checks below accept a range: with save 4
                // whole and 5 and 6 failed, anything from 4 to 6 passes.
                if (_disk.Outcomes[^1])
                {
                    whole = n;
                }

                Assert.True(_disk.Outcomes.Count > writes, $"save {n} was never written");
                var (latest, earliest) = ReloadWithoutTemp(store, path);
                Assert.InRange(earliest, whole, n);
                Assert.InRange(latest, Math.Max(earliest, whole), n);
            }

            Assert.Equal(savesPerRound + 1, whole);
        }

        var outcomes = _disk.Outcomes;
        // Counts the failures that start a run: ok, fail, fail, ok, fail makes two. Each round
        // ends on a working save, so no run crosses into the next store and each has its own
        // recovery line.
        var runsOfFailures = outcomes.Where((ok, i) => !ok && (i == 0 || outcomes[i - 1])).Count();
        Assert.Equal(runsOfFailures, _host.LogLines(LogLevel.Error).Count());
        Assert.Equal(runsOfFailures, _host.LogLines(LogLevel.Info).Count(l => l.EndsWith(" saved again", StringComparison.Ordinal)));
        output.WriteLine($"{rounds} rounds, {rounds * savesPerRound} saves, {faulted} with a fault, {outcomes.Count} writes, {outcomes.Count(ok => !ok)} failed, {runsOfFailures} runs of failures; data lost: 0");
    }

    [Theory]
    [InlineData("prefs")]
    [InlineData("settings")]
    [InlineData("account")]
    public void Waiting_for_the_writes_as_the_exit_does_returns_while_the_disk_fails(string store)
    {
        var path = _folder.File(store + ".json");
        var save = Program.Saver(store, path, Repeat);
        SaveAndWait(save, 1);
        // With each step failing, no save reaches the renames, so save 1 must remain.
        _disk.Faults = _ => Errno.Io;
        for (var n = 2; n <= 20; n++)
        {
            // No wait between these saves, so writes can still be pending when the exit thread
            // starts.
            save(n);
        }

        // A plain thread, as the exit handler's: the test host's main-thread context must not be asked to run it.
        var exit = new Thread(StoreWriter.Flush);
        exit.Start();
        // The time limit turns a hang into a failed assertion instead of a stuck test run.
        Assert.True(exit.Join(TimeSpan.FromSeconds(30)), "waiting for the writes hangs while the disk fails");
        Assert.Equal((1, 1), ReloadWithoutTemp(store, path));
        Assert.Single(_host.LogLines(LogLevel.Error));
    }

    private static void AssertFailingSavesKeep(string store, string path, Func<int, bool> save, Range saves, int kept)
    {
        // Both ends of the range are saved, unlike in slicing: 3..5 means saves 3, 4 and 5.
        for (var n = saves.Start.Value; n <= saves.End.Value; n++)
        {
            SaveAndWait(save, n);
            Assert.Equal((kept, kept), ReloadWithoutTemp(store, path));
        }
    }

    private static bool SaveAndWait(Func<int, bool> save, int n)
    {
        // The answer is taken before the wait, so it speaks of an earlier write and not of save n.
        var answer = save(n);
        StoreWriter.Flush();
        return answer;
    }

    /// <summary>The saves the next start would load; checked before loading, since the load removes a temp file.</summary>
    private static (int Latest, int Earliest) ReloadWithoutTemp(string store, string path)
    {
        Assert.False(File.Exists(AtomicFile.TempPath(path)), "a failed save left its temp file");
        return SavedCounters.ReloadWhole(store, path, Repeat);
    }
}
