/*
 * Checks the ad start-up sequence, its consent gate and the choice of ad source by provider name.
 * StartWithConsent sets up the consent answer, starts AdLogicManager.Instance and runs the host
 * long enough for the sequence to finish. The tests then judge the order and number of steps from
 * the host's log lines, so they depend on the wording of those messages.
 */
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks.Consent;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads;

public class AdLogicManagerTests
{
    /// <summary>
    /// These are fragments searched for inside log lines, in the order they must appear. The AdSdk
    /// step has to stay last, because the test drops the final entry when consent keeps ads from
    /// starting.
    /// </summary>
    private static readonly string[] StartOrder =
    [
        "InitSetting...",
        "InitExceptAd...",
        "Init...Firebase IsFirebaseRady: True",
        "Init...InitAnalytics...",
        "Init...InitRemoteConfig...",
        "Init...OnAdConfigReady ",
        "Init...CheckConsentInformation Start",
        "Init...AdSdk...",
    ];

    private static List<string> Lines(GameTestHost host) => host.Log.Select(l => l.Line).ToList();

    private static int IndexOf(List<string> lines, string text) => lines.FindIndex(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Starts the ads with the packaged settings and tuning, the consent service set up as given.</summary>
    private static GameTestHost StartWithConsent(string region, bool failUpdate)
    {
        var host = new GameTestHost();
        // Heard before the start-up's own listener, so the consent stand-in is set up before the check runs.
        Messenger.AddListener(AdConfig.MESSAGE_ADCONFIG_READY, () => ConsentSdk.Instance.Configure(region, true, failUpdate, false, false));
        // The listener above must be registered before this call, since the configuration-ready
        // message is sent during the start-up. Twelve seconds of running time then cover the whole
        // sequence.
        AdLogicManager.Instance.InitWithCmpCheck(host.Host.Root, null, false, false, true);
        host.RunFor(12_000);
        return host;
    }

    /// <summary>
    /// An empty region starts the ads, and so does "US" even though its consent update fails. "DE"
    /// with a working update stops before the AdSdk step.
    /// </summary>
    [Theory]
    [InlineData("", false, true)]
    [InlineData("US", true, true)]
    [InlineData("DE", false, false)]
    public void Start_up_runs_its_steps_in_order_and_the_orchestrator_starts_once_when_consent_allows(string region, bool failUpdate, bool adsStart)
    {
        using var host = StartWithConsent(region, failUpdate);
        Assert.True(AdConfig.Instance.ready);

        var lines = Lines(host);
        var positions = StartOrder.Take(adsStart ? StartOrder.Length : StartOrder.Length - 1).Select(s => IndexOf(lines, s)).ToList();
        // A missing fragment gives -1, which would sort first and could pass the order check, so
        // it is ruled out beforehand.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.Equal(adsStart, AdLogicManager.Instance.adsInited);
        // Counting the lines catches a second start, which the position check would miss because
        // IndexOf finds only the first match.
        Assert.Equal(adsStart ? 1 : 0, lines.Count(l => l.Contains("Init...AdSdk...", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.Contains("AdSdk Already init ads!", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_start_does_nothing()
    {
        using var host = StartWithConsent("", false);
        // The first step's log line serves as the counter: neither entry point, InitWithCmpCheck
        // or Init, may add another one.
        var before = host.Log.Count(l => l.Line.Contains("InitSetting...", StringComparison.Ordinal));

        AdLogicManager.Instance.InitWithCmpCheck(host.Host.Root, null, false, false, true);
        AdLogicManager.Instance.Init(host.Host.Root);

        Assert.Equal(before, host.Log.Count(l => l.Line.Contains("InitSetting...", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("own", typeof(SelfAdWrapper))]
    [InlineData("maxm", typeof(AdMaxM))]
    [InlineData("", null)]
    [InlineData("unknown", null)]
    public void Only_the_games_two_providers_make_sources(string provider, Type? made)
    {
        using var host = new GameTestHost();

        // A null type stands for no source at all, so an empty or unknown provider name must yield
        // null and not throw.
        Assert.Equal(made, AdLogicManager.Instance.OnCreateAdItem(provider)?.GetType());
    }
}
