using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Scripts.UI;

namespace Velora.Scripts;

/// <summary>The application framework's services of one scene, before the hub puts them in its slots.</summary>
public sealed class FrameworkServices
{
    public required BaseComponent Base { get; init; }

    public required EventPool Event { get; init; }

    public required ResourceManager Resource { get; init; }

    public required LocalizationManager Localization { get; init; }

    public required SoundService Sound { get; init; }

    public required ViewManager UI { get; init; }

    public required ProcedureManager Procedure { get; init; }

    public required SettingsStore Setting { get; init; }

    /// <summary>The host's clipboard; a recorder unless the scene is given one.</summary>
    public IClipboard Clipboard { get; init; } = new RecordingClipboard();

    public required Narrator Narrator { get; init; }
}
