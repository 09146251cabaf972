using Velora.Platform.Framework;

namespace Velora.Scripts.Localization;

/// <summary>
/// Which plural form a language gives a whole number: a text that counts something has one key per form,
/// the key and then ".One", ".Few", ".Many" or ".Other", and every dictionary holds all four (a language
/// that has fewer forms repeats one). Languages without plural forms always take "Other".
/// </summary>
public static class PluralRules
{
    public const string One = "One";
    public const string Few = "Few";
    public const string Many = "Many";
    public const string Other = "Other";

    public static readonly IReadOnlyList<string> Forms = [One, Few, Many, Other];

    /// <summary>The key of <paramref name="key"/>'s form for <paramref name="count"/> in <paramref name="language"/>.</summary>
    public static string KeyOf(string key, Language language, long count) => key + "." + FormOf(language, count);

    public static string FormOf(Language language, long count)
    {
        var n = Math.Abs(count);
        var lastDigit = n % 10;
        var lastTwo = n % 100;
        switch (language)
        {
            case Language.ChineseSimplified or Language.ChineseTraditional or Language.Japanese or Language.Korean
                or Language.Thai or Language.Vietnamese or Language.Indonesian:
                return Other;
            case Language.French or Language.PortugueseBrazil:
                return n <= 1 ? One : Other;
            case Language.Russian or Language.Ukrainian or Language.Belarusian:
                return lastDigit == 1 && lastTwo != 11 ? One
                    : lastDigit is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? Few
                    : Many;
            case Language.Polish:
                return n == 1 ? One
                    : lastDigit is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? Few
                    : Many;
            case Language.Czech or Language.Slovak:
                return n == 1 ? One : n is >= 2 and <= 4 ? Few : Other;
            default:
                return n == 1 ? One : Other;
        }
    }
}
