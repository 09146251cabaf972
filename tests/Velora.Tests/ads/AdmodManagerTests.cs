using Tovan.Ads;
using Velora.Platform.Sdks.Ads;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads;

public class AdmodManagerTests
{
    /// <summary>
    /// Each callback adds one entry that is true only on the thread that built the Launch, so a
    /// list equal to [true] proves both a single call and the right thread.
    /// </summary>
    private sealed class Launch : IDisposable
    {
        public Launch(double fill, bool failInit = false)
        {
            // Set before Init, which starts the service and so needs to find the wanted outcome.
            MobileAdsSdk.Instance.FailInitialization = failInit;
            var mainThread = Environment.CurrentManagedThreadId;
            AdmodManager.Instance.Init(
                () => OpenCallbacks.Add(Environment.CurrentManagedThreadId == mainThread),
                () => InterstitialCallbacks.Add(Environment.CurrentManagedThreadId == mainThread),
                loadInterstitial: true);
            MobileAdsSdk.Instance.Configure(new AdStandInOptions { LoadDelaySeconds = 0, FillRate = fill });
        }

        public GameTestHost Host { get; } = new();

        public List<bool> OpenCallbacks { get; } = new();

        public List<bool> InterstitialCallbacks { get; } = new();

        /// <summary>
        /// Sleeping between frames gives other threads time to answer. After ten seconds the loop
        /// gives up, and the final check decides the result.
        /// </summary>
        public bool Pump(Func<bool> condition)
        {
            var fx = System.Diagnostics.Stopwatch.StartNew();
            while (!condition() && fx.Elapsed < TimeSpan.FromSeconds(10))
            {
                Host.RunFrames(1);
                Thread.Sleep(1);
            }

            return condition();
        }

        public bool Logged(string text) => Host.Log.Any(l => l.Line.Contains(text, StringComparison.Ordinal));

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1.0, "OpenAdLoadSuccess")]
    [InlineData(0.0, "app open ad failed to load an ad with error : ")]
    public void Each_load_reports_once_on_the_main_thread_whether_it_filled_or_not(double fill, string logged)
    {
        using var launch = new Launch(fill);

        Assert.True(launch.Pump(() => launch.OpenCallbacks.Count == 1 && launch.InterstitialCallbacks.Count == 1));
        // Extra frames give a wrong second callback the chance to appear before the lists are
        // compared.
        launch.Host.RunFrames(5);

        Assert.Equal([true], launch.OpenCallbacks);
        Assert.Equal([true], launch.InterstitialCallbacks);
        Assert.Equal(fill > 0, AdmodManager.Instance.IsAdAvailable);
        Assert.True(fill > 0 || launch.Logged(logged));
    }

    [Fact]
    public void A_service_that_fails_to_start_loads_nothing_and_calls_nobody()
    {
        using var launch = new Launch(1.0, failInit: true);

        // Waiting for the failure message first matters: the lists would also be empty before
        // start-up had finished.
        Assert.True(launch.Pump(() => launch.Logged("AdmodManager init failed")));
        launch.Host.RunFrames(5);

        Assert.Empty(launch.OpenCallbacks);
        Assert.Empty(launch.InterstitialCallbacks);
    }

    /// <summary>
    /// Shows three times: before loading, after loading and after closing. Only the middle one may
    /// put an ad on screen, because showing uses the loaded ad up.
    /// </summary>
    [Fact]
    public void The_new_player_interstitial_shows_once_and_not_before_it_loaded()
    {
        using var launch = new Launch(1.0);
        AdmodManager.Instance.ShowNewUserInterstitialAd();
        Assert.True(launch.Logged("Interstitial ad is not ready yet."));
        Assert.Null(launch.Host.Host.Root.FindDeep("TestAd"));

        Assert.True(launch.Pump(() => launch.InterstitialCallbacks.Count == 1));
        AdmodManager.Instance.ShowNewUserInterstitialAd();
        var ad = launch.Host.Host.Root.FindDeep("TestAd");
        Assert.NotNull(ad);
        launch.Host.Host.Tap(ad!.FindDeep("Close")!);
        Assert.True(launch.Pump(() => launch.Logged("Interstitial ad full screen content closed.")));

        AdmodManager.Instance.ShowNewUserInterstitialAd();
        Assert.Null(launch.Host.Host.Root.FindDeep("TestAd"));
        // One message comes from the early attempt and one from the attempt after closing; the
        // successful show adds none.
        Assert.Equal(2, launch.Host.Log.Count(l => l.Line.Contains("Interstitial ad is not ready yet.", StringComparison.Ordinal)));
    }
}
