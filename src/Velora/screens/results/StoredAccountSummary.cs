using System.Globalization;
using Velora.Platform.Framework;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;

namespace Velora.Scripts.Screens;

/// <summary>
/// The stored account's summary (what the command line prints), read from the installed stores without a
/// scene and without saving anything: an account that is missing or cannot be read (logged as the game
/// logs it) gives what a new player has.
/// </summary>
public static class StoredAccountSummary
{
    /// <summary>The summary as of <paramref name="now"/>, in this run's language, else the stored one, else the system's (English when the game has no dictionary for it).</summary>
    public static string Write(Language? runLanguage, CultureInfo systemCulture, DateTime now)
    {
        var language = RuntimeLocalizationComponent.PreferredLanguage(runLanguage, LocalizationManager.LanguageOfCulture(systemCulture));
        if (!ShippedDictionaries.Packaged.Assets.ContainsKey(language))
        {
            language = Constant.Localization.DefaultLanguage;
        }

        var account = AccountManager.LoadAccount(AccountManager.DefaultUserId) ?? new AccountData();
        return ResultSummary.OfAccount(SummaryWords.OfDictionary(language), account, now);
    }
}
