using System.Globalization;
using Velora.Platform.Framework;
using Velora.Scripts.Localization;

namespace Velora.Scripts.Screens;

/// <summary>
/// What a summary is written with: a dictionary's texts by key (formatted with their arguments), the
/// language that picks a count's plural form, and the culture that writes a date.
/// </summary>
public sealed record SummaryWords(Func<string, object?[], string> Text, Language Language, CultureInfo DateCulture)
{
    /// <summary>The words of the running game: its dictionary and its language.</summary>
    public static SummaryWords OfGame => new(ScreenText.Get, ScreenText.Language, ScreenText.Culture);

    public string Get(string key, params object?[] args) => Text(key, args);

    /// <summary>The text of <paramref name="key"/> in the plural form the language gives <paramref name="count"/>, the count as its argument.</summary>
    public string Count(string key, int count) => Text(PluralRules.KeyOf(key, Language, count), [count]);
}
