using Velora.Platform.Messaging;

namespace Tovan.Ads;

/// <summary>
/// What the orchestrator asks of the rating prompt and the self-promotion service. Until those services
/// plug themselves in, the player counts as not rated, no app is installed and no campaign is ready.
/// </summary>
public sealed class AdLibraryPeers : Singleton<AdLibraryPeers>
{
    /// <summary>The player has answered the rating prompt.</summary>
    public Func<bool> IsRated { get; set; } = () => false;

    /// <summary>The app with this package id is installed on the device.</summary>
    public Func<string, bool> IsInstalled { get; set; } = _ => false;

    /// <summary>A ready campaign of the app id for the orientation (true = portrait); none when not ready.</summary>
    public Func<string, bool, SelfAdCampaign?> TryGetAdCampaign { get; set; } = (_, _) => null;

    /// <summary>The campaign for the quit dialog for the orientation (true = portrait); none when none is ready.</summary>
    public Func<bool, SelfAdCampaign?> GetQuitCampaign { get; set; } = _ => null;
}
