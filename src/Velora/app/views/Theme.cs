using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Messaging;

namespace Velora.Scripts.UI;

/// <summary>The player's choice of colours: always light, always dark, always high contrast, or as the desktop says.</summary>
public enum ThemeChoice
{
    Light,
    Dark,
    HighContrast,
    System,
}

/// <summary>
/// The theme the player chose, stored in prefs.json under "Theme" as "light", "dark", "highcontrast" or "system"; a file
/// without it plays light, as before the choice existed. Choosing applies at once to every open screen.
/// </summary>
public static class Theme
{
    public const string PrefsKey = "Theme";

    static Theme() => ProcessState.Register(typeof(Theme), static () => SystemScheme = null);

    /// <summary>
    /// How the host reads the scheme the desktop asks for, high contrast among them; it answers none when
    /// the desktop says nothing, which plays light.
    /// </summary>
    public static Func<ColorScheme?>? SystemScheme { get; set; }

    /// <summary>The stored choice; a value that is none of the choices is logged and reads as light.</summary>
    public static ThemeChoice Stored
    {
        get
        {
            var stored = PlayerPrefs.Current.GetString(PrefsKey, string.Empty);
            if (stored.Length == 0)
            {
                return ThemeChoice.Light;
            }

            if (Parse(stored) is { } choice)
            {
                return choice;
            }

            TovanLog.Warning($"the stored theme '{stored}' is none of {string.Join(", ", Enum.GetValues<ThemeChoice>().Select(Name))}: the game plays light");
            return ThemeChoice.Light;
        }
    }

    /// <summary>Plays <paramref name="choice"/> from now on and stores it for later starts.</summary>
    public static void Choose(ThemeChoice choice)
    {
        PlayerPrefs.Current.SetString(PrefsKey, Name(choice));
        if (!PlayerPrefs.Current.Flush())
        {
            TovanLog.Warning($"the chosen theme {Name(choice)} could not be written to disk; it is kept for the next save");
        }

        Apply(choice);
    }

    /// <summary>Plays the stored choice (at start).</summary>
    public static void ApplyStored() => Apply(Stored);

    /// <summary>The desktop asks for another scheme while the game runs: a player who plays as the desktop says sees it at once.</summary>
    public static void SystemSchemeChanged(ColorScheme? scheme)
    {
        if (Stored == ThemeChoice.System)
        {
            ThemeColors.Use(scheme ?? ColorScheme.Light);
        }
    }

    public static ColorScheme SchemeOf(ThemeChoice choice) => choice switch
    {
        ThemeChoice.Dark => ColorScheme.Dark,
        ThemeChoice.HighContrast => ColorScheme.HighContrast,
        ThemeChoice.System => SystemScheme?.Invoke() ?? ColorScheme.Light,
        _ => ColorScheme.Light,
    };

    public static string Name(ThemeChoice choice) => choice.ToString().ToLowerInvariant();

    private static ThemeChoice? Parse(string text) =>
        Enum.GetValues<ThemeChoice>().Where(c => Name(c).Equals(text.Trim(), StringComparison.OrdinalIgnoreCase)).Select(c => (ThemeChoice?)c).FirstOrDefault();

    private static void Apply(ThemeChoice choice) => ThemeColors.Use(SchemeOf(choice));
}
