using Velora.Platform.Sdks;

namespace Velora.Scripts.Localization;

/// <summary>The stand-in services' words (test ads, the consent form) from the dictionary of the language being played.</summary>
public sealed class DictionaryStandInTexts : IStandInTexts
{
    public string? Get(string key, params object[] args) =>
        GameApplication.Localization is { } localization && localization.HasRawString(key) ? localization.GetString(key, args) : null;
}
