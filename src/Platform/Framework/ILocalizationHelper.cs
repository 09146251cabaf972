namespace Velora.Platform.Framework;

/// <summary>Reads a dictionary's text into the localization manager's raw strings.</summary>
public interface ILocalizationHelper
{
    /// <summary>False when the text cannot be read or one of its strings is refused.</summary>
    bool ParseData(LocalizationManager localizationManager, string dictionaryString, object? userData);
}
