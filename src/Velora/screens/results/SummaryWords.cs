using System.Globalization;
using Tovan;
using Velora.Platform.Framework;
using Velora.Scripts.Localization;

namespace Velora.Scripts.Screens;

/// <summary>
/// What a summary is written with: a dictionary's texts by key (formatted with their arguments), the
/// language that picks a count's plural form, and the culture that writes a date and a score.
/// </summary>
public sealed record SummaryWords(Func<string, object?[], string> Text, Language Language, CultureInfo Culture)
{
    /// <summary>The words of the running game: its dictionary and its language.</summary>
    public static SummaryWords OfGame => new(ScreenText.Get, ScreenText.Language, ScreenText.Culture);

    /// <summary>The words of a language's packaged dictionary, read at once, for a summary written without a scene.</summary>
    public static SummaryWords OfDictionary(Language language)
    {
        var manager = new LocalizationManager { Language = language, Helper = new XmlLocalizationHelper() };
        var asset = AssetUtils.GetDictionaryAsset(language);
        if (BuiltinText.Load(asset) is not { } text || !manager.ParseData(text))
        {
            TovanLog.Error($"dictionary {asset} cannot be read: the summary shows the keys of its texts");
        }

        var culture = ScreenText.CultureOf(language);
        return new((key, args) => RuntimeLocalizationComponent.Format(key, manager.GetRawString(key), args, culture), language, culture);
    }

    public string Get(string key, params object?[] args) => Text(key, args);

    /// <summary>A score with its thousands grouped as the summary's language groups them.</summary>
    public string Score(int score) => ScreenText.Score(score, Culture);

    /// <summary>A score against its goal, written as <see cref="Score"/> writes each.</summary>
    public string ScoreOfGoal(int score, int goal) => ScreenText.ScoreOfGoal(score, goal, Culture);

    /// <summary>The text of <paramref name="key"/> in the plural form the language gives <paramref name="count"/>, the count as its argument.</summary>
    public string Count(string key, int count) => Text(PluralRules.KeyOf(key, Language, count), [count]);
}
