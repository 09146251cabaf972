using System.Globalization;
using Velora.Platform.Framework;

namespace Velora.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }

    /// <summary>The device language for this run, as a culture name; the system's when none.</summary>
    public string? Language { get; init; }

    /// <summary>The game's language for this run, from <see cref="Language"/>; none: the stored or the system's.</summary>
    public Language? RunLanguage => Language is { } name ? LocalizationManager.LanguageOfCulture(CultureInfo.GetCultureInfo(name)) : null;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>--window gave the size, in pixels; without it the default is taken at the display's scale.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The command line said how the window opens (--window or --fullscreen): it opens so for this run, and the place kept for the next start stays as it was.</summary>
    public bool PlacedByCommandLine => SizeGiven || Fullscreen;

    public string? ScreenshotFile { get; init; }

    public double ScreenshotAfterSeconds { get; init; }

    public double? QuitAfterSeconds { get; init; }

    /// <summary>The local date-time the game's calendar starts from (it runs on in real time); the device's when none.</summary>
    public DateTime? ClockStart { get; init; }

    /// <summary>Where the remote-configuration stand-ins read tuning values; the settings record's address when none.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>The game speaks for this run, whatever the player chose in the settings; the choice stays as it was.</summary>
    public bool Speak { get; init; }

    /// <summary>Every log line on the console; without it only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the stored account's summary and exit, with no window.</summary>
    public bool PrintStats { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    public bool Help { get; init; }
}
