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

    /// <summary>The culture of the language the game is played in, which writes its dates.</summary>
    public static CultureInfo Culture => CultureOf(Language);

    public static CultureInfo CultureOf(Language language) => CultureInfo.GetCultureInfo(LocalizationManager.CultureNameOf(language));

    /// <summary>A score as every screen writes it: whole, with its thousands grouped as the player's culture groups them.</summary>
    public static string Score(int score) => score.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>A score against its goal: "120 / 450".</summary>
    public static string ScoreOfGoal(int score, int goal) => Score(score) + " / " + Score(goal);
}
