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
    public Func<string, bool, object?> TryGetAdCampaign { get; set; } = (_, _) => null;

    /// <summary>The campaign for the quit dialog for the orientation (true = portrait); none when none is ready.</summary>
    public Func<bool, object?> GetQuitCampaign { get; set; } = _ => null;

    /// <summary>Makes the self-promotion source; none while that service is not part of the build.</summary>
    public Func<AdBase?> CreateSelfAdSource { get; set; } = () => null;

    /// <summary>Shows the quit dialog with a campaign under the view root; none when it cannot, so the plain quit window shows.</summary>
    public Func<Velora.Platform.Engine.Node, object, TovanFloatDialog?> ShowQuitDialog { get; set; } = (_, _) => null;
}
