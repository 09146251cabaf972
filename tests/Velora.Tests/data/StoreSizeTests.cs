/*
 * Exercises the size limits of the stores on real files in a temporary folder. Three tests write
 * store files by hand, open stores over them and check which keys survive; another saves a
 * twenty-year account and measures the file. Saves reach the disk through StoreWriter, so a test
 * flushes it before looking at a saved file. The clock is fixed for each test, which makes the
 * name of a copy kept aside predictable.
 */
using System.Text.Json;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Platform.Sdks.RemoteConfig;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Data;

/// <summary>The size a store may reach against what a lifetime of play stores in it.</summary>
public sealed class StoreSizeTests : IDisposable
{
    /// <summary>
    /// The digits are the time the constructor fixes, 14:07:09 on 5 March 2024. Change both
    /// together, or the checks that no copy exists would pass merely by looking for the wrong name.
    /// </summary>
    private const string Aside = SettingsStore.FileName + ".corrupt-20240305140709";

    private readonly ITestOutputHelper _output;
    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    public StoreSizeTests(ITestOutputHelper output)
    {
        _output = output;
        WallClock.Override(() => new DateTime(2024, 3, 5, 14, 7, 9));
    }

    public void Dispose()
    {
        // The folder goes first because its Dispose flushes pending saves, which then still run
        // with the host in place.
        _folder.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Twenty_years_of_daily_play_fill_a_small_part_of_what_a_store_may_hold()
    {
        GameApplication.InstallServices(_host.Events, _host.Sound, SettingsStore.InDataFolder(_folder.Path));
        Assert.True(AccountManager.SaveAccount(PlayedAccount.Of(20)));
        // A true result from SaveAccount does not mean the file is written yet, and Length throws
        // when the file is missing.
        StoreWriter.Flush();

        var bytes = new FileInfo(_folder.File(SettingsStore.FileName)).Length;
        _output.WriteLine($"settings.json of a 20-year account: {bytes} bytes; a store may hold {StoreFile.MaxBytes}");
        // The file may take at most a tenth of the limit; the lower bound of 1 rejects an empty
        // file.
        Assert.InRange(bytes * 10, 1, StoreFile.MaxBytes);
    }

    /// <summary>A store file of the account and one more key holding a text of <paramref name="length"/> characters.</summary>
    private byte[] WriteStore(string key, int length)
    {
        // The key must differ from the account's, or the second entry would replace the first. The
        // filler is ASCII, so one character is one byte in the file.
        var text = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            [AccountManager.AccountKey(AccountManager.DefaultUserId)] = "{\"HighestScore\":640}",
            [key] = new string('x', length),
        });
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(_folder.File(SettingsStore.FileName), bytes);
        return bytes;
    }

    /// <summary>
    /// The limit counts the quotes: MaxUnknownValueBytes - 2 characters make exactly the limit and
    /// stay, one more is a byte over and goes. The last two rows exceed it too but stay, because
    /// their keys are to be recognised by AccountManager.IsStoredKey.
    /// </summary>
    public static TheoryData<string, int, bool> LargeValues => new()
    {
        // key, characters of its text (the JSON text is two quotes longer), kept
        { "left by another program", StoreFile.MaxUnknownValueBytes - 2, true },
        { "left by another program", StoreFile.MaxUnknownValueBytes - 1, false },
        { "left by another program", 5 * 1024 * 1024, false },
        { "account_default.corrupt-20230101000000", 5 * 1024 * 1024, true },
        { "DailyChallenge_default_20240304", StoreFile.MaxUnknownValueBytes * 2, true },
    };

    [Theory]
    [MemberData(nameof(LargeValues))]
    public void A_large_value_under_a_key_the_game_does_not_use_is_dropped_with_the_file_as_it_was_kept_aside(string key, int length, bool kept)
    {
        var original = WriteStore(key, length);

        var store = SettingsStore.InDataFolder(_folder.Path, AccountManager.IsStoredKey);

        Assert.Equal(kept, store.HasSetting(key));
        Assert.Equal("{\"HighestScore\":640}", store.GetString(AccountManager.AccountKey(AccountManager.DefaultUserId)));
        // Saving a change and opening the file again shows that the outcome holds on disk, not
        // just in the store first opened.
        store.SetString("counter", "1");
        Assert.True(store.Save());
        StoreWriter.Flush();
        Assert.Equal(kept, SettingsStore.InDataFolder(_folder.Path, AccountManager.IsStoredKey).HasSetting(key));
        if (kept)
        {
            Assert.False(File.Exists(_folder.File(Aside)));
            Assert.Empty(_host.LogLines(LogLevel.Warning));
        }
        else
        {
            Assert.Equal(original, File.ReadAllBytes(_folder.File(Aside)));
            var warning = Assert.Single(_host.LogLines(LogLevel.Warning));
            // The logged size includes the two quotes, so 5,242,880 characters are reported as
            // 5242882 bytes.
            Assert.Contains($"'{key}' ({length + 2} bytes)", warning);
            Assert.Contains("kept as " + _folder.File(Aside), warning);
        }
    }

    [Fact]
    public void A_large_value_is_carried_while_the_file_cannot_be_copied_aside()
    {
        // With its quotes this value is two bytes over the limit, so only the failed copy can
        // explain why it stays.
        WriteStore("left by another program", StoreFile.MaxUnknownValueBytes);
        using var disk = new FaultyDisk { Faults = step => step == SaveStep.Create ? Errno.NoSpace : null };

        var store = SettingsStore.InDataFolder(_folder.Path, AccountManager.IsStoredKey);

        Assert.True(store.HasSetting("left by another program"));
        Assert.False(File.Exists(_folder.File(Aside)));
        Assert.Contains("cannot be copied aside", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }

    [Fact]
    public void The_game_opens_its_stores_knowing_the_keys_it_uses()
    {
        WriteStore("left by another program", StoreFile.MaxUnknownValueBytes);
        // Both preference keys hold the same text, so the key alone decides which one is dropped.
        var large = new string('x', StoreFile.MaxUnknownValueBytes);
        File.WriteAllText(_folder.File(PlayerPrefs.FileName), JsonSerializer.Serialize(new Dictionary<string, string>
        {
            [FirebaseRemoteConfigService.FetchedKey] = large,
            ["left by another program"] = large,
        }));
        using var folder = PlayerDataFolder.Open(_folder.Path);

        var (prefs, settings) = folder.OpenStores();

        Assert.False(settings.HasSetting("left by another program"));
        Assert.True(settings.HasSetting(AccountManager.AccountKey(AccountManager.DefaultUserId)));
        Assert.False(prefs.HasKey("left by another program"));
        Assert.Equal(large, prefs.GetString(FirebaseRemoteConfigService.FetchedKey));
    }
}
