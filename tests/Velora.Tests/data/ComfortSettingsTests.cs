/*
 * Checks how ComfortSettings reads its choices from the player preferences, stores a change and
 * announces it. Tests write a preferences file or call the setters, then put a new PlayerPrefs
 * over the same folder into PlayerPrefs.Current, which stands for the next start of the game. The
 * static Current is the state that ComfortSettings and the tests share, so it has to be replaced
 * before the choices are read again.
 */
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

public sealed class ComfortSettingsTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    private string PrefsFile => Path.Combine(_folder.Path, PlayerPrefs.FileName);

    /// <summary>
    /// The file must be written before the store is opened, because a store reads its file when it
    /// is created.
    /// </summary>
    private ComfortChoices OpenPrefs(string text)
    {
        File.WriteAllText(PrefsFile, text);
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);
        return ComfortSettings.Current;
    }

    [Fact]
    public void A_file_written_before_the_comfort_settings_reads_as_the_defaults_and_stays_as_it_was()
    {
        // The spacing and the unrelated keys matter: the file is compared as text after a flush,
        // so merely reading defaults must not add keys or rewrite it.
        const string old = "{\n  \"Language\": 8,\n  \"IABTCF_gdprApplies\": 0\n}";

        Assert.Equal(ComfortChoices.Default, OpenPrefs(old));
        Assert.True(PlayerPrefs.Current.Flush());
        StoreWriter.Flush();
        Assert.Equal(old, File.ReadAllText(PrefsFile));
        Assert.Empty(_host.LogLines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("\"BoardTextScale\": 137", "'BoardTextScale' holds 137")]
    [InlineData("\"BoardTextScale\": 0", "'BoardTextScale' holds 0")]
    [InlineData("\"ColourBlindMarks\": 2", "'ColourBlindMarks' holds 2")]
    [InlineData("\"ReducedMotion\": -1", "'ReducedMotion' holds -1")]
    [InlineData("\"ReducedMotion\": \"yes\"", "key 'ReducedMotion' holds a value of kind string")]
    [InlineData("\"BoardTextScale\": 1.25", "key 'BoardTextScale' holds a value of kind float")]
    [InlineData("\"Speak\": 2", "'Speak' holds 2, neither 0 nor 1; it reads as not chosen")]
    [InlineData("\"Speak\": \"on\"", "key 'Speak' holds a value of kind string")]
    public void A_value_that_is_not_a_choice_falls_back_to_its_default_with_one_warning(string member, string warning)
    {
        var choices = OpenPrefs("{ \"Language\": 8, " + member + " }");

        Assert.Equal(ComfortChoices.Default, choices);
        // The second read returns the same object, and the single warning checked next shows that
        // asking again does not log the bad value again.
        Assert.Same(choices, ComfortSettings.Current);
        var line = Assert.Single(_host.LogLines(LogLevel.Warning));
        Assert.Contains(warning, line);
    }

    [Fact]
    public void The_good_members_of_a_file_are_kept_beside_a_bad_one()
    {
        // 90 is not an offered scale and becomes the default 100, while the members on either side
        // of it keep their stored values.
        Assert.Equal(new ComfortChoices(true, 100, true), OpenPrefs("{ \"ColourBlindMarks\": 1, \"BoardTextScale\": 90, \"ReducedMotion\": 1 }"));
    }

    [Fact]
    public void Each_change_is_on_disk_at_once_and_announced_once_and_the_next_start_reads_it()
    {
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);
        var announced = new List<(GameSettingEvent.SettingEventKey, object?)>();
        _host.Events.Subscribe(GameSettingEvent.EventId, (_, e) => announced.Add((((GameSettingEvent)e).SettingKey, ((GameSettingEvent)e).Value)));

        ComfortSettings.SetColourBlindMarks(true);
        ComfortSettings.SetBoardTextScale(150);
        ComfortSettings.SetReducedMotion(true);
        // Setting the value it already has must not announce anything; three events are expected
        // from four calls.
        ComfortSettings.SetReducedMotion(true);
        // Frames run before the list is read, so that an announcement arriving on a later frame,
        // or a repeated one, is counted too.
        _host.RunFrames(2);

        Assert.Equal(
            [(GameSettingEvent.SettingEventKey.ColourBlindMarks, true), (GameSettingEvent.SettingEventKey.BoardTextScale, 150), (GameSettingEvent.SettingEventKey.ReducedMotion, true)],
            announced);
        // No test code flushes the preferences here, since the setters have to do that themselves.
        // This only waits for the writer, so that the next store finds the finished file.
        StoreWriter.Flush();
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);
        Assert.Equal(new ComfortChoices(true, 150, true), ComfortSettings.Current);
    }

    [Fact]
    public void Speaking_is_not_chosen_until_the_player_chooses_and_then_an_off_is_kept_as_off()
    {
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);
        var announced = new List<object?>();
        _host.Events.Subscribe(GameSettingEvent.EventId, (_, e) => announced.Add(((GameSettingEvent)e).Value));

        ComfortSettings.SetReducedMotion(true);
        // Speak has three states: null until the player chooses, then true or false. Changing
        // another setting must not write the key, or an untouched choice would later read as a
        // deliberate off.
        Assert.Null(ComfortSettings.Current.Speak);
        Assert.False(PlayerPrefs.Current.HasKey(ComfortSettings.SpeakKey));

        ComfortSettings.SetSpeak(false);
        _host.RunFrames(2);
        StoreWriter.Flush();
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);

        // Off survives the reload as false and does not fall back to null.
        Assert.Equal(new ComfortChoices(false, 100, true, Speak: false), ComfortSettings.Current);
        Assert.Equal([true, false], announced);
    }

    [Fact]
    public void A_scale_that_is_not_offered_is_refused_and_nothing_is_stored()
    {
        ComfortSettings.SetBoardTextScale(175);

        Assert.Equal(100, ComfortSettings.Current.BoardTextScale);
        // A refused scale must leave no key behind; otherwise the next start would meet a value it
        // has to reject.
        Assert.False(PlayerPrefs.Current.HasKey(ComfortSettings.BoardTextScaleKey));
        Assert.Contains("175 % is not a board text scale", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }
}
