namespace Velora.Scripts.Localization;

/// <summary>A dictionary read finished and its strings are in place.</summary>
public sealed class LoadDictionarySuccessEventArgs : LoadDictionaryEventArgs
{
    public static readonly int EventId = typeof(LoadDictionarySuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public static LoadDictionarySuccessEventArgs Create(string dictionaryAssetName, object? userData) =>
        Create<LoadDictionarySuccessEventArgs>(dictionaryAssetName, userData);
}
