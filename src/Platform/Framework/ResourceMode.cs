namespace Velora.Platform.Framework;

/// <summary>Where the resource manager finds its resources.</summary>
public enum ResourceMode
{
    Unspecified,

    /// <summary>Every resource ships inside the application package (the assets folder next to the executable).</summary>
    Package,
    Updatable,
    UpdatableWhilePlaying,
}
