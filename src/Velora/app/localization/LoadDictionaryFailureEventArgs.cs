namespace Velora.Scripts.Localization;

/// <summary>A dictionary read failed: the asset is missing or unreadable, or the text was refused.</summary>
public sealed class LoadDictionaryFailureEventArgs : LoadDictionaryEventArgs
{
    public static readonly int EventId = typeof(LoadDictionaryFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string ErrorMessage { get; private set; } = string.Empty;

    public static LoadDictionaryFailureEventArgs Create(string dictionaryAssetName, string errorMessage, object? userData)
    {
        var e = Create<LoadDictionaryFailureEventArgs>(dictionaryAssetName, userData);
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        ErrorMessage = string.Empty;
    }
}
