using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Newtonsoft.Json;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Fuzz;

/// <summary>
/// Damaged store files on disk at start-up (prefs.json, settings.json): a file that cannot be read is kept
/// aside byte for byte and the backup, or nothing, is loaded; in a file that can be read every readable
/// value is read and the others read as absent and stay in the file. Nothing is deleted. A short run in
/// every test run; VELORA_FUZZ_CASES=10000 for the full one.
/// </summary>
public sealed class StoreFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly DateTime Now = new(2024, 3, 5, 14, 7, 9, DateTimeKind.Local);
    private const string Stamp = "20240305140709";
    private const string TouchedKey = "fuzz.touched";
    private const string Absent = "<absent>";

    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _data = new();

    public enum Backup
    {
        None,
        Good,
        Damaged,
    }

    /// <summary>A store as the tests drive it: how it is opened and filled, how a key reads, how a change is saved.</summary>
    private sealed record Store(
        string FileName,
        Func<string, KeyValueStore> Open,
        Action<KeyValueStore> Fill,
        Func<StoredValue.ValueKind, bool> Readable,
        Func<KeyValueStore, string, string> Read,
        Func<StoredValue, string> Reading,
        Func<KeyValueStore, bool> TouchAndSave);

    private static readonly Store Prefs = new(
        PlayerPrefs.FileName,
        path => new PlayerPrefs(path),
        store =>
        {
            var prefs = (PlayerPrefs)store;
            prefs.SetInt("Language", 8);
            prefs.SetInt("Hints", -3);
            prefs.SetFloat("Volume", 0.75f);
            prefs.SetFloat("Big", 3.4e38f);
            prefs.SetString("FirebaseRemoteConfig.active", """{"Hints_Count_Limit":"3","ad_opts":"banner_on=1;full_on=0"}""");
            prefs.SetString("FirebaseRemoteConfig.fetchTime", "2024-03-05T13:07:09.0000000Z");
            prefs.SetString("Name", "Zoë 名前 \\ \"quoted\"");
        },
        kind => kind != StoredValue.ValueKind.Unread,
        (store, key) =>
        {
            var prefs = (PlayerPrefs)store;
            return PrefsReading(prefs.GetInt(key, int.MinValue), prefs.GetFloat(key, float.NaN), prefs.GetString(key, Absent));
        },
        value => PrefsReading(
            value.Kind == StoredValue.ValueKind.Int ? value.IntValue : int.MinValue,
            value.Kind == StoredValue.ValueKind.Float ? value.FloatValue : float.NaN,
            value.Kind == StoredValue.ValueKind.String ? value.Text : Absent),
        store =>
        {
            ((PlayerPrefs)store).SetInt(TouchedKey, 1);
            return ((PlayerPrefs)store).Flush();
        });

    private static readonly Store Settings = new(
        SettingsStore.FileName,
        path => new SettingsStore(path),
        store =>
        {
            var settings = (SettingsStore)store;
            settings.SetString("account_default", JsonConvert.SerializeObject(new { UserId = "default", HighestScore = 1200, GuideCompleted = true }));
            settings.SetString("NormalGame_default", JsonConvert.SerializeObject(Boards.Saved(2, 120, 3, "1a3456789", "98b654321")));
            settings.SetString("DailyChallenge_default_20240305", string.Empty);
            settings.SetString("Seen", "1");
        },
        kind => kind == StoredValue.ValueKind.String,
        (store, key) => ((SettingsStore)store).GetString(key, Absent),
        value => value.Kind == StoredValue.ValueKind.String ? value.Text : Absent,
        store =>
        {
            ((SettingsStore)store).SetString(TouchedKey, "1");
            return ((SettingsStore)store).Save();
        });

    public void Dispose()
    {
        _data.Dispose();
        _host.Dispose();
    }

    private static Store Kind(string fileName) => fileName == PlayerPrefs.FileName ? Prefs : Settings;

    [Theory]
    [InlineData(PlayerPrefs.FileName)]
    [InlineData(SettingsStore.FileName)]
    public void A_damaged_store_file_is_kept_aside_or_read_as_far_as_it_can_be(string fileName)
    {
        var cases = RunSize.FromEnvironment("VELORA_FUZZ_CASES", 300);
        var kind = Kind(fileName);
        var good = GoodFile(kind);
        var slowest = TimeSpan.Zero;
        var keptAside = 0;

        Gen.Select(ByteMutations.Of(Encoding.UTF8.GetString(good)), Gen.Enum<Backup>()).Sample((damaged, backup) =>
        {
            var (aside, elapsed) = Load(kind, good, damaged, backup);
            keptAside += aside ? 1 : 0;
            slowest = elapsed > slowest ? elapsed : slowest;
        }, iter: cases, threads: 1);

        output.WriteLine($"{fileName} fuzz: {cases} damaged files, {keptAside} kept aside, {cases - keptAside} read as far as possible, 0 exceptions, slowest load {slowest.TotalMilliseconds:F1} ms");
    }

    public static TheoryData<string, string, byte[], bool> FoundDamage => new()
    {
        // The JSON reader accepted these and threw on reading the key or the text: the start-up stopped.
        { PlayerPrefs.FileName, "a text that is not UTF-8", [.. "{\"Name\": \""u8, 0xE6, .. "\", \"Language\": 8}"u8], true },
        { SettingsStore.FileName, "a key that is not UTF-8", [.. "{\""u8, 0xC0, 0x80, .. "\": \"1\", \"Seen\": \"1\"}"u8], true },
        { SettingsStore.FileName, "a text with an escaped lone surrogate reads as absent, the rest is read", "{\"Seen\": \"\\ud800\", \"a\": \"1\"}"u8.ToArray(), false },
        { PlayerPrefs.FileName, "a key with an escaped lone surrogate", "{\"\\udc00x\": 1, \"Language\": 8}"u8.ToArray(), true },
    };

    [Theory]
    [MemberData(nameof(FoundDamage))]
    public void Damage_found_by_the_fuzzing_is_handled(string fileName, string what, byte[] damaged, bool keptAside)
    {
        var kind = Kind(fileName);
        var good = GoodFile(kind);
        foreach (var backup in Enum.GetValues<Backup>())
        {
            Assert.True(keptAside == Load(kind, good, damaged, backup).KeptAside, what);
        }
    }

    /// <summary>The file as the store itself writes it.</summary>
    private byte[] GoodFile(Store kind)
    {
        var path = _data.File("good-" + kind.FileName);
        var store = kind.Open(path);
        kind.Fill(store);
        Assert.True(kind.TouchAndSave(store));
        StoreWriter.Flush();
        return File.ReadAllBytes(path);
    }

    /// <summary>Opens the store on the damaged file, beside a backup or none, and checks what it read and what is on disk.</summary>
    private (bool KeptAside, TimeSpan Elapsed) Load(Store kind, byte[] good, byte[] damaged, Backup backup)
    {
        _host.ClearLog();

        WallClock.Override(() => Now);
        using var folder = new TempDataFolder();
        var path = folder.File(kind.FileName);
        var backupPath = AtomicFile.BackupPath(path);
        File.WriteAllBytes(path, damaged);
        var backupBytes = backup switch { Backup.Good => good, Backup.Damaged => damaged, _ => null };
        if (backupBytes is not null)
        {
            File.WriteAllBytes(backupPath, backupBytes);
        }

        var watch = Stopwatch.StartNew();
        var store = kind.Open(path);
        var elapsed = watch.Elapsed;
        Assert.True(elapsed < TimeSpan.FromSeconds(1), $"loading took {elapsed}");

        if (Values(kind, damaged) is { } found)
        {
            Assert.Equal(backupBytes is null ? [kind.FileName] : [kind.FileName, kind.FileName + AtomicFile.BackupSuffix], folder.FileNames());
            AssertReadAsFarAsPossible(kind, store, path, damaged, found);
            return (false, elapsed);
        }

        // Kept aside, never deleted: the damaged file (and a damaged backup) under a new name, a good backup where it was.
        var aside = StoreFile.CorruptSuffix + Stamp;
        var backupName = kind.FileName + AtomicFile.BackupSuffix;
        Assert.Equal(
            backup switch { Backup.None => [kind.FileName + aside], Backup.Good => [backupName, kind.FileName + aside], _ => [backupName + aside, kind.FileName + aside] },
            folder.FileNames());
        Assert.Equal(damaged, File.ReadAllBytes(path + aside));
        Assert.Equal(backupBytes ?? [], backup == Backup.None ? [] : File.ReadAllBytes(backup == Backup.Good ? backupPath : backupPath + aside));
        Assert.Contains(_host.LogLines(LogLevel.Error), l => l.Contains(path + " cannot be read", StringComparison.Ordinal));

        var absent = kind.Reading(StoredValue.Unread("null"));
        foreach (var (key, value) in Values(kind, good)!)
        {
            Assert.Equal(backup == Backup.Good ? kind.Reading(value) : absent, kind.Read(store, key));
        }

        return (true, elapsed);
    }

    /// <summary>
    /// Every readable value reads as written and every other one as absent; after a save, the values the
    /// store does not read are still in the file exactly as they were.
    /// </summary>
    private static void AssertReadAsFarAsPossible(Store kind, KeyValueStore store, string path, byte[] damaged, Dictionary<string, StoredValue> found)
    {
        Assert.Equal(damaged, File.ReadAllBytes(path));
        foreach (var (key, value) in found)
        {
            Assert.Equal(kind.Readable(value.Kind), store.HasKey(key));
            Assert.Equal(kind.Reading(value), kind.Read(store, key));
        }

        Assert.True(kind.TouchAndSave(store));
        StoreWriter.Flush();
        var saved = Values(kind, File.ReadAllBytes(path))!;
        foreach (var (key, value) in found.Where(f => f.Key != TouchedKey))
        {
            Assert.Equal((value.Kind, value.Text, kind.Reading(value)), (saved[key].Kind, saved[key].Text, kind.Reading(saved[key])));
        }
    }

    /// <summary>The values of a file that is one JSON object, the last of a repeated key winning; none for any other file.</summary>
    private static Dictionary<string, StoredValue>? Values(Store kind, byte[] file)
    {
        try
        {
            using var document = JsonDocument.Parse(file);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, StoredValue>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = StoredValue.FromJson(property.Value, out _);
                values[property.Name] = kind.Readable(value.Kind) ? value : StoredValue.Unread(property.Value.GetRawText());
            }

            return values;
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException)
        {
            // Text that is not UTF-8, or an escaped lone surrogate in a key, shows only when the key or the text is read.
            return null;
        }
    }

    private static string PrefsReading(int intValue, float floatValue, string text) =>
        $"int {intValue}, float {floatValue.ToString("R", CultureInfo.InvariantCulture)}, string {text}";
}
