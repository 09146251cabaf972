namespace Velora.Desktop;

/// <summary>
/// The voice each engine is asked for, from the culture name of the language the game plays in ("en",
/// "zh-Hans", "pt-BR"...): the game's Chinese is Mandarin in simplified script, its Portuguese Brazil's.
/// </summary>
public static class SpeechVoices
{
    /// <summary>The region whose voice speaks each of the game's languages, where the culture name gives none.</summary>
    private static readonly Dictionary<string, string> Regions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "en-US",
        ["zh"] = "zh-CN",
        ["es"] = "es-ES",
        ["fr"] = "fr-FR",
        ["de"] = "de-DE",
        ["pt"] = "pt-BR",
        ["ru"] = "ru-RU",
    };

    /// <summary>A language and region such as "zh-CN" (SAPI's and macOS's voices are named by them); English for a name that names no language.</summary>
    public static string Locale(string cultureName)
    {
        var language = Language(cultureName);
        var region = cultureName.Split('-').Skip(1).FirstOrDefault(tag => tag.Length == 2 && tag.All(char.IsAsciiLetter));
        return region is not null ? $"{language}-{region.ToUpperInvariant()}" : Regions.GetValueOrDefault(language) ?? $"{language}-{language.ToUpperInvariant()}";
    }

    /// <summary>espeak-ng's voice: "cmn" for Chinese, "pt-br" for Portuguese, else the language's code.</summary>
    public static string Espeak(string cultureName) => Language(cultureName) switch
    {
        "zh" => "cmn",
        "pt" => "pt-br",
        var language => language,
    };

    /// <summary>speech-dispatcher's language: the code, with the region where it tells the voices apart (Brazil's Portuguese).</summary>
    public static string Dispatcher(string cultureName) => Language(cultureName) switch
    {
        "pt" => "pt-BR",
        var language => language,
    };

    /// <summary>
    /// The macOS voice for the language, from `say -v ?` (a line per voice: its name, its locale such as
    /// "en_US", "#" and a sample): one of the locale's own, else one of its language; none when it has neither.
    /// </summary>
    public static string? Say(string cultureName, string? voiceList)
    {
        var locale = Locale(cultureName).Replace('-', '_');
        var language = locale.Split('_')[0];
        var voices = (voiceList ?? string.Empty).Split('\n')
            .Select(line => line.Split('#')[0].TrimEnd())
            .Select(line => (At: line.LastIndexOf(' '), Line: line))
            .Where(v => v.At > 0)
            .Select(v => (Name: v.Line[..v.At].Trim(), Locale: v.Line[(v.At + 1)..]))
            .Where(v => v.Name.Length > 0)
            .ToList();
        return voices.FirstOrDefault(v => v.Locale.Equals(locale, StringComparison.OrdinalIgnoreCase)).Name
            ?? voices.FirstOrDefault(v => v.Locale.Split('_')[0].Equals(language, StringComparison.OrdinalIgnoreCase)).Name;
    }

    /// <summary>The language subtag of a culture name, in lower case; English for a name that starts with none.</summary>
    private static string Language(string cultureName)
    {
        var first = cultureName.Split('-', '_')[0];
        return first.Length is 2 or 3 && first.All(char.IsAsciiLetter) ? first.ToLowerInvariant() : "en";
    }
}
