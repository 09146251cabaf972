using Tovan.Ads;
using Velora.Platform.Sdks.Ads;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads;

public class AdStandInConfigTests
{
    /// <summary>
    /// Each row changes one key. Fill rate 2, load time -1 and the unknown dialog word are
    /// unusable, so the result stays at 0.5, 1.0, 5 and DoesNotApply, with a warning.
    /// </summary>
    [Theory]
    [InlineData("standin_ad_fill_rate", "0.25", 0.5, 0.25, 5, ConsentDialogState.DoesNotApply, false)]
    [InlineData("standin_ad_fill_rate", "2", 0.5, 1.0, 5, ConsentDialogState.DoesNotApply, true)]
    [InlineData("standin_ad_load_seconds", "-1", 0.5, 1.0, 5, ConsentDialogState.DoesNotApply, true)]
    [InlineData("standin_video_seconds", "3", 0.5, 1.0, 3, ConsentDialogState.DoesNotApply, false)]
    [InlineData("standin_consent_dialog", "applies", 0.5, 1.0, 5, ConsentDialogState.Applies, false)]
    [InlineData("standin_consent_dialog", "sometimes", 0.5, 1.0, 5, ConsentDialogState.DoesNotApply, true)]
    public void Unusable_values_keep_the_defaults_and_say_so(string key, string value, double delay, double fill, int video, ConsentDialogState consent, bool warned)
    {
        using var host = new GameTestHost();
        AdConfig.Instance.ChooseProvider(new TableConfigProvider(new() { [key] = value }));

        var options = AdStandInConfig.Read();

        // Comparing the whole object also proves that the other settings keep their defaults.
        Assert.Equal(new AdStandInOptions { LoadDelaySeconds = delay, FillRate = fill, VideoSeconds = video, ConsentDialogState = consent }, options);
        Assert.Equal(warned, host.Log.Any(l => l.Line.Contains(key, StringComparison.Ordinal)));
    }
}
