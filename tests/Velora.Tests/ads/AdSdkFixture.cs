using Tovan.Ads;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads;

/// <summary>
/// A headless loop with a ready ad configuration built from a table of remote values and an orchestrator
/// over fake sources; broadcasts of the orchestrator are recorded.
/// </summary>
public sealed class AdSdkFixture : IDisposable
{
    private DateTime _now = new(2026, 3, 1, 12, 0, 0);

    public AdSdkFixture()
    {
        Host = new GameTestHost();
        WallClock.Override(() => _now);
        Messenger.AddListener<AdSdkError>(AdSdk.MESSAGE_ADSDK_ERROR_EVENT, e => Errors.Add(e));
        Messenger.AddListener<AdBase, AdBase.AdEvent>(AdSdk.MESSAGE_ADSDK_EVENT, (s, e) => Events.Add(s + ":" + e));
        Messenger.AddListener(AdSdk.MESSAGE_REWARDED_VIDEO_COMPLETE, () => RewardCompletes++);
    }

    public GameTestHost Host { get; }

    public AdSdk Sdk => AdSdk.Instance;

    public AdConfig Config => AdConfig.Instance;

    public List<AdSdkError> Errors { get; } = new();

    public List<string> Events { get; } = new();

    public int RewardCompletes { get; private set; }

    /// <summary>Configuration values as the remote provider would answer them; ads of every kind are on.</summary>
    public Dictionary<string, string> Remote { get; } = new()
    {
        ["ad_opts"] = "banner_on=1;full_on=1;rewardedvideo_on=1;retry_times=5;retry_interval=10",
    };

    public void Advance(TimeSpan span)
    {
        _now += span;
        Host.RunFrames(1);
    }

    /// <summary>Sends the app to the background for <paramref name="span"/> and brings it back, as a player switching apps would.</summary>
    public void AwayFor(TimeSpan span)
    {
        Host.Host.SendToBackground();
        Host.RunFrames(1);
        Advance(span);
        Host.Host.BringToForeground();
        Host.RunFrames(2);
    }

    /// <summary>Makes the configuration ready with <see cref="Remote"/> and builds the orchestrator over the sources, in order.</summary>
    public void Start(params AdBase[] sources)
    {
        Remote.TryAdd("ad_provider", string.Join(";", sources.Select(s => s + "=1")));
        Start(new TableConfigProvider(Remote), sources);
    }

    /// <summary>Makes the configuration ready with <paramref name="provider"/> and builds the orchestrator over the sources, in order.</summary>
    public void Start(RemoteConfigProvider provider, params AdBase[] sources)
    {
        Config.RemoteConfigMode = provider.GetMode();
        Config.Init([provider]);
        Sdk.Init(Host.Host.Root, name => sources.FirstOrDefault(s => s.ToString() == name), false);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Runs frames until the condition holds while the stand-ins answer from their own threads; the
    /// real-time bound only stops a broken test from hanging.
    /// </summary>
    public bool Pump(Func<bool> condition)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (guard.Elapsed > TimeSpan.FromSeconds(10))
            {
                return false;
            }

            Host.RunFrames(1);
            Thread.Sleep(1);
        }

        return true;
    }

    public void Dispose() => Host.Dispose();
}
