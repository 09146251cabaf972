/*
 * Checks two rules that gate interstitials: the remote list of allowed moments and the minimum
 * account age. Each test goes through Tuned, which builds a host and then gives the shared
 * AdConfig a table holding at most one value, so the checks in Constant.Ad read exactly the
 * setting under test.
 */
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;
using Scene = Velora.Scripts.Constant.Ad.AdTriggerScene;

namespace Velora.Tests.Ads;

public class AdPolicyTests
{
    /// <summary>
    /// A null value leaves the key out of the table, which tests a missing setting and not an empty
    /// one. The caller owns the returned host and must dispose it.
    /// </summary>
    private static GameTestHost Tuned(string key, string? value)
    {
        var host = new GameTestHost();
        var values = new Dictionary<string, string>();
        if (value is not null)
        {
            values[key] = value;
        }

        AdConfig.Instance.ChooseProvider(new TableConfigProvider(values));
        return host;
    }

    /// <summary>
    /// An empty list is usable and allows nothing, while cut-off JSON, a JSON null or a missing key
    /// allows all four moments.
    /// </summary>
    [Theory]
    [InlineData("[3]", new[] { Scene.GameEnd })]
    [InlineData("[]", new Scene[0])]
    [InlineData("[1,", new[] { Scene.GameStart, Scene.GameStageCompleted, Scene.GameEnd, Scene.AddNumbers })]
    [InlineData("null", new[] { Scene.GameStart, Scene.GameStageCompleted, Scene.GameEnd, Scene.AddNumbers })]
    [InlineData(null, new[] { Scene.GameStart, Scene.GameStageCompleted, Scene.GameEnd, Scene.AddNumbers })]
    public void Remote_scene_list_decides_the_moments_and_unusable_lists_allow_all(string? remote, Scene[] allowed)
    {
        using var host = Tuned(Constant.Ad.InterstitialAdShowScenesKey, remote);

        var moments = new[] { Scene.GameStart, Scene.GameStageCompleted, Scene.GameEnd, Scene.AddNumbers };

        Assert.Equal(allowed, moments.Where(Constant.Ad.IsValidInterstitialScene));
    }

    /// <summary>
    /// "30.9" is cut to 30, so age 29 is refused and 30 passes. Zero, negative and missing limits
    /// act as 120 seconds.
    /// </summary>
    [Theory]
    [InlineData("30.9", 29, false)]
    [InlineData("30.9", 30, true)]
    [InlineData("0", 119, false)]
    [InlineData("-5", 120, true)]
    [InlineData(null, 119, false)]
    [InlineData(null, 120, true)]
    public void First_ad_waits_the_whole_seconds_of_the_remote_limit_or_two_minutes(string? limit, int accountAgeSeconds, bool shown)
    {
        using var host = Tuned(Constant.Ad.FirstInterstitialAdTimeLimitKey, limit);
        var created = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Local);
        WallClock.Override(() => created.AddSeconds(accountAgeSeconds));

        Assert.Equal(shown, Constant.Ad.CheckInterstitialAdShow(new AccountData { CreatedAt = created }));
        Assert.True(Constant.Ad.CheckInterstitialAdShow(null));
    }
}
