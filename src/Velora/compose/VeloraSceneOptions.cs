using System.Globalization;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Headless;

namespace Velora.Scripts;

/// <summary>What a host decides about the scene: where the assets are, how sound is heard, the device language and the ads.</summary>
public sealed class VeloraSceneOptions
{
    public string AssetsFolder { get; init; } = ResourceManager.DefaultAssetsFolder;

    public required IAudioDevice AudioDevice { get; init; }

    /// <summary>The voice the game speaks through; silent unless the host gives one.</summary>
    public ISpeechEngine Speech { get; init; } = SilentSpeech.Instance;

    /// <summary>The clipboard a result is copied to; a recorder that keeps it unless the host gives the system's.</summary>
    public IClipboard Clipboard { get; init; } = new RecordingClipboard();

    /// <summary>The framework's settings store; the host opens the data folder's.</summary>
    public SettingsStore Setting { get; init; } = new();

    /// <summary>The device's language as a culture; the process's UI culture when none is given.</summary>
    public Func<CultureInfo>? SystemCulture { get; init; }

    /// <summary>Whether the host has a font for a language's script; one it cannot draw starts in English.</summary>
    public Func<Language, bool>? CanDraw { get; init; }

    /// <summary>The language the player chose for this run only (the command line's); it wins over the stored choice.</summary>
    public Language? RunLanguage { get; init; }

    /// <summary>
    /// Whether the scene runs the ad library as the shipped game does: its start-up, its app-open ad and
    /// the play screens' ads. Either of the first two given below is used instead.
    /// </summary>
    public bool ShippedAds { get; init; }

    /// <summary>The mobile-ads manager of the app-open ad; none loads or shows one unless the ad library runs.</summary>
    public IAppOpenAdManager? AppOpenAdManager { get; init; }

    /// <summary>How the desktop's colour scheme is read, for a player who chose to follow it; none: it plays light.</summary>
    public Func<ColorScheme?>? SystemScheme { get; init; }

    /// <summary>The ad library's start-up; none for a scene without ads (the other services still start).</summary>
    public IAdStartup? AdStartup { get; init; }
}
