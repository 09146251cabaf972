namespace Velora.Platform.Sdks;

/// <summary>
/// Where the stand-in services get the words they show (test ads, the consent form): the host answers in
/// the player's language. The stand-ins know nothing of the game's dictionaries.
/// </summary>
public interface IStandInTexts
{
    /// <summary>The text of <paramref name="key"/> with {0}, {1}, … filled in; none when the host has no text for it.</summary>
    string? Get(string key, params object[] args);
}
