/*
 * Pins down when the rating prompt is due, what is stored for it and what an answer does, through
 * the shared RateController instance. The constructor swaps UrlOpener's launch action for one that
 * records its argument, so store links end up in a list. Tests usually pass an app_opts string to
 * ConfigReady, then call IsShowRate through Ask and compare the stored JSON or the ask count. A
 * test that needs an earlier record writes it to TovanPlayerPrefs before it first touches Rate.
 */
using Tovan;
using Tovan.Ads;
using Tovan.RemoteConfig;
using Velora.Platform.Sdks;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads.Rate;

public sealed class RateControllerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before
    /// UrlOpener.Instance is touched.
    /// </summary>
    private readonly GameTestHost _test = new();
    private readonly List<string> _opened = new();

    public RateControllerTests() =>
        UrlOpener.Instance.Launch = argument =>
        {
            _opened.Add(argument);
            return true;
        };

    public void Dispose() => _test.Dispose();

    private static RateController Rate => RateController.Instance;

    private static string Stored => TovanPlayerPrefs.GetString(RateController.SaveKey);

    private void ConfigReady(string appOpts)
    {
        AdConfig.Instance.RemoteConfigMode = RemoteMode.Local;
        AdConfig.Instance.Init([new TableConfigProvider(new Dictionary<string, string> { ["app_opts"] = appOpts })]);
        // Asks made before the configuration is ready are never due, so the assertion below stops
        // a test here instead of letting it fail later with a misleading result.
        _test.RunFrames(2);
        Assert.True(AdConfig.Instance.ready);
    }

    /// <summary>
    /// ToList makes the asks happen at once and just once. A lazy sequence would ask again on each
    /// enumeration, and not at all where the result is dropped, as in Ask(1).
    /// </summary>
    private List<bool> Ask(int times) => Enumerable.Range(0, times).Select(_ => Rate.IsShowRate()).ToList();

    [Fact]
    public void The_prompt_is_due_on_every_rate_pop_th_ask_and_every_ask_is_stored()
    {
        ConfigReady("rate_pop=3");

        // The count runs on past a due ask instead of restarting: asks 3 and 6 are both multiples
        // of 3, and 6 is what ends up stored.
        Assert.Equal([false, false, true, false, false, true], Ask(6));
        Assert.Equal("""{"askedRateTime":6,"isRated":false}""", Stored);
    }

    [Fact]
    public void Asks_before_the_configuration_is_ready_count_but_are_never_due()
    {
        Assert.Equal([false, false], Ask(2));
        Assert.Equal("""{"askedRateTime":2,"isRated":false}""", Stored);

        ConfigReady("rate_pop=3");
        // The two early asks left the count at 2, so this one is number 3 and due with rate_pop=3.
        Assert.True(Rate.IsShowRate());
    }

    [Theory]
    [InlineData("rate_pop=0")]
    [InlineData("rate_pop=-2")]
    [InlineData("rate_pop=often")]
    [InlineData("force_redirect=0")]
    public void Without_a_positive_rate_pop_the_prompt_is_never_due(string appOpts)
    {
        ConfigReady(appOpts);

        Assert.DoesNotContain(true, Ask(6));
        Assert.Equal(6, Rate.AskedRateTime);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Any_answer_marks_the_player_rated_and_only_five_stars_open_the_store_page(int stars, bool storeOpened)
    {
        ConfigReady("rate_pop=1");

        Rate.Rate(stars, "1234567");

        Assert.True(Rate.rated);
        Assert.Equal(storeOpened ? ["market://details?id=" + AppPackage.Identifier] : [], _opened);
        // Rating directly leaves the ask count at 0, since IsShowRate is what raises it.
        Assert.Equal("""{"askedRateTime":0,"isRated":true}""", Stored);
        Assert.Equal(stars > 4, RateController.IsRatePass(stars));
    }

    [Fact]
    public void A_rated_player_is_not_asked_nor_counted_until_marked_unrated_again()
    {
        ConfigReady("rate_pop=2");
        Ask(1);
        Rate.SetRated(true);

        Assert.Equal([false, false, false], Ask(3));
        Assert.Equal(1, Rate.AskedRateTime);
        Assert.Contains(_test.Log, l => l.Line.EndsWith("RateController not allow to rate or already rated!", StringComparison.Ordinal));

        Rate.SetRated(false);
        // The single ask before rating left the count at 1 and the three refused ones did not move
        // it, so this ask is number 2 and due with rate_pop=2.
        Assert.Equal([true], Ask(1));
    }

    [Theory]
    [InlineData("""{"askedRateTime":2,"isRated":false}""", true, false)]
    [InlineData("""{"isRated":true}""", false, true)]
    [InlineData("not a record", false, false)]
    [InlineData("", false, false)]
    public void The_stored_record_is_where_a_new_run_goes_on_from(string stored, bool dueOnNextAsk, bool rated)
    {
        TovanPlayerPrefs.SetString(RateController.SaveKey, stored);
        ConfigReady("rate_pop=3");

        Assert.Equal(rated, Rate.rated);
        // A stored count of 2 makes this ask number 3, which is due; text that is no record starts
        // from 0, so the ask is only number 1.
        Assert.Equal(dueOnNextAsk, Rate.IsShowRate());
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, 0)]
    [InlineData(int.MaxValue - 1, int.MaxValue, 0)]
    [InlineData(-5, 1, 1)]
    [InlineData(int.MinValue, 1, 1)]
    public void A_stored_ask_count_stays_in_its_range_and_one_below_zero_is_logged_and_counts_from_zero(int stored, int afterAsk, int warnings)
    {
        // No configuration is set up because asks count without one. A stored -5 is taken as 0 and
        // becomes 1 with one warning, while int.MaxValue stays where it is instead of wrapping to
        // a negative number.
        TovanPlayerPrefs.SetString(RateController.SaveKey, $$"""{"askedRateTime":{{stored}},"isRated":false}""");

        Rate.IsShowRate();

        Assert.Equal(afterAsk, Rate.AskedRateTime);
        Assert.Equal(warnings, _test.LogLines(Velora.Platform.Engine.LogLevel.Warning).Count(l => l.Contains("askedRateTime")));
    }
}
