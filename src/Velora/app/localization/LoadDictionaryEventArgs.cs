/*
 * Holds what the dictionary-read events share and fills it into instances taken from the reference
 * pool, so subclasses create events through Create rather than with new.
 */
using Velora.Platform.Framework;

namespace Velora.Scripts.Localization;

/// <summary>The base of the dictionary-read events: which dictionary, and the read's user data.</summary>
public abstract class LoadDictionaryEventArgs : GameEventArgs
{
    public string DictionaryAssetName { get; protected set; } = string.Empty;

    public object? UserData { get; protected set; }

    protected static T Create<T>(string dictionaryAssetName, object? userData)
        where T : LoadDictionaryEventArgs, new()
    {
        var e = ReferencePool.Acquire<T>();
        e.DictionaryAssetName = dictionaryAssetName;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Subclasses with fields of their own reset them too and call this base version.
    /// </summary>
    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        UserData = null;
    }
}
