/*
 * Checks how an ad source turns tuning texts into weights, ids and permission to request ads, and
 * how AdUtils reads URL parameters and hashes text. The source tests begin with the Source helper,
 * which sets up the shared AdConfig.Instance and then initialises a FakeAdSource whose events land
 * in a list. They then call the source directly and compare its fields, its recorded calls, the
 * events and the host's log. The AdUtils tests need no host.
 */
using Tovan.Ads;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads;

public class AdBaseTests
{
    /// <summary>
    /// The tuning table and switches are set before Init because the tests read the resulting
    /// weights and ids as soon as this returns. The preset weight 7 and the "kept-" ids show
    /// whether a setting was overwritten or left alone. The caller must dispose the returned host.
    /// </summary>
    private static (GameTestHost Host, FakeAdSource Source, List<AdBase.AdEvent> Events) Source(Dictionary<string, string> remote)
    {
        var host = new GameTestHost();
        AdConfig.Instance.ChooseProvider(new TableConfigProvider(remote));
        AdConfig.Instance.showInterstitial = true;
        AdConfig.Instance.showRewardedVideo = true;
        AdConfig.Instance.retry_times = 5;
        var source = new FakeAdSource("src") { priorityInterstitial = 7, idInterstitail = "kept-f", idVideo = "kept-v" };
        var events = new List<AdBase.AdEvent>();
        source.Init(null, (_, e) => events.Add(e));
        return (host, source, events);
    }

    [Fact]
    public void Missing_or_unparsable_weights_and_an_empty_id_group_keep_what_the_source_had()
    {
        // "lots" is not a number, so the interstitial weight stays 7, while "4" parses and becomes
        // the video weight. The table has no src_ids entry, so both preset ids stay and the
        // failure is logged.
        var (host, source, _) = Source(new() { ["full_opts"] = "src_f=lots", ["video_opts"] = "src_v=4" });
        using var _ = host;

        Assert.Equal(7, source.priorityInterstitial);
        Assert.Equal(4, source.priorityVideo);
        Assert.Equal(("kept-f", "kept-v"), (source.idInterstitail, source.idVideo));
        Assert.Contains(host.Log, l => l.Line.EndsWith("src GetAdIds get ad ids failed.", StringComparison.Ordinal));
    }

    [Fact]
    public void Ids_come_from_the_group_named_after_the_source_and_the_app_key_is_never_logged()
    {
        var (host, source, _) = Source(new() { ["src_ids"] = "src_f=unit-f;app_key=very-secret" });
        using var _ = host;

        Assert.Equal(("unit-f", "kept-v", "very-secret"), (source.idInterstitail, source.idVideo, source.appKey));
        Assert.DoesNotContain(host.Log, l => l.Line.Contains("very-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Requests_pass_only_with_the_switch_on_and_a_positive_weight()
    {
        var (host, source, events) = Source(new() { ["video_opts"] = "src_v=0" });
        using var _ = host;

        // Of the four requests only the first passes: its switch is on and its weight is still 7.
        // The video weight is 0, the next interstitial meets a switch turned off, and the last one
        // comes after SetActive(false) has cleared the weights.
        source.RequestInterstitial();
        source.RequestVideo();
        AdConfig.Instance.showInterstitial = false;
        source.RequestInterstitial();
        AdConfig.Instance.showInterstitial = true;
        source.SetActive(false);
        source.RequestInterstitial();

        Assert.Equal([AdBase.AdEvent.interstitial_request], events);
        Assert.Equal(["request interstitial"], source.Calls);
        Assert.Equal(0, source.priorityInterstitial + source.priorityVideo + source.priorityBanner + source.priorityRectangle + source.priorityRVInti);
    }

    [Fact]
    public void Consecutive_failures_count_toward_the_retry_limit()
    {
        var (host, source, events) = Source(new());
        using var _ = host;

        // CanRetryReq is handed the failure count, so with retry_times at 5 the counts 0 to 4 pass
        // and 5 does not. The loop below reaches the same limit through the source's own count,
        // which OnIntiLoadFailed raises.
        Assert.Equal([true, true, true, true, true, false], Enumerable.Range(0, 6).Select(source.CanRetryReq));
        for (var i = 0; i < 5; i++)
        {
            Assert.True(source.CanRetryIntiReq());
            source.OnIntiLoadFailed("no fill");
        }

        Assert.False(source.CanRetryIntiReq());
        Assert.Equal(5, events.Count(e => e == AdBase.AdEvent.interstitial_failed));
    }

    /// <summary>
    /// A piece with two equals signs is skipped, so "?id=a=b&amp;id=c" gives "c". Text without a
    /// question mark has no parameters, and a fragment is cut off first, so a question mark after
    /// "#" does not count. Null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("https://s.example/app?id=a&x=1&id=b", "id", "b")]
    [InlineData("https://s.example/app?x=1", "id", "")]
    [InlineData("?id=a=b&id=c", "id", "c")]
    [InlineData("id=a", "id", "")]
    [InlineData("https://s.example/app?id=a#frag", "id", "a")]
    [InlineData("https://s.example/app#x?id=a", "id", "")]
    [InlineData(null, "id", "")]
    public void Url_parameter_takes_the_last_well_formed_piece(string? url, string key, string expected) =>
        Assert.Equal(expected, AdUtils.GetUrlParameter(url, key));

    [Fact]
    public void Md5_is_lower_case_hex_of_the_utf8_text() =>
        Assert.Equal("5d41402abc4b2a76b9719d911017c592", AdUtils.Md5Sum("hello"));
}
