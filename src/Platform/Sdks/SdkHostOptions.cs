using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks;

/// <summary>What the host tells the stand-in services: its command line, which wins over the settings record, and the words and colours they show.</summary>
public sealed class SdkHostOptions : Singleton<SdkHostOptions>
{
    /// <summary>The --remote-config value: a local JSON file or an http(s) address; none when not given.</summary>
    public string? RemoteConfigAddress { get; set; }

    /// <summary>The texts of the test ads and the consent form in the player's language; none: the stand-ins' English.</summary>
    public IStandInTexts? Texts { get; set; }

    /// <summary>The colours of the test ads and the consent form; none: the stand-ins' plain greys.</summary>
    public StandInTheme? Theme { get; set; }
}
