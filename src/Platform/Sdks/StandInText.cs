using System.Globalization;
using Velora.Platform.Engine;

namespace Velora.Platform.Sdks;

/// <summary>
/// The stand-ins' words by key: the host's text when it has one (<see cref="SdkHostOptions.Texts"/>), else
/// the stand-in's own English, so a stand-in without a host still reads.
/// </summary>
public static class StandInText
{
    public const string TestAdBadge = "StandIn.TestAd";
    public const string Close = "StandIn.Close";
    public const string Interstitial = "StandIn.Interstitial";
    public const string RewardedVideo = "StandIn.RewardedVideo";
    public const string AppOpen = "StandIn.AppOpen";
    public const string AdDetail = "StandIn.AdDetail";
    public const string Banner = "StandIn.Banner";
    public const string RewardIn = "StandIn.RewardIn";
    public const string RewardEarned = "StandIn.RewardEarned";
    public const string ConsentCaption = "StandIn.Consent.Caption";
    public const string ConsentTitle = "StandIn.Consent.Title";
    public const string ConsentBody = "StandIn.Consent.Body";
    public const string ConsentAgree = "StandIn.Consent.Agree";
    public const string ConsentDecline = "StandIn.Consent.Decline";
    public const string MediationService = "StandIn.Service.Mediation";
    public const string MobileAdsService = "StandIn.Service.MobileAds";

    /// <summary>The English of each key, with the same placeholders as the host's texts.</summary>
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TestAdBadge] = "TEST AD",
        [Close] = "Close",
        [Interstitial] = "Test interstitial",
        [RewardedVideo] = "Test rewarded video",
        [AppOpen] = "Test app-open ad",
        [AdDetail] = "{0} · unit {1}",
        [Banner] = "Test banner · {0} · {1}",
        [RewardIn] = "Reward in {0} s",
        [RewardEarned] = "Reward earned",
        [ConsentCaption] = "Consent form · stand-in service",
        [ConsentTitle] = "Your privacy choices",
        [ConsentBody] = "This app and its partners store and read information on this device, such as cookies and device "
            + "identifiers, to show ads, measure them and improve their services. Do you consent to this use of your data?",
        [ConsentAgree] = "Consent",
        [ConsentDecline] = "Do not consent",
        [MediationService] = "stand-in",
        [MobileAdsService] = "mobile-ads stand-in",
    };

    /// <summary>A word that reads as its key's text at the moment it is written, so a label kept worded follows the language.</summary>
    public sealed record Word(string Key)
    {
        public override string ToString() => Get(Key);
    }

    public static string Get(string key, params object[] args) =>
        SdkHostOptions.Instance.Texts?.Get(key, args) is { Length: > 0 } text
            ? text
            : string.Format(CultureInfo.InvariantCulture, English.GetValueOrDefault(key, key), args);

    /// <summary>
    /// A stand-in's view can come up before the host has read its dictionary (the consent check and the
    /// app-open ad run early in the start): the words of its labels are looked up again every frame while
    /// <paramref name="layer"/> is up, so they turn into the language being played as soon as the host has them.
    /// </summary>
    public static void KeepWorded(Node layer, (Text Label, string Key, object[] Args)[] labels)
    {
        if (FrameLoop.Current is not { } loop)
        {
            return;
        }

        var tick = loop.AddFrameCallback((_, _) =>
        {
            foreach (var (label, key, args) in labels)
            {
                var words = Get(key, args);
                if (label.Content != words)
                {
                    label.Content = words;
                }
            }
        });
        layer.Lifetime.Register(tick.Dispose);
    }
}
