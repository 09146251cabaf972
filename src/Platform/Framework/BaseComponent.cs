namespace Velora.Platform.Framework;

/// <summary>The framework's base settings. The desktop build always reads resources from its package.</summary>
public sealed class BaseComponent
{
    /// <summary>True only where resources come straight from an editor's project folder.</summary>
    public bool EditorResourceMode { get; init; }

    /// <summary>The language an editor run asks for; only read in editor resource mode.</summary>
    public Language EditorLanguage { get; init; } = Language.Unspecified;
}
