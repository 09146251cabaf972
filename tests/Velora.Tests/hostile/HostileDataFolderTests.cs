/*
 * Starts the game on data folders that were damaged, linked elsewhere, locked or made unwritable,
 * and checks what it shows, logs, keeps and saves. Most tests first lay out the folder with the
 * static helpers, then start a GameRun, which opens the folder, claims its lock, reads the stores
 * and waits for the home screen; the lock tests open PlayerDataFolder directly. The order matters:
 * stored player first, damage second, start last, since the start is what moves damaged things
 * aside. The wall clock is fixed in the runs that check kept names, so those end in a known stamp.
 */
using System.Diagnostics;
using Newtonsoft.Json;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Platform.Sdks.Analytics;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.App;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Hostile;

/// <summary>
/// A returning player's data folder as a hostile machine leaves it: special files, folders and links in
/// the place of the player's files, files far too large, accounts that are no account. Each one goes
/// through the real start-up (the data folder opened and claimed, the stores read, the scene built) and
/// ends with the home screen up, the damaged thing kept aside (never deleted or written over), one log line
/// that says what happened, and saves that land again, or, where the game may not write, one notice.
/// </summary>
public sealed class HostileDataFolderTests(ITestOutputHelper output) : IDisposable
{
    private static readonly DateTime Now = new(2024, 3, 5, 14, 7, 9, DateTimeKind.Local);
    /// <summary>
    /// The suffix the game gives to what it keeps aside, written out for the moment in Now:
    /// 2024-03-05 14:07:09 gives 20240305140709. Change the two together, or the checks on kept
    /// files look for the wrong name.
    /// </summary>
    private const string Stamp = ".corrupt-20240305140709";
    private const int ReturningScore = 1200;

    /// <summary>
    /// Compared byte for byte after a run, to show that nothing was written through a link or over
    /// a file in the folder's place.
    /// </summary>
    private static readonly byte[] Document = "the player's own document, kept outside the game's folder\n"u8.ToArray();

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each case gets its own pair of
    /// folders and none sees what another left behind.
    /// </summary>
    private readonly TempDataFolder _data = new();
    private readonly TempDataFolder _elsewhere = new();
    /// <summary>
    /// Set by a case's Do step and read later by InstallDisk; null means that the run gets the
    /// ordinary disk.
    /// </summary>
    private string? _unreadable;
    /// <summary>
    /// Kept in a field because the disk is installed inside the start but must stay in force
    /// through the saves, until Dispose.
    /// </summary>
    private FaultyDisk? _disk;

    /// <summary>
    /// One hostile folder: what is done to it, what the game must make of it (the player's best score it
    /// shows, whether saving works), what must be kept aside, and the fragment of each warning or error
    /// the start and a save may log — exactly those, one line each.
    /// </summary>
    public sealed record Hostility(
        string Name,
        Action<HostileDataFolderTests, string> Do,
        int Score,
        bool Saves,
        Action<string> Kept,
        params string[] Said)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The first case is the baseline: an intact folder must log no warning or error. Cases that
    /// ruin settings.json alone still expect the score of 1200, because ReturningPlayer leaves the
    /// same account in the backup. The account cases damage both copies, so there the score depends
    /// on what can be read from the account itself: 1200 when one field is beyond range, 0 when the
    /// value is not a text.
    /// </summary>
    public static TheoryData<Hostility> Folders => new()
    {
        new("an intact folder", (_, _) => { }, ReturningScore, true, _ => { }),
        new("a named pipe at settings.json", (_, f) => Fifo(f, SettingsStore.FileName), ReturningScore, true,
            f => Assert.Equal(FileEntryKind.Fifo, Entry(f, SettingsStore.FileName + Stamp)), "settings.json cannot be read (it is a named pipe, not a file)"),
        new("settings.json a link to /dev/zero", (_, f) => Link(f, SettingsStore.FileName, "/dev/zero"), ReturningScore, true,
            f => Assert.Equal("/dev/zero", new FileInfo(Path.Combine(f, SettingsStore.FileName + Stamp)).LinkTarget), "settings.json cannot be read (it is a character device, not a file)"),
        new("a folder at settings.json", (_, f) => Folder(f, SettingsStore.FileName), ReturningScore, true,
            f => Assert.True(File.Exists(Path.Combine(f, SettingsStore.FileName + Stamp, "inside"))), "settings.json cannot be read (it is a folder, not a file)"),
        new("a folder at settings.json.bak", (_, f) => Folder(f, SettingsStore.FileName + AtomicFile.BackupSuffix), ReturningScore, true,
            f => Assert.True(File.Exists(Path.Combine(f, SettingsStore.FileName + AtomicFile.BackupSuffix + Stamp, "inside"))), "settings.json.bak was a folder in the way of saving"),
        new("a folder at settings.json.tmp", (_, f) => Folder(f, SettingsStore.FileName + AtomicFile.TempSuffix), ReturningScore, true,
            f => Assert.True(File.Exists(Path.Combine(f, SettingsStore.FileName + AtomicFile.TempSuffix + Stamp, "inside"))), "settings.json.tmp was a folder in the way of saving"),
        new("a settings.json larger than any store", (_, f) => Huge(f, SettingsStore.FileName), ReturningScore, true,
            f => Assert.Equal(StoreFile.MaxBytes + 1, new FileInfo(Path.Combine(f, SettingsStore.FileName + Stamp)).Length), "settings.json cannot be read (it is larger than the"),
        new("a named pipe at prefs.json", (_, f) => Fifo(f, PlayerPrefs.FileName), ReturningScore, true,
            f => Assert.Equal(FileEntryKind.Fifo, Entry(f, PlayerPrefs.FileName + Stamp)), "prefs.json cannot be read (it is a named pipe, not a file)"),
        new("a named pipe at the log file", (_, f) => Fifo(f, Path.Combine(LogFile.FolderName, LogFile.FileName)), ReturningScore, true,
            f =>
            {
                // The Said list of this case is empty, so the test rejects a warning or error in
                // the collected log. The line is looked for in the new velora.log instead, which
                // also shows that a file the game can write took the pipe's place.
                Assert.Equal(FileEntryKind.Fifo, Entry(f, Path.Combine(LogFile.FolderName, LogFile.FileName + Stamp)));
                Assert.Contains(File.ReadLines(Path.Combine(f, LogFile.FolderName, LogFile.FileName)), l => l.Contains("velora.log was no file to write to (it is a named pipe, not a file)", StringComparison.Ordinal));
            }),
        new("a named pipe at an analytics journal", (_, f) => Fifo(f, Path.Combine(AnalyticsJournal.FolderName, GameAnalyticsSdk.ServiceName + ".jsonl")), ReturningScore, true,
            f => Assert.Equal(FileEntryKind.Fifo, Entry(f, Path.Combine(AnalyticsJournal.FolderName, GameAnalyticsSdk.ServiceName + ".jsonl" + Stamp))), "gameanalytics.jsonl was no file to write to (it is a named pipe, not a file)"),
        new("an account integer beyond 64 bits", (_, f) => Account(f, """{"UserId":"default","HintsPropCount":99999999999999999999,"HighestScore":1200}"""), 1200, true,
            f => Assert.Contains("99999999999999999999", KeptAccount(f)), "account_default: HintsPropCount cannot be read", "account_default cannot be read whole"),
        new("an account stored as an object", (_, f) => AccountJson(f, """{"UserId":"default","HighestScore":1200}"""), 0, true,
            f => Assert.Equal("""{"UserId":"default","HighestScore":1200}""", KeptAccount(f)), "key 'account_default' holds a JSON object", "account_default holds JSON that is not a text"),
        new("an intact settings.json the game may not open", (t, f) => t.Unreadable(f, SettingsStore.FileName), ReturningScore, false,
            f => Assert.Equal(FileEntryKind.None, Entry(f, SettingsStore.FileName + Stamp)), "settings.json cannot be read (it cannot be opened", "cannot save"),
    };

    /// <summary>
    /// A link at one of the files the game writes, or at a folder it writes in: symbolic or hard, leading to
    /// a document outside the data folder (or to that document's folder), and the fragment of the line that
    /// says what became of it, when something is said.
    /// </summary>
    public sealed record LinkCase(string At, bool Hard, string? Said)
    {
        /// <summary>
        /// These two places take a link to the other folder itself rather than to the document in
        /// it.
        /// </summary>
        public bool IsFolder => At is LogFile.FolderName or AnalyticsJournal.FolderName;

        public override string ToString() => $"a {(Hard ? "hard" : "symbolic")} link at {At}";
    }

    public static TheoryData<LinkCase> Links
    {
        // Gives 22 cases: four files written in place and two stores with three names each, all
        // linked both ways (8 + 12), and two folders linked symbolically.
        get
        {
            var inPlace = new[] { DataFolderLock.FileName, Path.Combine(LogFile.FolderName, LogFile.FileName), Journal(GameAnalyticsSdk.ServiceName), Journal(FirebaseAnalyticsSdk.ServiceName) };
            var links = new TheoryData<LinkCase>();
            foreach (var hard in new[] { false, true })
            {
                // The hard link counts 2 names because the document outside is the first and the
                // link in the data folder the second.
                var said = hard ? "(it is a file with 2 names (hard links), not one of the game's own)" : "(it is a symbolic link, not a file)";
                foreach (var file in inPlace)
                {
                    links.Add(new(file, hard, $"{Path.GetFileName(file)} was no {(file == DataFolderLock.FileName ? "lock file" : "file to write to")} {said}; it is kept as"));
                }

                foreach (var store in new[] { SettingsStore.FileName, PlayerPrefs.FileName })
                {
                    // The fragment stops at the bracket, so it holds for both kinds of link
                    // whatever reason follows.
                    links.Add(new(store, hard, $"{store} cannot be read ("));
                    // Null asks for no particular line; the checks on the document, the save and
                    // the final file kinds still apply.
                    links.Add(new(store + AtomicFile.BackupSuffix, hard, null));
                    // A hard link is an ordinary file to look at, so at the .tmp name it reads as
                    // the remains of a cut-short save, while a symbolic link is reported as being
                    // in the way.
                    links.Add(new(store + AtomicFile.TempSuffix, hard, hard ? $"{store}.tmp, left by a save that was cut short" : $"{store}.tmp was a symbolic link in the way of saving; it is kept as"));
                }
            }

            links.Add(new(LogFile.FolderName, false, $"{LogFile.FolderName} was a symbolic link, not a folder of the game's; it is kept as"));
            links.Add(new(AnalyticsJournal.FolderName, false, $"{AnalyticsJournal.FolderName} was a symbolic link, not a folder of the game's; it is kept as"));
            return links;
        }
    }

    /// <summary>What a hostile machine may put in the place of the lock file, and how it reads in the line that says it was kept aside.</summary>
    public static TheoryData<string, string> ThingsAtTheLock => new()
    {
        { "a folder", "it is a folder, not a file" },
        { "a named pipe", "it is a named pipe, not a file" },
        { "a symbolic link to a file", "it is a symbolic link, not a file" },
        { "a symbolic link to a folder", "it is a symbolic link, not a file" },
        { "a symbolic link to nothing", "it is a symbolic link, not a file" },
        { "a hard link", "it is a file with 2 names (hard links), not one of the game's own" },
    };

    public void Dispose()
    {
        _disk?.Dispose();
        _data.Dispose();
        _elsewhere.Dispose();
    }

    /// <summary>
    /// Each case runs the same path: store a good account, damage the folder, start, save a higher
    /// score, then compare score, notices, stored data, kept things and log lines with what the
    /// case states.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void A_hostile_data_folder_starts_the_game_keeps_the_damage_and_says_so_once(Hostility hostility)
    {
        ReturningPlayer(_data.Path);
        // Taken before the damage, for the case that may not save: there the file must still hold
        // these bytes at the end.
        var intactSettings = File.ReadAllBytes(_data.File(SettingsStore.FileName));
        hostility.Do(this, _data.Path);
        var watch = Stopwatch.StartNew();

        // InstallDisk is passed in rather than called here, so that the read fault begins just
        // before the folder is opened and does not touch the setup above.
        using var run = GameRun.Start(_data.Path, InstallDisk);
        Assert.True(run.HomeReady, $"{hostility}: the home screen did not open");
        Assert.Equal(hostility.Score, AccountManager.CurrentUser!.HighestScore);

        // A move of the player's makes a save: it lands, or the player is told once that it cannot.
        AccountManager.CurrentUser.HighestScore += 1;
        // The three calls push the change all the way out: the account into the settings store,
        // the preferences, then the writes still pending in StoreWriter. Without the last one the
        // file could be read back too early.
        AccountManager.SaveAccount(null);
        PlayerPrefs.Current.Flush();
        StoreWriter.Flush();
        run.Scene.Test.RunFrames(2);
        Assert.Equal(!hostility.Saves, GameApplication.Setting.SaveFailing);
        // One notice even though both stores were flushed: the player is told once, not once per
        // store.
        Assert.Equal(hostility.Saves ? 0 : 1, run.Notices.Count);
        if (hostility.Saves)
        {
            // A new store reads the file from disk, so the score cannot come from memory. The
            // stored value is one more than the shown one: 1201 for the returning player, 1 where
            // the account could not be read.
            var stored = new SettingsStore(_data.File(SettingsStore.FileName)).GetString(AccountManager.AccountKey(AccountManager.DefaultUserId));
            Assert.Equal(hostility.Score + 1, JsonConvert.DeserializeObject<AccountData>(stored)!.HighestScore);
        }
        else
        {
            Assert.Equal(intactSettings, File.ReadAllBytes(_data.File(SettingsStore.FileName)));
        }

        hostility.Kept(_data.Path);
        var said = run.Scene.Test.Log.Where(l => l.Level is LogLevel.Warning or LogLevel.Error).Select(l => l.Line).ToList();
        // The count and the single match per fragment work together: an unexpected extra line
        // fails here, and a missing or repeated one fails below. The account with the oversized
        // integer, for example, must give exactly two lines.
        Assert.True(said.Count == hostility.Said.Length, $"{hostility}: expected {hostility.Said.Length} warnings or errors, got: {string.Join(" | ", said)}");
        foreach (var fragment in hostility.Said)
        {
            Assert.Single(said, l => l.Contains(fragment, StringComparison.Ordinal));
        }

        output.WriteLine($"{hostility}: home screen after {watch.Elapsed.TotalMilliseconds:F0} ms; {string.Join(" | ", said)}");
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("/dev/null")]
    [InlineData("a folder under /proc")]
    public void A_data_folder_that_cannot_hold_files_is_told_on_screen_and_every_save_fails_so_that_the_exit_says_so(string what)
    {
        // The last arm serves the /proc case, where no folder can be created; the first names a
        // path that a file is about to occupy.
        var folder = what switch
        {
            "a file" => _data.File("notes.txt"),
            "/dev/null" => what,
            _ => "/proc/velora-data",
        };
        if (what == "a file")
        {
            File.WriteAllBytes(folder, Document);
        }

        using var run = GameRun.Start(folder);

        // No player was stored here, so there is no Chinese preference to read and the notice is
        // looked up by its English title. The count must be exactly one.
        Assert.True(run.Scene.Test.RunUntil(() => run.NoticesTitled("Your progress cannot be saved").Count == 1, 10_000), $"{what}: the player was not told");
        Assert.Contains($"The game cannot write its files in {folder}.", run.NoticesTitled("Your progress cannot be saved")[0].uiContent.Content, StringComparison.Ordinal);
        // The failure must show in the return value as well as in both SaveFailing flags, since a
        // caller such as the exit can report only what it is told.
        Assert.False(AccountManager.SaveAccount(null));
        Assert.True(GameApplication.Setting.SaveFailing && PlayerPrefs.Current.SaveFailing, $"{what}: a save is taken for stored");
        Assert.Single(run.Scene.Test.LogLines(LogLevel.Error), l => l.Contains($"data folder {folder} cannot be created", StringComparison.Ordinal));
        if (what == "a file")
        {
            // The file that stands where the folder should be must not be replaced to make room.
            Assert.Equal(Document, File.ReadAllBytes(folder));
        }
    }

    /// <summary>
    /// U+FFFD is the character that decoding puts in place of invalid bytes, so a name holding it
    /// no longer tells which folder was meant. The cases put it in a nested part and in the top
    /// one; the last has valid non-ASCII names and must be accepted.
    /// </summary>
    [Theory]
    [InlineData("odd/\uFFFD\uFFFD", true)]
    [InlineData("\uFFFDt\uFFFD", true)]
    [InlineData("été/数据", false)]
    public void A_data_folder_whose_name_the_system_could_not_decode_is_refused_and_no_other_is_made(string name, bool refused)
    {
        using var test = new GameTestHost();
        var asked = Path.Combine(_data.Path, name);

        using var folder = PlayerDataFolder.Open(asked);

        Assert.Equal((refused, refused), (folder.IsRefused, folder.IsNameUndecodable));
        // Lists the parent folder: a refused name leaves it empty, so not even "odd" is created on
        // the way to the bad part. The accepted "été/数据" shows as its first part, "été".
        Assert.Equal(refused ? [] : [name.Split('/')[0]], Directory.GetFileSystemEntries(_data.Path).Select(Path.GetFileName));
        Assert.Equal(refused ? 1 : 0, test.LogLines(LogLevel.Error).Count(l => l.Contains($"data folder {asked} (from --data-dir) cannot be used: its name is not valid UTF-8", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_and_leaves_the_first_ones_files_alone()
    {
        ReturningPlayer(_data.Path);
        using var first = GameRun.Start(_data.Path);
        // Read while the first copy is running, after its own start-up writes, so that a later
        // difference can come from the second copy.
        var settingsOfFirst = File.ReadAllBytes(_data.File(SettingsStore.FileName));

        using var second = PlayerDataFolder.Open(_data.Path);

        Assert.True(second.IsHeldElsewhere);
        // Both copies live in the test process, so the holder's id is this process's own. The lock
        // must therefore refuse a second opening even within one process.
        Assert.Equal("process " + Environment.ProcessId, second.HeldBy);
        Assert.Contains(first.Scene.Test.LogLines(LogLevel.Error), l => l.Contains($"the game is already running on data folder {_data.Path}", StringComparison.Ordinal));
        // A refused folder still gives stores that can be used, but without a file path. The lines
        // below write to one and flush, and the first copy's file must not change.
        var (prefs, settings) = second.OpenStores();
        Assert.Null(prefs.FilePath);
        Assert.Null(settings.FilePath);
        settings.SetString("second copy", "was here");
        settings.Save();
        StoreWriter.Flush();
        Assert.Equal(settingsOfFirst, File.ReadAllBytes(_data.File(SettingsStore.FileName)));

        // Ends the first run early to show that its lock is released with it. The using statement
        // disposes it again at the end, which GameRun.Dispose allows.
        first.Dispose();
        using var third = PlayerDataFolder.Open(_data.Path);
        Assert.False(third.IsHeldElsewhere);
    }

    /// <summary>
    /// Whichever name is linked, the run must load the score, save a higher one, leave the outside
    /// document alone and end with regular files at the names it writes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_at_a_file_the_game_writes_leaves_what_it_leads_to_as_it_was_and_the_game_plays_on(LinkCase link)
    {
        ReturningPlayer(_data.Path);
        var outside = _elsewhere.File("document.txt");
        File.WriteAllBytes(outside, Document);
        var at = _data.File(link.At);
        if (link.IsFolder)
        {
            Directory.CreateSymbolicLink(at, _elsewhere.Path);
        }
        else if (link.Hard)
        {
            SpecialFiles.HardLink(at, outside);
        }
        else
        {
            SpecialFiles.SymbolicLink(at, outside);
        }

        // The block closes the run before the outside folder is checked, so that writes made while
        // shutting down are covered too.
        using (var run = GameRun.Start(_data.Path))
        {
            Assert.True(run.HomeReady, $"{link}: the home screen did not open");
            Assert.Equal(ReturningScore, AccountManager.CurrentUser!.HighestScore);
            // Gives the Firebase journal an event to record, as the last loop expects a regular
            // file there.
            FirebaseAnalyticsSdk.Instance.LogEvent("links_checked");
            AccountManager.CurrentUser.HighestScore += 1;
            AccountManager.SaveAccount(null);
            PlayerPrefs.Current.Flush();
            StoreWriter.Flush();
            run.Scene.Test.RunFrames(2);
            Assert.False(GameApplication.Setting.SaveFailing, $"{link}: the save failed");
            Assert.Equal(Environment.ProcessId + "\n", LockText(_data.Path));

            // Searches the lines collected in memory and the log file together, so a line that
            // reached just one of them still counts.
            var said = run.Scene.Test.Log.Select(l => l.Line).Concat(File.ReadLines(_data.File(Path.Combine(LogFile.FolderName, LogFile.FileName)))).ToList();
            Assert.True(link.Said is null || said.Any(l => l.Contains(link.Said, StringComparison.Ordinal)), $"{link}: nothing says \"{link.Said}\"");
        }

        // When a whole folder was linked, a file created through it would appear here beside the
        // document.
        Assert.Equal(["document.txt"], _elsewhere.FileNames());
        Assert.Equal(Document, File.ReadAllBytes(outside));
        var stored = new SettingsStore(_data.File(SettingsStore.FileName)).GetString(AccountManager.AccountKey(AccountManager.DefaultUserId));
        Assert.Equal(ReturningScore + 1, JsonConvert.DeserializeObject<AccountData>(stored)!.HighestScore);
        foreach (var written in new[] { DataFolderLock.FileName, Path.Combine(LogFile.FolderName, LogFile.FileName), Journal(GameAnalyticsSdk.ServiceName), Journal(FirebaseAnalyticsSdk.ServiceName), SettingsStore.FileName, PlayerPrefs.FileName })
        {
            // A regular file at each name means that the link was moved away and a new file made,
            // not that the game wrote through it.
            Assert.True(Entry(_data.Path, written) == FileEntryKind.File, $"{link}: {written} is {Entry(_data.Path, written)}");
        }
    }

    [Theory]
    [MemberData(nameof(ThingsAtTheLock))]
    public void Whatever_stands_in_the_place_of_the_lock_is_kept_aside_and_a_second_copy_is_still_refused(string what, string reason)
    {
        var outside = _elsewhere.File("document.txt");
        File.WriteAllBytes(outside, Document);
        var lockFile = _data.File(DataFolderLock.FileName);
        switch (what)
        {
            case "a folder":
                Folder(_data.Path, DataFolderLock.FileName);
                break;
            case "a named pipe":
                SpecialFiles.Fifo(lockFile);
                break;
            case "a hard link":
                SpecialFiles.HardLink(lockFile, outside);
                break;
            default:
                // The three symbolic links are told apart by the end of their names: "nothing"
                // leads to a path that does not exist, "folder" to the other folder, and the
                // remaining one to the document.
                SpecialFiles.SymbolicLink(lockFile, what.EndsWith("nothing", StringComparison.Ordinal) ? _elsewhere.File("not yet there") : what.EndsWith("folder", StringComparison.Ordinal) ? _elsewhere.Path : outside);
                break;
        }

        // Read before the folder is opened, because the opening moves the thing aside; the kept
        // entry must then be of this same kind. A hard link counts as a regular file.
        var kindBefore = RegularFile.EntryAt(lockFile);
        using var test = new GameTestHost();
        // Set before the opening, as the name of the kept entry takes its stamp from this clock.
        WallClock.Override(() => Now);

        using (var first = PlayerDataFolder.Open(_data.Path))
        {
            Assert.False(first.IsRefused, $"{what}: {first.Refusal}");
            Assert.Equal(FileEntryKind.File, RegularFile.EntryAt(lockFile));
            Assert.Equal(Environment.ProcessId + "\n", LockText(_data.Path));
            Assert.Equal(kindBefore == FileEntryKind.File ? FileEntryKind.File : kindBefore, Entry(_data.Path, DataFolderLock.FileName + Stamp));
            var warning = Assert.Single(test.LogLines(LogLevel.Warning));
            Assert.Contains($"{lockFile} was no lock file ({reason}); it is kept as {lockFile}{Stamp} and a new one is made", warning);

            // Opened while the first is still held: the lock made in place of the odd thing must
            // refuse a second copy just as one made in a clean folder does.
            using var second = PlayerDataFolder.Open(_data.Path);
            Assert.True(second.IsHeldElsewhere, what);
            Assert.Equal("process " + Environment.ProcessId, second.HeldBy);
        }

        Assert.Equal(["document.txt"], _elsewhere.FileNames());
        Assert.Equal(Document, File.ReadAllBytes(outside));
    }

    [Fact]
    public void A_lock_that_cannot_be_had_refuses_the_run_and_leaves_the_folder_as_it_was()
    {
        Folder(_data.Path, DataFolderLock.FileName);
        using var test = new GameTestHost();
        // Fails the one step that would clear the folder out of the lock's place, so the game can
        // neither take the lock nor make a new one.
        using var disk = new FaultyDisk { Faults = step => step == SaveStep.MoveAside ? Errno.Access : null };

        using var refused = PlayerDataFolder.Open(_data.Path);

        Assert.True(refused.IsRefused);
        // Refused, yet not held elsewhere: the two are reported apart, so the player is not told
        // that another copy is running when none is.
        Assert.False(refused.IsHeldElsewhere);
        var error = Assert.Single(test.LogLines(LogLevel.Error));
        Assert.Contains($"cannot claim data folder {_data.Path} ({_data.File(DataFolderLock.FileName)} is in the way (it is a folder, not a file) and cannot be kept aside: Access to the path", error);
        Assert.EndsWith("a second copy of the game on it could not be stopped, so this copy exits and leaves it alone", error);
        var (prefs, settings) = refused.OpenStores();
        Assert.Null(prefs.FilePath);
        Assert.Null(settings.FilePath);
        // Nothing was added or renamed by the failed attempt, and the next check shows that the
        // folder's content is still in it.
        Assert.Equal([DataFolderLock.FileName], _data.FileNames());
        Assert.True(File.Exists(Path.Combine(_data.File(DataFolderLock.FileName), "inside")));
    }

    [Theory]
    [InlineData("the system has no locks left", 37, false)]
    [InlineData("the file system takes no locks", 38, false)]
    [InlineData("another process holds the lock", 11, true)]
    public void A_lock_the_system_refuses_is_told_from_one_another_copy_holds_and_the_lock_file_is_let_go_either_way(string what, int errno, bool held)
    {
        using var test = new GameTestHost();
        // The lock call itself fails with the given errno, after the lock file could be opened. Of
        // the three, 11 must read as held by another copy, while 37 and 38 must read as a folder
        // that cannot be claimed.
        using var disk = new FaultyDisk { LockError = errno };

        using var folder = PlayerDataFolder.Open(_data.Path);

        Assert.True(folder.IsRefused, what);
        Assert.True(
            held == folder.IsHeldElsewhere,
            $"{what} (errno {errno}): the copy says {(folder.IsHeldElsewhere ? "the game is already running" : "the folder cannot be claimed")}: {Assert.Single(test.LogLines(LogLevel.Error))}");
        Assert.Contains(held ? "the game is already running on data folder" : $"cannot be locked (errno {errno})", Assert.Single(test.LogLines(LogLevel.Error)));
        // Checked while the folder object is still undisposed, so the refused opening must have
        // closed the lock file by itself.
        var open = OpenHandles.FilesUnder(_data.Path);
        Assert.True(open.Count == 0, $"{what}: the refused copy still holds {string.Join(", ", open)} open");
    }

    [Fact]
    public void A_folder_that_takes_no_new_file_cannot_be_written_by_any_copy_and_is_not_claimed()
    {
        // /proc makes no file of any name: neither this copy nor another can save anything in it.
        using var claim = DataFolderLock.TryTake("/proc", out var outcome, out var detail);

        Assert.Null(claim);
        Assert.Equal(DataFolderLock.Outcome.Unwritable, outcome);
        Assert.Equal("/proc/velora.lock cannot be made", detail);
    }

    /// <summary>The lock file's text, read without the shared lock a .NET read takes, which the game's lock would refuse.</summary>
    private static string LockText(string folder)
    {
        // Reads at most 64 bytes, ample for a process id of up to ten digits and its line end.
        Assert.Equal(FileOpenOutcome.Opened, RegularFile.TryReadAll(Path.Combine(folder, DataFolderLock.FileName), 64, out var bytes, out _));
        return System.Text.Encoding.ASCII.GetString(bytes);
    }

    [RealDisk.Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_read_only_disk_is_claimed_through_a_lock_file_it_holds_and_left_unclaimed_without_one(bool hasLockFile)
    {
        using var disk = new RealDisk(_data.File("disk"));
        if (hasLockFile)
        {
            // Written while the disk still takes files; the game can then lock this file without
            // having to create one.
            File.WriteAllText(Path.Combine(disk.Path, DataFolderLock.FileName), "1\n");
        }

        disk.MakeReadOnly(true);
        using var test = new GameTestHost();

        using var first = PlayerDataFolder.Open(disk.Path);
        using var second = PlayerDataFolder.Open(disk.Path);

        Assert.False(first.IsRefused, first.Refusal);
        // With a lock file the first copy holds it and the second is turned away. Without one
        // there is nothing to lock, so both open unclaimed, and each logs the warning counted
        // below: two in all.
        Assert.Equal(hasLockFile, second.IsHeldElsewhere);
        var unclaimed = $"data folder {disk.Path} takes no new file ({disk.Path}/{DataFolderLock.FileName} cannot be made: it cannot be opened: Read-only file system), so nothing can be saved in it, by this copy or another";
        Assert.Equal(hasLockFile ? 0 : 2, test.LogLines(LogLevel.Warning).Count(l => l.EndsWith(unclaimed, StringComparison.Ordinal)));
        // Undone before the using declarations dispose the two folders and then the disk, which
        // they do in reverse order at the end of the method.
        disk.MakeReadOnly(false);
    }

    private static string Journal(string service) => Path.Combine(AnalyticsJournal.FolderName, service + ".jsonl");

    private static void ReturningPlayer(string folder)
    {
        // Two saves, so that the backup holds the same account, as after any second save of a real run.
        var account = JsonConvert.SerializeObject(new AccountData { HighestScore = ReturningScore, GuideCompleted = true });
        // The flush inside the loop finishes the first write before the second begins; two changes
        // waiting together might reach the disk as one and leave no backup.
        for (var i = 0; i < 2; i++)
        {
            var settings = SettingsStore.InDataFolder(folder);
            settings.SetString(AccountManager.AccountKey(AccountManager.DefaultUserId), account);
            settings.Save();
            var prefs = PlayerPrefs.InDataFolder(folder);
            // Makes the game speak Chinese, which is why GameRun.Notices looks for a Chinese
            // title. A case that lost this preference would find no notice.
            prefs.SetInt("Language", (int)Language.ChineseSimplified);
            prefs.Flush();
            StoreWriter.Flush();
        }
    }

    private static FileEntryKind Entry(string folder, string name) => RegularFile.EntryAt(Path.Combine(folder, name));

    private static void Fifo(string folder, string name) => SpecialFiles.Fifo(Path.Combine(folder, name));

    private static void Link(string folder, string name, string target)
    {
        // A link cannot be created where a name already exists. Deleting a file that is not there
        // does nothing, so the helper also works on an unused name.
        File.Delete(Path.Combine(folder, name));
        File.CreateSymbolicLink(Path.Combine(folder, name), target);
    }

    private static void Folder(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        // Clears a file of that name, which would make CreateDirectory fail. The file put inside
        // lets the cases show that the folder was kept with its content.
        File.Delete(path);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "something of the player's");
    }

    /// <summary>
    /// One byte over the limit, the smallest size that must be refused. As a sparse file it has
    /// that length without taking the space.
    /// </summary>
    private static void Huge(string folder, string name) => SpecialFiles.Sparse(Path.Combine(folder, name), StoreFile.MaxBytes + 1);

    /// <summary>An account text, stored as the store stores it, in both the file and its backup.</summary>
    private static void Account(string folder, string text) => AccountJson(folder, JsonConvert.ToString(text));

    /// <summary>
    /// Puts the JSON in as it stands: an object stays an object, while Account first quotes its
    /// text into a JSON string. The backup is overwritten too, or the good account in it could
    /// stand in for the damaged one.
    /// </summary>
    private static void AccountJson(string folder, string json)
    {
        var file = $$"""{"{{AccountManager.AccountKey(AccountManager.DefaultUserId)}}": {{json}}}""";
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), file);
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName + AtomicFile.BackupSuffix), file);
    }

    /// <summary>
    /// A damaged account is kept inside the settings store, under its own key with the stamp added
    /// (account_default.corrupt-20240305140709), not as a separate file.
    /// </summary>
    private static string KeptAccount(string folder) =>
        new SettingsStore(Path.Combine(folder, SettingsStore.FileName)).GetString(AccountManager.AccountKey(AccountManager.DefaultUserId) + Stamp);

    /// <summary>
    /// Only notes the path, since the damage is a fault of the disk and not a change to the folder.
    /// </summary>
    private void Unreadable(string folder, string name) => _unreadable = Path.Combine(folder, name);

    /// <summary>A disk on which the file marked unreadable cannot be opened, as one without read permission (which root would not feel).</summary>
    private void InstallDisk()
    {
        if (_unreadable is { } path)
        {
            // Matches this one path exactly, so the backup beside it stays readable and the score
            // can still be shown.
            _disk = new FaultyDisk { ReadFaults = p => p == path ? Errno.Access : null };
        }
    }

    /// <summary>The game started on a data folder as the window host starts it, headless.</summary>
    private sealed class GameRun : IDisposable
    {
        /// <summary>
        /// Set to null by Dispose, which marks the run as over; the notices cannot be looked up
        /// after that.
        /// </summary>
        private PlayerDataFolder? _folder;

        private GameRun(StartupScene scene, PlayerDataFolder folder)
        {
            Scene = scene;
            _folder = folder;
            // Waits for one main screen with the loading screen gone, up to the limit. The outcome
            // is stored rather than asserted, so that each test can name its case in the failure
            // and a run on an unusable folder can go on.
            HomeReady = scene.Test.RunUntil(() => scene.MainScreens == 1 && scene.Hub.uiManager.LaunchLoading is null, 20_000);
        }

        public StartupScene Scene { get; }

        public bool HomeReady { get; }

        /// <summary>The "cannot save" notices on screen, in the player's language (the returning player plays in Chinese).</summary>
        public IReadOnlyList<TovanCommonMsgDialog> Notices => NoticesTitled("无法保存进度");

        /// <summary>The notices on screen with this title that name the data folder.</summary>
        public IReadOnlyList<TovanCommonMsgDialog> NoticesTitled(string title) =>
            Scene.Test.Host.Root.GetComponentsInChildren<TovanCommonMsgDialog>().Where(d => d.uiTitle.Content == title && d.uiContent.Content.Contains(Path.GetFileName(_folder!.Folder ?? _folder.Unusable!), StringComparison.Ordinal)).ToList();

        public static GameRun Start(string dataFolder, Action? beforeOpen = null)
        {
            // Filled by the callback below, which has to run before StartupScene.Start returns, as
            // the folder is handed to the new GameRun right after.
            PlayerDataFolder? opened = null;
            var scene = StartupScene.Start(openSettings: () =>
            {
                // The clock is fixed before the folder is opened, because opening it already gives
                // stamped names to what it moves aside.
                WallClock.Override(() => Now);
                beforeOpen?.Invoke();

                // On a worker, as the window host reads the stores: a start that hangs fails here instead of stopping the run.
                var start = Task.Run(() =>
                {
                    var folder = PlayerDataFolder.Open(dataFolder);
                    return (folder, folder.OpenStores());
                });
                // Thirty seconds bound a read that would block for good, such as one on a named
                // pipe with no writer.
                Assert.True(start.Wait(TimeSpan.FromSeconds(30)), "opening the data folder hangs");
                var (folder, (prefs, settings)) = start.Result;
                opened = folder;
                // The preferences are shared through a static, so they must be in place before the
                // scene goes on with the settings returned here.
                PlayerPrefs.Current = prefs;
                return settings;
            });
            return new GameRun(scene, opened!);
        }

        public void Dispose()
        {
            // Makes a second call do nothing, which the test that ends its run early depends on.
            if (_folder is null)
            {
                return;
            }

            // Pending writes go out while the folder is still claimed; after the folder is
            // disposed another copy could hold it.
            StoreWriter.Flush();
            _folder.Dispose();
            _folder = null;
            Scene.Dispose();
        }
    }
}
