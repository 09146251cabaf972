using Velora.Platform.Framework;

namespace Velora.Platform.Headless;

/// <summary>A clipboard that keeps every text put on it, in order; the last is what a paste would give.</summary>
public sealed class RecordingClipboard : IClipboard
{
    private readonly List<string> _texts = new();

    public IReadOnlyList<string> Texts => _texts;

    /// <summary>What the clipboard holds; none before anything was put on it.</summary>
    public string? Text => _texts.Count == 0 ? null : _texts[^1];

    public void SetText(string text) => _texts.Add(text);
}
