/*
 * Writes a key's dictionary text into the sibling Text on each refresh of its base class; after
 * changing dictKey or strParams, call TrigUpdateLocalization to show it.
 */
using Velora.Platform.Engine;

namespace Velora.Scripts.Localization;

/// <summary>Shows the text of <see cref="dictKey"/> (formatted with <see cref="strParams"/>) in the text element beside it.</summary>
public sealed class LocalizationText : LocalizationDictionaryListener
{
    public string dictKey = string.Empty;

    public string[] strParams = [];

    private Text? m_Text;

    protected override void UpdateLocalization()
    {
        // While no Text is found the field stays null, so the next refresh looks again.
        m_Text ??= Node.GetComponent<Text>();
        if (string.IsNullOrEmpty(dictKey) || m_Text is null)
        {
            return;
        }

        var localization = GameApplication.Localization;
        if (localization is null)
        {
            m_Text.Content = string.Format(RuntimeLocalizationComponent.NoKeyFormat, dictKey);
            return;
        }

        // Without parameters the raw text is shown unformatted, so braces in it stay as written.
        m_Text.Content = strParams.Length > 0 ? localization.GetString(dictKey, (object?[])strParams) : localization.GetString(dictKey);
    }
}
