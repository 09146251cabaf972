using System.Globalization;
using Velora.Platform.Framework;

namespace Velora.Scripts;

/// <summary>What a host decides about the scene: where the assets are, how sound is heard, the device language and the ads SDK.</summary>
public sealed class VeloraSceneOptions
{
    public string AssetsFolder { get; init; } = ResourceManager.DefaultAssetsFolder;

    public required IAudioDevice AudioDevice { get; init; }

    /// <summary>The framework's settings store; the host opens the data folder's.</summary>
    public SettingsStore Setting { get; init; } = new();

    /// <summary>The device's language as a culture; the process's UI culture when none is given.</summary>
    public Func<CultureInfo>? SystemCulture { get; init; }

    /// <summary>Whether the host has a font for a language's script; one it cannot draw starts in English.</summary>
    public Func<Language, bool>? CanDraw { get; init; }

    /// <summary>The language the player chose for this run only (the command line's); it wins over the stored choice.</summary>
    public Language? RunLanguage { get; init; }

    public IAppOpenAdManager AppOpenAdManager { get; init; } = new NoAppOpenAdManager();

    /// <summary>The ad library's start-up; none for a scene without ads (the other services still start).</summary>
    public IAdStartup? AdStartup { get; init; }
}
