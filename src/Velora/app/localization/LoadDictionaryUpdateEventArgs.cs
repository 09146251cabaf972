/*
 * Carries a dictionary read's progress; RuntimeLocalizationComponent fires it only if
 * m_EnableLoadDictionaryUpdateEvent was set before its Awake.
 */
namespace Velora.Scripts.Localization;

/// <summary>Progress of a dictionary read, 0 to 1.</summary>
public sealed class LoadDictionaryUpdateEventArgs : LoadDictionaryEventArgs
{
    /// <summary>
    /// Taken from the type's hash code, so it identifies the event within one run and must not be
    /// stored.
    /// </summary>
    public static readonly int EventId = typeof(LoadDictionaryUpdateEventArgs).GetHashCode();

    public override int Id => EventId;

    public float Progress { get; private set; }

    public static LoadDictionaryUpdateEventArgs Create(string dictionaryAssetName, float progress, object? userData)
    {
        var e = Create<LoadDictionaryUpdateEventArgs>(dictionaryAssetName, userData);
        e.Progress = progress;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        Progress = 0f;
    }
}
