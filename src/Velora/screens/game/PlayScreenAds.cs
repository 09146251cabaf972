using Velora.Platform.Messaging;

namespace Velora.Scripts.Screens;

/// <summary>The ads the play screens show; a scene without the ad library shows none. The scene sets them.</summary>
public static class PlayScreenAds
{
    static PlayScreenAds() => ProcessState.Register(typeof(PlayScreenAds), static () => Current = new NoPlayAds());

    public static IPlayAds Current { get; set; } = new NoPlayAds();
}
