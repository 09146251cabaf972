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
    private const string Stamp = ".corrupt-20240305140709";
    private const int ReturningScore = 1200;

    private readonly TempDataFolder _data = new();
    private string? _unreadable;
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

    public void Dispose()
    {
        _disk?.Dispose();
        _data.Dispose();
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_hostile_data_folder_starts_the_game_keeps_the_damage_and_says_so_once(Hostility hostility)
    {
        ReturningPlayer(_data.Path);
        var intactSettings = File.ReadAllBytes(_data.File(SettingsStore.FileName));
        hostility.Do(this, _data.Path);
        var watch = Stopwatch.StartNew();

        using var run = GameRun.Start(_data.Path, InstallDisk);
        Assert.True(run.HomeReady, $"{hostility}: the home screen did not open");
        Assert.Equal(hostility.Score, AccountManager.CurrentUser!.HighestScore);

        // A move of the player's makes a save: it lands, or the player is told once that it cannot.
        AccountManager.CurrentUser.HighestScore += 1;
        AccountManager.SaveAccount(null);
        PlayerPrefs.Current.Flush();
        StoreWriter.Flush();
        run.Scene.Test.RunFrames(2);
        Assert.Equal(!hostility.Saves, GameApplication.Setting.SaveFailing);
        Assert.Equal(hostility.Saves ? 0 : 1, run.Notices.Count);
        if (hostility.Saves)
        {
            var stored = new SettingsStore(_data.File(SettingsStore.FileName)).GetString(AccountManager.AccountKey(AccountManager.DefaultUserId));
            Assert.Equal(hostility.Score + 1, JsonConvert.DeserializeObject<AccountData>(stored)!.HighestScore);
        }
        else
        {
            Assert.Equal(intactSettings, File.ReadAllBytes(_data.File(SettingsStore.FileName)));
        }

        hostility.Kept(_data.Path);
        var said = run.Scene.Test.Log.Where(l => l.Level is LogLevel.Warning or LogLevel.Error).Select(l => l.Line).ToList();
        Assert.True(said.Count == hostility.Said.Length, $"{hostility}: expected {hostility.Said.Length} warnings or errors, got: {string.Join(" | ", said)}");
        foreach (var fragment in hostility.Said)
        {
            Assert.Single(said, l => l.Contains(fragment, StringComparison.Ordinal));
        }

        output.WriteLine($"{hostility}: home screen after {watch.Elapsed.TotalMilliseconds:F0} ms; {string.Join(" | ", said)}");
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_and_leaves_the_first_ones_files_alone()
    {
        ReturningPlayer(_data.Path);
        using var first = GameRun.Start(_data.Path);
        var settingsOfFirst = File.ReadAllBytes(_data.File(SettingsStore.FileName));

        using var second = PlayerDataFolder.Open(_data.Path);

        Assert.True(second.IsHeldElsewhere);
        Assert.Equal("process " + Environment.ProcessId, second.HeldBy);
        Assert.Contains(first.Scene.Test.LogLines(LogLevel.Error), l => l.Contains($"the game is already running on data folder {_data.Path}", StringComparison.Ordinal));
        var (prefs, settings) = second.OpenStores();
        Assert.Null(prefs.FilePath);
        Assert.Null(settings.FilePath);
        settings.SetString("second copy", "was here");
        settings.Save();
        StoreWriter.Flush();
        Assert.Equal(settingsOfFirst, File.ReadAllBytes(_data.File(SettingsStore.FileName)));

        first.Dispose();
        using var third = PlayerDataFolder.Open(_data.Path);
        Assert.False(third.IsHeldElsewhere);
    }

    private static void ReturningPlayer(string folder)
    {
        // Two saves, so that the backup holds the same account, as after any second save of a real run.
        var account = JsonConvert.SerializeObject(new AccountData { HighestScore = ReturningScore, GuideCompleted = true });
        for (var i = 0; i < 2; i++)
        {
            var settings = SettingsStore.InDataFolder(folder);
            settings.SetString(AccountManager.AccountKey(AccountManager.DefaultUserId), account);
            settings.Save();
            var prefs = PlayerPrefs.InDataFolder(folder);
            prefs.SetInt("Language", (int)Language.ChineseSimplified);
            prefs.Flush();
            StoreWriter.Flush();
        }
    }

    private static FileEntryKind Entry(string folder, string name) => RegularFile.EntryAt(Path.Combine(folder, name));

    private static void Fifo(string folder, string name) => SpecialFiles.Fifo(Path.Combine(folder, name));

    private static void Link(string folder, string name, string target)
    {
        File.Delete(Path.Combine(folder, name));
        File.CreateSymbolicLink(Path.Combine(folder, name), target);
    }

    private static void Folder(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        File.Delete(path);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "something of the player's");
    }

    private static void Huge(string folder, string name) => SpecialFiles.Sparse(Path.Combine(folder, name), StoreFile.MaxBytes + 1);

    /// <summary>An account text, stored as the store stores it, in both the file and its backup.</summary>
    private static void Account(string folder, string text) => AccountJson(folder, JsonConvert.ToString(text));

    private static void AccountJson(string folder, string json)
    {
        var file = $$"""{"{{AccountManager.AccountKey(AccountManager.DefaultUserId)}}": {{json}}}""";
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), file);
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName + AtomicFile.BackupSuffix), file);
    }

    private static string KeptAccount(string folder) =>
        new SettingsStore(Path.Combine(folder, SettingsStore.FileName)).GetString(AccountManager.AccountKey(AccountManager.DefaultUserId) + Stamp);

    private void Unreadable(string folder, string name) => _unreadable = Path.Combine(folder, name);

    /// <summary>A disk on which the file marked unreadable cannot be opened, as one without read permission (which root would not feel).</summary>
    private void InstallDisk()
    {
        if (_unreadable is { } path)
        {
            _disk = new FaultyDisk { ReadFaults = p => p == path ? Errno.Access : null };
        }
    }

    /// <summary>The game started on a data folder as the window host starts it, headless.</summary>
    private sealed class GameRun : IDisposable
    {
        private PlayerDataFolder? _folder;

        private GameRun(StartupScene scene, PlayerDataFolder folder)
        {
            Scene = scene;
            _folder = folder;
            HomeReady = scene.Test.RunUntil(() => scene.MainScreens == 1 && scene.Hub.uiManager.LaunchLoading is null, 20_000);
        }

        public StartupScene Scene { get; }

        public bool HomeReady { get; }

        /// <summary>The "cannot save" notices on screen, in the player's language (the returning player plays in Chinese).</summary>
        public IReadOnlyList<TovanCommonMsgDialog> Notices =>
            Scene.Test.Host.Root.GetComponentsInChildren<TovanCommonMsgDialog>().Where(d => d.uiTitle.Content == "无法保存进度" && d.uiContent.Content.Contains(Path.GetFileName(_folder!.Folder!), StringComparison.Ordinal)).ToList();

        public static GameRun Start(string dataFolder, Action? beforeOpen = null)
        {
            PlayerDataFolder? opened = null;
            var scene = StartupScene.Start(openSettings: () =>
            {
                WallClock.Override(() => Now);
                beforeOpen?.Invoke();

                // On a worker, as the window host reads the stores: a start that hangs fails here instead of stopping the run.
                var start = Task.Run(() =>
                {
                    var folder = PlayerDataFolder.Open(dataFolder);
                    return (folder, folder.OpenStores());
                });
                Assert.True(start.Wait(TimeSpan.FromSeconds(30)), "opening the data folder hangs");
                var (folder, (prefs, settings)) = start.Result;
                opened = folder;
                PlayerPrefs.Current = prefs;
                return settings;
            });
            return new GameRun(scene, opened!);
        }

        public void Dispose()
        {
            if (_folder is null)
            {
                return;
            }

            StoreWriter.Flush();
            _folder.Dispose();
            _folder = null;
            Scene.Dispose();
        }
    }
}
