using System.Globalization;
using Velora.Platform.Framework;
using Velora.Scripts.Localization;

namespace Velora.Scripts.Screens;

/// <summary>The current dictionary's texts for the home screens; a key reads as missing until the dictionary service is up.</summary>
internal static class ScreenText
{
    public static Language Language => GameApplication.Localization?.Language ?? Language.English;

    public static string Get(string key, params object?[] args)
    {
        var localization = GameApplication.Localization;
        if (localization is null)
        {
            return string.Format(CultureInfo.InvariantCulture, RuntimeLocalizationComponent.NoKeyFormat, key);
        }

        return args.Length == 0 ? localization.GetString(key) : localization.GetString(key, args);
    }

    /// <summary>The culture that writes the current language's dates and numbers.</summary>
    public static CultureInfo Culture => CultureOf(Language);

    /// <inheritdoc cref="RuntimeLocalizationComponent.CultureFor"/>
    public static CultureInfo CultureOf(Language language) => RuntimeLocalizationComponent.CultureFor(language);

    /// <summary>A score as every screen writes it: whole, with its thousands grouped as the language's culture groups them.</summary>
    public static string Score(int score) => Score(score, Culture);

    /// <summary>A score with its thousands grouped as <paramref name="culture"/> groups them.</summary>
    public static string Score(int score, CultureInfo culture) => score.ToString("N0", culture);

    /// <summary>A score against its goal: "120 / 450".</summary>
    public static string ScoreOfGoal(int score, int goal) => ScoreOfGoal(score, goal, Culture);

    /// <inheritdoc cref="ScoreOfGoal(int, int)"/>
    public static string ScoreOfGoal(int score, int goal, CultureInfo culture) => Score(score, culture) + " / " + Score(goal, culture);
}
