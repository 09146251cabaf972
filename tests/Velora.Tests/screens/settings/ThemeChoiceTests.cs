/*
 * Checks how the theme choice is read from the prefs file, turned into a colour scheme and shown
 * on an open screen. Theme.Stored gives the choice, Theme.SchemeOf joins it with what the desktop
 * reports, and ThemeColors.Scheme holds the scheme that palette colours are resolved against.
 * Theme, ThemeColors and PlayerPrefs.Current are static state, so a test starts its host or scene
 * first and then points the prefs at the temporary folder if it needs the file. Saves go through
 * StoreWriter, which is flushed before the file's text is compared.
 */
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Data;
using Velora.Tests.Screens.Main;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Screens.Settings;

/// <summary>The theme row: light, dark, high contrast or the desktop's scheme, stored in prefs.json and shown at once on every open screen.</summary>
public sealed class ThemeChoiceTests : IDisposable
{
    private static readonly DateTime Today = new(2024, 3, 5, 9, 30, 0);
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => Path.Combine(_folder.Path, PlayerPrefs.FileName);

    /// <summary>
    /// Resolves against the scheme in force at the moment of the call, so the same palette colour
    /// gives a different result once the theme has changed.
    /// </summary>
    private static Color Drawn(Color color) => ThemeColors.Resolve(color);

    [Fact]
    public void A_file_written_before_the_theme_setting_plays_light_and_stays_as_it_was()
    {
        using var host = new GameTestHost();
        // Has no Theme key and a layout of its own, so comparing the whole text later shows that
        // neither applying the theme nor flushing rewrote the file.
        const string old = "{\n  \"Language\": 8\n}";
        File.WriteAllText(PrefsFile, old);
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);

        Theme.ApplyStored();

        Assert.Equal((ThemeChoice.Light, ColorScheme.Light), (Theme.Stored, ThemeColors.Scheme));
        // Both flushes come before the comparison, so a save left pending by ApplyStored would
        // have reached the file and would show as a difference.
        Assert.True(PlayerPrefs.Current.Flush());
        StoreWriter.Flush();
        Assert.Equal(old, File.ReadAllText(PrefsFile));
        Assert.Empty(host.LogLines(LogLevel.Warning));
    }

    /// <summary>
    /// Case and surrounding spaces do not matter: " Dark " reads as dark. An empty string gives
    /// light silently, while an unknown word and a number give light with a warning that names the
    /// cause.
    /// </summary>
    [Theory]
    [InlineData("\"light\"", ThemeChoice.Light, null)]
    [InlineData("\"dark\"", ThemeChoice.Dark, null)]
    [InlineData("\"system\"", ThemeChoice.System, null)]
    [InlineData("\"highcontrast\"", ThemeChoice.HighContrast, null)]
    [InlineData("\" Dark \"", ThemeChoice.Dark, null)]
    [InlineData("\"purple\"", ThemeChoice.Light, "the stored theme 'purple' is none of light, dark, highcontrast, system")]
    [InlineData("\"\"", ThemeChoice.Light, null)]
    [InlineData("1", ThemeChoice.Light, "key 'Theme' holds a value of kind int")]
    public void A_stored_theme_is_read_and_a_value_that_is_no_choice_plays_light_with_one_warning(string stored, ThemeChoice expected, string? warning)
    {
        using var host = new GameTestHost();
        // The stored argument is a raw JSON token that brings its own quotes, which lets one row
        // write the number 1 instead of a string.
        File.WriteAllText(PrefsFile, "{ \"Language\": 8, \"Theme\": " + stored + " }");
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);

        Assert.Equal(expected, Theme.Stored);
        var warnings = host.LogLines(LogLevel.Warning).ToList();
        if (warning is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // Single fails on a second warning as well as on none, so this checks the count
            // together with the text.
            Assert.Contains(warning, Assert.Single(warnings));
        }
    }

    [Theory]
    [InlineData(ThemeChoice.Light, ColorScheme.Dark, ColorScheme.Light)]
    [InlineData(ThemeChoice.Dark, null, ColorScheme.Dark)]
    [InlineData(ThemeChoice.System, ColorScheme.Dark, ColorScheme.Dark)]
    [InlineData(ThemeChoice.System, ColorScheme.Light, ColorScheme.Light)]
    [InlineData(ThemeChoice.System, null, ColorScheme.Light)]
    [InlineData(ThemeChoice.System, ColorScheme.HighContrast, ColorScheme.HighContrast)]
    [InlineData(ThemeChoice.HighContrast, ColorScheme.Light, ColorScheme.HighContrast)]
    [InlineData(ThemeChoice.HighContrast, null, ColorScheme.HighContrast)]
    public void Following_the_system_takes_the_desktops_scheme_and_light_when_it_says_none(ThemeChoice choice, ColorScheme? desktop, ColorScheme expected)
    {
        using var host = new GameTestHost();
        // Null stands for a desktop that reports no scheme. It matters only to the System choice,
        // which then falls back to light; the fixed choices give the same scheme whatever is
        // returned here.
        Theme.SystemScheme = () => desktop;

        Assert.Equal(expected, Theme.SchemeOf(choice));
    }

    [Theory]
    [InlineData(ThemeChoice.System, ColorScheme.Dark, ColorScheme.Dark)]
    [InlineData(ThemeChoice.System, null, ColorScheme.Light)]
    [InlineData(ThemeChoice.Light, ColorScheme.Dark, ColorScheme.Light)]
    [InlineData(ThemeChoice.Dark, ColorScheme.Light, ColorScheme.Dark)]
    [InlineData(ThemeChoice.System, ColorScheme.HighContrast, ColorScheme.HighContrast)]
    [InlineData(ThemeChoice.HighContrast, ColorScheme.Dark, ColorScheme.HighContrast)]
    [InlineData(ThemeChoice.Dark, ColorScheme.HighContrast, ColorScheme.Dark)]
    public void A_desktop_that_changes_its_scheme_while_the_game_runs_is_followed_only_by_a_player_who_chose_the_system(ThemeChoice choice, ColorScheme? desktopNow, ColorScheme expected)
    {
        using var scene = HomeScene.Start(Today);
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);
        // The desktop starts out light, so the Dark and HighContrast rows are real changes when
        // the notice arrives.
        Theme.SystemScheme = () => ColorScheme.Light;
        Theme.Choose(choice);
        // The page's image may sit on the main node itself or on a child. It is fetched before the
        // change, so the check afterwards looks at the same object and not at a rebuilt one.
        var page = scene.Main!.Node.GetComponent<Image>() ?? scene.Main.Node.GetComponentInChildren<Image>()!;

        // SystemScheme still answers Light here, so a System player can reach the Dark row's
        // result only through the value passed in.
        Theme.SystemSchemeChanged(desktopNow);

        Assert.Equal(expected, ThemeColors.Scheme);
        Assert.Equal(ThemeColors.Resolve(Palette.Page, expected), Drawn(page.Color));
    }

    [Fact]
    public void Choosing_a_theme_shows_on_the_screen_beneath_at_once_and_is_stored_for_the_next_start()
    {
        using var scene = HomeScene.Start(Today);
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);
        // The desktop is dark while the stored choice is still light, so the later tap on System
        // has to turn the page dark.
        Theme.SystemScheme = () => ColorScheme.Dark;
        var page = scene.Main!.Node.GetComponent<Image>() ?? scene.Main.Node.GetComponentInChildren<Image>()!;
        Assert.Equal(Drawn(Palette.Page), Drawn(page.Color));
        // Keeps the resolved colour and not the palette entry; taken after the tap it would
        // already be resolved against the dark scheme.
        var lightPage = Drawn(page.Color);
        scene.Tap(scene.Main.Node.Find("Settings")!);
        var view = Assert.IsType<UISettingsView>(scene.TopView);
        // Compares unresolved palette colours, so the answer does not depend on the scheme in
        // force. The positions follow ThemeChoices: light, dark, high contrast, system.
        bool[] Filled() => view.themeButtons.Select(b => b.Node.GetComponent<Image>()!.Color == Palette.Accent).ToArray();
        Assert.Equal([true, false, false, false], Filled());

        scene.Tap(view.themeButtons[Array.IndexOf(UISettingsView.ThemeChoices, ThemeChoice.Dark)].Node);

        Assert.Equal(ColorScheme.Dark, ThemeColors.Scheme);
        Assert.Equal([false, true, false, false], Filled());
        Assert.NotEqual(lightPage, Drawn(page.Color));
        Assert.Equal(ThemeColors.Resolve(Palette.Page, ColorScheme.Dark), Drawn(page.Color));
        StoreWriter.Flush();
        Assert.Contains("\"Theme\": \"dark\"", File.ReadAllText(PrefsFile));

        scene.Tap(view.themeButtons[Array.IndexOf(UISettingsView.ThemeChoices, ThemeChoice.HighContrast)].Node);
        Assert.Equal(ColorScheme.HighContrast, ThemeColors.Scheme);
        Assert.Equal([false, false, true, false], Filled());
        Assert.Equal(ThemeColors.Resolve(Palette.Page, ColorScheme.HighContrast), Drawn(page.Color));
        StoreWriter.Flush();
        Assert.Contains("\"Theme\": \"highcontrast\"", File.ReadAllText(PrefsFile));

        scene.Tap(view.themeButtons[Array.IndexOf(UISettingsView.ThemeChoices, ThemeChoice.System)].Node);
        // The scheme is the desktop's dark, but what is stored must stay System; storing the
        // resolved Dark would stop the player from following the desktop later.
        Assert.Equal((ColorScheme.Dark, ThemeChoice.System), (ThemeColors.Scheme, Theme.Stored));
        scene.Tap(view.themeButtons[Array.IndexOf(UISettingsView.ThemeChoices, ThemeChoice.Light)].Node);
        Assert.Equal(ColorScheme.Light, ThemeColors.Scheme);
        Assert.Equal(lightPage, Drawn(page.Color));

        // New prefs over the same folder take the place of the next start, so the choice is no
        // longer answered by the object that the taps wrote to.
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);
        Assert.Equal(ThemeChoice.Light, Theme.Stored);
    }
}
