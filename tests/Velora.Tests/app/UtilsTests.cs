/*
 * Pins down the results of the Utils helpers and of the Android wrappers when they run off the
 * device. Most tests call a static helper and compare its return value; where a helper also
 * reports through the log, the lines captured by the host are checked too. Random, culture, clock
 * and preference settings are shared static state, so the tests that depend on them set them
 * first. File tests work inside a temporary folder that is disposed together with the host after
 * each case.
 */
using System.Globalization;
using System.Numerics;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

public sealed class UtilsTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData("https://x.test/p?a=1&b=2&a=3", "a", "3")]
    [InlineData("https://x.test/p?a=1=2&b=2", "a", "")]
    [InlineData("https://x.test/p?a=1=2&a=4", "a", "4")]
    [InlineData("https://x.test/p", "a", "")]
    [InlineData("https://x.test/p?A=1", "a", "")]
    [InlineData("https://x.test/p?name=J%C3%BCrgen#a=9", "name", "J%C3%BCrgen")]
    [InlineData("?campaign=spring", "campaign", "spring")]
    [InlineData("", "a", "")]
    public void Url_parameters_come_from_the_query_as_they_stand(string url, string key, string value)
    {
        // A pair with a second equals sign is skipped, so a=1=2 yields nothing unless a later a=4
        // supplies a value. The last match wins, keys are case-sensitive, the fragment after # is
        // ignored and percent escapes stay encoded.
        Assert.Equal(value, Utils.GetUrlParameter(url, key));
    }

    [Fact]
    public void Shuffling_one_item_draws_no_random_number()
    {
        SharedRandom.Seed(7);
        // Records the first number that seed 7 yields; after reseeding, the same number must still
        // be next, which fails if Shuffle consumed a draw.
        var expectedNext = SharedRandom.Range(0, 1000);
        SharedRandom.Seed(7);
        var one = new List<string> { "only" };

        Utils.Shuffle(one);

        Assert.Equal(["only"], one);
        Assert.Equal(expectedNext, SharedRandom.Range(0, 1000));
    }

    [Fact]
    public void Shuffling_gives_every_order_equally_often()
    {
        // A fixed seed makes the counts repeatable, so the range check below cannot fail by chance
        // from run to run.
        SharedRandom.Seed(11);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 12_000; i++)
        {
            // Starting again from the same order makes each count measure a single shuffle instead
            // of a chain of them.
            var list = new List<int> { 0, 1, 2 };
            Utils.Shuffle(list);
            var order = string.Concat(list);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // 2000 each on average; swapping with any position instead would give some orders 1778 and others 2222.
        Assert.Equal(6, counts.Count);
        // The standard deviation of each count is about 41, so a margin of 120 is nearly three of
        // them and still shuts out the biased counts of 1778 and 2222.
        Assert.All(counts.Values, c => Assert.InRange(c, 1880, 2120));
    }

    [Fact]
    public void Random_ints_stay_below_the_maximum()
    {
        // With 500 draws from three values, missing one of them is practically impossible, so the
        // set shows both the range and its full coverage.
        var drawn = Enumerable.Range(0, 500).Select(_ => Utils.GetRandomInt(3)).ToHashSet();

        Assert.Equal([0, 1, 2], drawn.Order());
        // A maximum of zero or below leaves no valid range and answers 0 instead of throwing.
        Assert.Equal(0, Utils.GetRandomInt(0));
        Assert.Equal(0, Utils.GetRandomInt(-4));
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -7 ", -7)]
    [InlineData("1.000", -1)]
    [InlineData("1,5", -1)]
    [InlineData("99999999999", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void ParserInt_reads_decimal_integers_the_same_in_every_culture(string? text, int expected)
    {
        // The culture is changed for the running thread, so the finally block puts it back even
        // when an assertion throws.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "tr-TR", "de-DE", "ar-SA" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                // The second argument is the fallback. German formatting would read 1.000 as a
                // thousand, yet separators are refused in each culture; 99999999999 exceeds the
                // int range and also falls back.
                Assert.Equal(expected, Utils.ParserInt(text, -1));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void SplitStr_splits_at_commas_and_answers_none_for_nothing()
    {
        // Adjacent commas keep their empty piece, so positions in the result match positions in
        // the text.
        Assert.Equal(["a", "", "b c"], Utils.SplitStr("a,,b c"));
        // Empty text gives null and not an empty array, so callers have to test for null before
        // they loop.
        Assert.Null(Utils.SplitStr(""));
        Assert.Null(Utils.SplitStr(null));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("ü", "c03410a5204b21cd8229ff754688d743")]
    public void Md5Sum_is_the_lower_case_digest_of_the_utf8_bytes(string text, string digest)
    {
        // The ü becomes the two bytes C3 BC in UTF-8; hashing it in another encoding would give a
        // different digest.
        Assert.Equal(digest, Utils.Md5Sum(text));
    }

    [Theory]
    [InlineData("DE", true)]
    [InlineData("US", true)]
    [InlineData("SE", true)]
    [InlineData("CH", false)]
    [InlineData("de", false)]
    [InlineData("", false)]
    public void Ads_are_restricted_in_the_listed_regions_only(string country, bool restricted)
    {
        // The lookup is case-sensitive: DE is restricted and de is not, so callers must pass
        // upper-case codes.
        Assert.Equal(restricted, Utils.IsAdRestrictArea(country));
        // Only the end is compared because a log line begins with a prefix; the flag is written as
        // True or False.
        Assert.EndsWith($"AdSdk Utils, countryCode: {country}, IsAdRestrictArea: {restricted}", _host.LogLines(LogLevel.Debug).Single());
    }

    [Fact]
    public void Off_android_the_device_reports_no_region_and_no_tablet()
    {
        Assert.Equal(string.Empty, Utils.GetCountry());
        Assert.False(Utils.IsAdRestrictArea());
        Assert.Equal(29, Utils.countryCodes.Count);
        Assert.False(Utils.IsTabletDevice());
        Assert.False(DeviceUtils.IsTablet());
        Assert.False(AndroidDeviceInfo.IsTabletDevice());
        Assert.False(new TovanAndroidPlatformUtils().IsPackageInstalled("com.example.app"));
        Assert.False(TovanAndroidUtils.CheckXiaomiCheckOnlinePreinstallApp("com.example.app"));
        Assert.Equal("fallback", TovanAndroidUtils.GetSharedPreferencesString("IABTCF_PurposeConsents", "fallback"));
        Assert.Null(TovanAndroidUtils.activityContext);
        // Each line is cut after its first closing bracket and space, which drops the log prefix
        // and leaves the bare messages in the order they were written.
        Assert.Equal(
            ["CheckXiaomiCheckOnlinePreinstallApp: com.example.app", "CheckXiaomiCheckOnlinePreinstallApp result: False"],
            _host.LogLines(LogLevel.Debug).Where(l => l.Contains("Xiaomi", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Opening_a_store_page_without_a_package_name_is_an_error(string? packageName)
    {
        // The null-forgiving mark only quiets the compiler; null really reaches the method and
        // must end in the logged error.
        TovanAndroidUtils.OpenGooglePlayAppDetail(packageName!);

        Assert.EndsWith("OpenGooglePlayAppDetail error! packageName IsNullOrEmpty!", Assert.Single(_host.LogLines(LogLevel.Error)));
    }

    [Fact]
    public void Files_are_created_with_their_folder_copied_and_deleted()
    {
        // Neither cache nor ads exists yet, so CreateFile has to make both folders before it can
        // write.
        var file = _folder.Path + "/cache/ads/list.json";

        Assert.True(Utils.CreateFile(file, "[1]"));
        Assert.True(Utils.isFileExists(file));
        Assert.True(Utils.CopyFile(file, _folder.File("copy.json")));
        // The second copy meets an existing target and must still succeed, so copying overwrites.
        Assert.True(Utils.CopyFile(file, _folder.File("copy.json")));
        Assert.Equal("[1]", File.ReadAllText(_folder.File("copy.json")));
        Assert.True(Utils.DeleteFile(file));
        // Deleting a file that is already gone counts as success; callers need not check for it
        // first.
        Assert.True(Utils.DeleteFile(file));
        Assert.False(Utils.isFileExists(file));
        Assert.True(Utils.CreateFolder(_folder.File("pictures")));
        Assert.True(Directory.Exists(_folder.File("pictures")));
    }

    [Fact]
    public void A_file_operation_that_fails_answers_false_with_one_error_line()
    {
        // A plain file stands where a folder would be needed, which makes the creation below fail
        // without relying on permissions.
        File.WriteAllText(_folder.File("blocker"), "a file");

        Assert.False(Utils.CreateFile(_folder.Path + "/blocker/inside.txt", "x"));
        Assert.False(Utils.CopyFile(_folder.File("missing"), _folder.File("copy")));
        // Two failed calls give two lines: neither stays silent and neither logs twice.
        Assert.Equal(2, _host.LogLines(LogLevel.Error).Count());
    }

    [Fact]
    public void The_data_path_is_the_folder_of_the_engine_store_and_time_helpers_agree_with_the_timer()
    {
        // The store must be in place before GetDataPath is asked, since the answer is that store's
        // folder.
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);
        // With the clock held still, the paired time calls below cannot fall on either side of a
        // tick and differ.
        WallClock.Override(() => new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc).ToLocalTime());

        Assert.Equal(_folder.Path, Utils.GetDataPath());
        Assert.False(Utils.IsEditor());
        Assert.Equal(TimerUtils.GetTimeStamp(), Utils.GetTimeStamp());
        Assert.Equal(TimerUtils.GetUnixTime(), Utils.GetUnixTime());
        // 3725 seconds are 1 hour (3600), 2 minutes (120) and 5 seconds, each padded to two
        // digits.
        Assert.Equal("01:02:05", Utils.FormatTime(3725));
        Assert.Equal(Path.Combine(ResourceManager.DefaultAssetsFolder, "Text", "default"), Utils.UriForStreamingAssets("Text/default"));
    }
}
