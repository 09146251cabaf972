/*
 * Checks that the preferences and settings stores keep their data through reloads, damaged files
 * and failing disks. A test usually changes a store, flushes it and opens a second store on the
 * same path, which has only the file to go by. Flush on a store hands its content to StoreWriter,
 * and StoreWriter.Flush waits until the writes are done; tests that read files directly, or need
 * to know how a write ended, call it first. The clock is fixed so that the names of damaged files
 * kept aside can be predicted.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

public sealed class DurableStoreTests : IDisposable
{
    /// <summary>
    /// Appears in the kept-aside names as 20240305140709, the year down to the second, so changing
    /// it means changing CorruptName as well.
    /// </summary>
    private static readonly DateTime Stamp = new(2024, 3, 5, 14, 7, 9);

    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    public DurableStoreTests() => WallClock.Override(() => Stamp);

    private string PrefsPath => _folder.File(PlayerPrefs.FileName);

    private string CorruptName(string name) => name + ".corrupt-20240305140709";

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Keys may be empty and may repeat. NaN and the infinities are left out because such a float
    /// would not come back: SetFloat with NaN stores nothing.
    /// </summary>
    public static readonly Gen<(string Key, StoredValue Value)> GenEntry = Gen.Select(
        Gen.String[0, 12],
        Gen.OneOf(
            Gen.Int.Select(StoredValue.Of),
            Gen.Float.Where(float.IsFinite).Select(StoredValue.Of),
            Gen.String[0, 40].Select(StoredValue.Of)));

    [Fact]
    public void Every_value_comes_back_with_its_kind_after_a_flush_and_a_reload()
    {
        GenEntry.List[0, 20].Sample(entries =>
        {
            // Each sample has its own file, because CsCheck runs samples on several threads when
            // no thread count is given.
            var path = _folder.File(Guid.NewGuid().ToString("N") + ".json");
            var prefs = new PlayerPrefs(path);
            var expected = new Dictionary<string, StoredValue>();
            foreach (var (key, value) in entries)
            {
                Set(prefs, key, value);
                // A repeated key overwrites the earlier entry, as it does in the store, so the
                // last value and its kind are expected.
                expected[key] = value;
            }

            Assert.True(prefs.Flush());
            var reloaded = new PlayerPrefs(path);
            foreach (var (key, value) in expected)
            {
                // Each key is asked for in all three kinds, and only the stored kind may answer.
                // An int 5 has to give 5, then -7f and "absent", which shows that kinds are not
                // converted.
                Assert.Equal(value.Kind == StoredValue.ValueKind.Int ? value.IntValue : -7, reloaded.GetInt(key, -7));
                Assert.Equal(value.Kind == StoredValue.ValueKind.Float ? value.FloatValue : -7f, reloaded.GetFloat(key, -7f));
                Assert.Equal(value.Kind == StoredValue.ValueKind.String ? value.Text : "absent", reloaded.GetString(key, "absent"));
            }
        }, iter: 60);
        Assert.DoesNotContain(AtomicFile.TempSuffix, string.Join(" ", _folder.FileNames()));
    }

    [Fact]
    public void Settings_texts_with_quotes_and_any_script_come_back_as_written()
    {
        var path = _folder.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        // This is JSON inside a JSON string: its quotes and backslashes need escaping when written
        // and have to come back character for character.
        const string account = "{\"UserId\":\"default\",\"Name\":\"Zoë 名前 \\\\ \\u0007\"}";
        store.SetString("account_default", account);
        store.SetString("DailyChallenge_default_20240305", "");
        Assert.True(store.Save());

        var reloaded = new SettingsStore(path);
        Assert.Equal(account, reloaded.GetString("account_default"));
        // An empty text is still a stored setting, unlike a key that was never set.
        Assert.True(reloaded.HasSetting("DailyChallenge_default_20240305"));
        Assert.False(reloaded.HasSetting("account_other"));
    }

    [Theory]
    [InlineData("two keys deleted", new[] { "a", "b" })]
    [InlineData("three keys deleted", new[] { "a", "b", "c" })]
    [InlineData("two keys and one that was never there", new[] { "a", "absent", "b" })]
    [InlineData("two keys, then one that was never there", new[] { "a", "b", "absent" })]
    [InlineData("one key deleted twice, then another", new[] { "a", "a", "b" })]
    public void Keys_deleted_after_a_save_stay_gone_from_the_file_whatever_their_number(string what, string[] deleted)
    {
        // Everything is on disk before the first delete, so a key that comes back can only mean
        // that the deletes did not reach the file.
        var prefs = new PlayerPrefs(PrefsPath);
        prefs.SetString("a", "granted");
        prefs.SetString("b", "1");
        prefs.SetString("c", "kept unless deleted");
        Assert.True(prefs.Flush());
        StoreWriter.Flush();

        // Deleting an absent key, or the same key twice, must not cancel the deletes around it.
        // For a, a, b only c is left.
        foreach (var key in deleted)
        {
            prefs.DeleteKey(key);
        }

        prefs.Flush();
        StoreWriter.Flush();

        var reloaded = new PlayerPrefs(PrefsPath);
        var back = new[] { "a", "b", "c" }.Where(reloaded.HasKey).ToArray();
        var expected = new[] { "a", "b", "c" }.Except(deleted).ToArray();
        Assert.True(expected.SequenceEqual(back), $"{what}: the file holds {string.Join(", ", back)} after the deletes were flushed");
    }

    [Fact]
    public void Deleting_everything_after_a_change_not_yet_flushed_empties_the_file()
    {
        var prefs = new PlayerPrefs(PrefsPath);
        prefs.SetString("a", "granted");
        Assert.True(prefs.Flush());
        // At the time of DeleteAll, a is on disk and b exists in memory only. Dropping the unsaved
        // b must not make the store look unchanged, or a would stay in the file.
        prefs.SetString("b", "not flushed yet");

        prefs.DeleteAll();
        prefs.Flush();
        StoreWriter.Flush();

        Assert.False(new PlayerPrefs(PrefsPath).HasKey("a"), "a key deleted with all the others is back after the flush");
    }

    [Fact]
    public void Each_flush_keeps_the_previous_file_as_the_backup()
    {
        var prefs = new PlayerPrefs(PrefsPath);
        prefs.SetInt("a", 1);
        prefs.Flush();
        // Waits for the first write to land. Otherwise the two flushes could be folded into one
        // write, and there would be no earlier file to keep as the backup.
        StoreWriter.Flush();
        prefs.SetInt("a", 2);
        prefs.Flush();

        Assert.Equal(2, new PlayerPrefs(PrefsPath).GetInt("a"));
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(AtomicFile.BackupPath(PrefsPath))).RootElement.GetProperty("a").GetInt32());
        Assert.Equal(["prefs.json", "prefs.json.bak"], _folder.FileNames());
    }

    [Fact]
    public void A_burst_of_flushes_ends_with_the_last_content_on_disk_and_no_temp_file()
    {
        var prefs = new PlayerPrefs(PrefsPath);
        for (var i = 1; i <= 200; i++)
        {
            prefs.SetInt("counter", i);
            prefs.SetString("payload", new string('x', i * 50));
            prefs.Flush();
        }

        StoreWriter.Flush();

        // Read before loading, which would remove a temp file: the writer may fold the whole burst into
        // one write, which leaves no backup behind, but never a temp file.
        var files = _folder.FileNames();
        Assert.Contains("prefs.json", files);
        Assert.Subset(new HashSet<string> { "prefs.json", "prefs.json.bak" }, files.ToHashSet());
        var reloaded = new PlayerPrefs(PrefsPath);
        // The last round sets the counter to 200 and a text of 10,000 characters; both must come
        // from that round.
        Assert.Equal((200, 200 * 50), (reloaded.GetInt("counter"), reloaded.GetString("payload").Length));
    }

    /// <summary>
    /// Covers text that is cut short, is empty, has a brace too many or is not JSON at all, and
    /// also valid JSON whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1, \"b\": ")]
    [InlineData("[1, 2]")]
    [InlineData("\"a text\"")]
    [InlineData("42")]
    [InlineData("")]
    [InlineData("{\"a\": 1}}")]
    [InlineData("\u0001\u0002 not json")]
    public void A_damaged_file_is_kept_aside_and_the_backup_loaded(string damaged)
    {
        // The 7 occurs only in the backup, so reading it proves where the values came from.
        File.WriteAllText(AtomicFile.BackupPath(PrefsPath), "{\"a\": 7}");
        File.WriteAllText(PrefsPath, damaged);

        var prefs = new PlayerPrefs(PrefsPath);

        Assert.Equal(7, prefs.GetInt("a"));
        Assert.Equal(damaged, File.ReadAllText(_folder.File(CorruptName("prefs.json"))));
        Assert.Contains(PrefsPath, Assert.Single(_host.LogLines(LogLevel.Error)));
        // Saving again must work after the recovery and must leave the kept-aside copy as it was.
        prefs.SetInt("a", 8);
        Assert.True(prefs.Flush());
        Assert.Equal(8, new PlayerPrefs(PrefsPath).GetInt("a"));
        Assert.Equal(damaged, File.ReadAllText(_folder.File(CorruptName("prefs.json"))));
    }

    [Fact]
    public void A_damaged_backup_is_kept_aside_too_and_the_store_starts_empty()
    {
        File.WriteAllText(PrefsPath, "{\"a\": 1");
        File.WriteAllText(AtomicFile.BackupPath(PrefsPath), "{\"a\": 0");

        var prefs = new PlayerPrefs(PrefsPath);
        prefs.SetInt("b", 2);
        Assert.True(prefs.Flush());
        // The second save has an earlier file to turn into the backup, so it also shows that the
        // damaged backup kept aside is not lost when a new one is made.
        prefs.SetInt("b", 3);
        Assert.True(prefs.Flush());

        Assert.False(prefs.HasKey("a"));
        Assert.Equal(2, _host.LogLines(LogLevel.Error).Count());
        Assert.Equal("{\"a\": 1", File.ReadAllText(_folder.File(CorruptName("prefs.json"))));
        Assert.Equal("{\"a\": 0", File.ReadAllText(_folder.File(CorruptName("prefs.json.bak"))));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_name()
    {
        // The fixed clock gives both damaged files the same time stamp. The second gets "-2"
        // added, so the first is not overwritten.
        File.WriteAllText(PrefsPath, "first");
        _ = new PlayerPrefs(PrefsPath);
        File.WriteAllText(PrefsPath, "second");
        _ = new PlayerPrefs(PrefsPath);

        Assert.Equal("first", File.ReadAllText(_folder.File(CorruptName("prefs.json"))));
        Assert.Equal("second", File.ReadAllText(_folder.File(CorruptName("prefs.json") + "-2")));
    }

    [Fact]
    public void Values_the_store_does_not_read_are_absent_but_written_back_unchanged()
    {
        File.WriteAllText(PrefsPath, """
            {"i": 3, "f": 1.5, "s": "x", "big": 12345678901, "huge": 1e300, "n": null, "b": true, "o": {"x": [1, "y"]}, "digits": "12"}
            """);

        var prefs = new PlayerPrefs(PrefsPath);

        // Five members cannot be read: big exceeds an int, huge exceeds a float, and n, b and o
        // are kinds the store does not hold. Digits is a valid string and causes no warning while
        // loading.
        Assert.Equal(5, _host.LogLines(LogLevel.Warning).Count());
        Assert.Equal((3, 1.5f, "x"), (prefs.GetInt("i"), prefs.GetFloat("f"), prefs.GetString("s")));
        Assert.Equal(-1, prefs.GetInt("big", -1));
        Assert.Equal(-1, prefs.GetInt("digits", -1));
        // Asked for twice on purpose: the sixth warning is the only one these two reads may add,
        // which Skip(5).Single() checks below.
        Assert.Equal(-1, prefs.GetInt("digits", -1));
        Assert.False(prefs.HasKey("n"));
        Assert.Contains("'digits'", _host.LogLines(LogLevel.Warning).Skip(5).Single());

        prefs.SetInt("i", 4);
        Assert.True(prefs.Flush());
        StoreWriter.Flush();
        var root = JsonDocument.Parse(File.ReadAllText(PrefsPath)).RootElement;
        // Raw text is compared, so the unread members must be written back with their own notation
        // and inner spacing: 1e300 stays 1e300.
        Assert.Equal(
            ["12345678901", "1e300", "null", "true", "{\"x\": [1, \"y\"]}"],
            new[] { "big", "huge", "n", "b", "o" }.Select(k => root.GetProperty(k).GetRawText()));
        Assert.Equal(4, root.GetProperty("i").GetInt32());
    }

    [Fact]
    public void The_settings_store_reads_only_strings_and_keeps_the_rest()
    {
        var path = _folder.File(SettingsStore.FileName);
        File.WriteAllText(path, "{\"account_default\": 5, \"name\": \"x\"}");

        var store = new SettingsStore(path);
        // A change is needed so that the save really rewrites the file; only then does the number
        // under account_default show that it was carried over.
        store.SetString("name", "y");
        store.Save();
        StoreWriter.Flush();

        // To this store a number counts as absent, so the fallback is returned although the key
        // stands in the file.
        Assert.Equal("fallback", store.GetString("account_default", "fallback"));
        Assert.Single(_host.LogLines(LogLevel.Warning));
        Assert.Contains("\"account_default\": 5", File.ReadAllText(path));
    }

    [Fact]
    public void A_duplicate_key_takes_its_last_value_and_is_logged()
    {
        File.WriteAllText(PrefsPath, "{\"a\": 1, \"a\": 2}");

        Assert.Equal(2, new PlayerPrefs(PrefsPath).GetInt("a"));
        Assert.Contains("'a'", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }

    [Fact]
    public void A_float_stays_a_float_even_when_whole()
    {
        var prefs = new PlayerPrefs(PrefsPath);
        // The file has to mark 2 as a float; written as a bare 2 it would reload as an int and
        // GetFloat would miss it.
        prefs.SetFloat("volume", 2f);
        prefs.SetFloat("bad", float.NaN);
        prefs.Flush();

        var reloaded = new PlayerPrefs(PrefsPath);
        Assert.Equal(2f, reloaded.GetFloat("volume"));
        Assert.Equal(-1, reloaded.GetInt("volume", -1));
        Assert.False(reloaded.HasKey("bad"));
        // One warning is for the refused NaN, the other for asking for the float volume as an int.
        Assert.Equal(2, _host.LogLines(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_missing_file_with_a_backup_loads_the_backup()
    {
        File.WriteAllText(AtomicFile.BackupPath(PrefsPath), "{\"a\": 5}");

        Assert.Equal(5, new PlayerPrefs(PrefsPath).GetInt("a"));
        // Loading the backup because the file is missing is logged as a warning, not as the error
        // a damaged file causes.
        Assert.Single(_host.LogLines(LogLevel.Warning));
    }

    [Fact]
    public void A_temp_file_left_by_a_cut_short_save_is_removed_and_never_loaded()
    {
        File.WriteAllText(PrefsPath, "{\"a\": 1}");
        // The temp file holds a different number and is cut short, so the expected 1 shows that it
        // was not used.
        File.WriteAllText(AtomicFile.TempPath(PrefsPath), "{\"a\": 2");

        Assert.Equal(1, new PlayerPrefs(PrefsPath).GetInt("a"));
        Assert.Equal(["prefs.json"], _folder.FileNames());
    }

    [Theory]
    [InlineData("a text that makes the store larger than the loader reads", StoreFile.MaxBytes)]
    [InlineData("a text too long for the JSON writer", 170_000_000L)]
    public void A_store_that_cannot_become_its_file_says_cannot_save_once_and_keeps_the_file_on_disk(string what, long length)
    {
        var path = _folder.File(SettingsStore.FileName);
        var settings = new SettingsStore(path);
        settings.SetString("account_default", "{\"HighestScore\":1200}");
        Assert.True(settings.Save());
        StoreWriter.Flush();
        // Taken after the writer has finished, so these are the bytes of the small store that the
        // failed saves must leave untouched.
        var onDisk = File.ReadAllBytes(path);

        settings.SetString("huge", new string('x', (int)length));
        Assert.False(settings.Save(), what);
        // The second failing save must return false as well, but add no second error line.
        Assert.False(settings.Save(), what);
        StoreWriter.Flush();

        Assert.Equal(onDisk, File.ReadAllBytes(path));
        Assert.StartsWith("cannot save " + path, Assert.Single(_host.LogLines(LogLevel.Error)));
        Assert.True(settings.SaveFailing);

        // The game plays on: once the store is small again, its saves land (a save answers the fate of the one before it).
        settings.RemoveSetting("huge");
        settings.Save();
        StoreWriter.Flush();
        // Checked only after the writer has finished, because the save just made may still answer
        // for the failure before it.
        Assert.False(settings.SaveFailing);
        Assert.Contains(_host.LogLines(LogLevel.Info), l => l.EndsWith(path + " saved again", StringComparison.Ordinal));
        Assert.Equal("{\"HighestScore\":1200}", new SettingsStore(path).GetString("account_default"));
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_reported_once_and_retried_at_every_flush()
    {
        // A plain file stands where the folder should be, so no file can be created below it until
        // it is deleted.
        var blocked = _folder.File("data");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var path = Path.Combine(blocked, PlayerPrefs.FileName);
        var prefs = new PlayerPrefs(path);
        prefs.SetInt("a", 1);
        // The result is not checked: this flush may return before its write has failed. The
        // failure shows in the answer of the next flush, after the writer has been waited for.
        prefs.Flush();
        StoreWriter.Flush();

        Assert.False(prefs.Flush());
        StoreWriter.Flush();
        prefs.SetInt("a", 2);
        Assert.False(prefs.Flush());
        StoreWriter.Flush();
        // Three flushes have failed by now, yet there is one error line, and the store still holds
        // the latest value in memory.
        Assert.Contains(path, Assert.Single(_host.LogLines(LogLevel.Error)));
        Assert.Equal(2, prefs.GetInt("a"));

        File.Delete(blocked);
        // This retry can still return the old failure, so its result is ignored; the flush after
        // it has to succeed.
        prefs.Flush();
        StoreWriter.Flush();
        Assert.True(prefs.Flush());
        Assert.Equal(2, new PlayerPrefs(path).GetInt("a"));
        Assert.Contains(_host.LogLines(LogLevel.Info), l => l.EndsWith("saved again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        // A name so long that the kept-aside name exceeds what the file system allows.
        var path = _folder.File(new string('p', 240) + ".json");
        File.WriteAllText(path, "{\"a\": 1");

        var prefs = new PlayerPrefs(path);
        prefs.SetInt("a", 2);
        prefs.Flush();
        StoreWriter.Flush();

        Assert.False(prefs.Flush());
        StoreWriter.Flush();
        // Since the damaged text could not be kept elsewhere, the store has to go on refusing to
        // save and leave the file as it is.
        Assert.Equal("{\"a\": 1", File.ReadAllText(path));
        Assert.Equal(2, _host.LogLines(LogLevel.Error).Count());
    }

    [Theory]
    [InlineData("the file", false)]
    [InlineData("the file and its backup", true)]
    public void Damaged_files_a_read_only_folder_kept_in_place_are_kept_aside_byte_for_byte_once_it_takes_writes(string what, bool backupDamaged)
    {
        const string damaged = "{\"a\": 1";
        const string damagedBackup = "{\"a\": 2";
        File.WriteAllText(PrefsPath, damaged);
        File.WriteAllText(AtomicFile.BackupPath(PrefsPath), backupDamaged ? damagedBackup : "{\"a\": 7}");
        // Both moving a file aside and creating one fail as on a read-only disk, so the damaged
        // files can only stay where they are while the store works in memory.
        using var disk = new FaultyDisk { Faults = step => step is SaveStep.MoveAside or SaveStep.Create ? Errno.ReadOnly : null };

        var prefs = new PlayerPrefs(PrefsPath);
        prefs.SetInt("a", 8);
        prefs.Flush();
        StoreWriter.Flush();
        Assert.Equal(damaged, File.ReadAllText(PrefsPath));

        disk.Faults = _ => null;
        // The same store has to make up for it now: the damaged files are moved aside before the
        // new content takes their place, or their bytes would be lost.
        prefs.Flush();
        StoreWriter.Flush();

        // The main file is expected aside in both cases, the backup only when it was damaged; a
        // sound backup needs no corrupt copy.
        var kept = new Dictionary<string, string> { [CorruptName("prefs.json")] = damaged };
        if (backupDamaged)
        {
            kept[CorruptName("prefs.json.bak")] = damagedBackup;
        }

        foreach (var (name, text) in kept)
        {
            Assert.True(File.Exists(_folder.File(name)), $"{what}: no {name} once the folder takes writes; the files are {string.Join(", ", _folder.FileNames())}");
            Assert.Equal(text, File.ReadAllText(_folder.File(name)));
        }

        Assert.Equal(8, new PlayerPrefs(PrefsPath).GetInt("a"));
        Assert.False(prefs.SaveFailing);
    }

    /// <summary>
    /// Picks the setter by the kind of the value, so that each sample is stored as what it was
    /// generated as. Kinds other than Int and Float are treated as text.
    /// </summary>
    private static void Set(PlayerPrefs prefs, string key, StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredValue.ValueKind.Int:
                prefs.SetInt(key, value.IntValue);
                break;
            case StoredValue.ValueKind.Float:
                prefs.SetFloat(key, value.FloatValue);
                break;
            default:
                prefs.SetString(key, value.Text);
                break;
        }
    }
}
