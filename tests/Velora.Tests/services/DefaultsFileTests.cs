/*
 * Checks how the comma-separated defaults text is read by its two consumers: DefaultConfig, which
 * answers typed reads locally, and FirebaseRemoteConfig, which turns it into the dictionary of
 * cloud defaults. Most tests feed the same text to both through the two helpers and compare
 * results or logged warnings, since the two differ on duplicate keys and empty values. A
 * GameTestHost is created first in each test and captures the log. The last test reads the
 * packaged file itself.
 */
using System.Globalization;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Services;

public class DefaultsFileTests
{
    private static DefaultConfig Local(string text)
    {
        var config = new DefaultConfig(DefaultsFile.FromText(text));
        config.Init();
        return config;
    }

    /// <summary>
    /// Only the conversion to a dictionary is exercised: Init is not called, so no fetch is
    /// involved.
    /// </summary>
    private static Dictionary<string, object> CloudDefaults(string text) => new FirebaseRemoteConfig(DefaultsFile.FromText(text)).LoadDefaults();

    [Fact]
    public void The_local_provider_keeps_the_last_line_of_a_key_the_cloud_defaults_the_first()
    {
        using var test = new GameTestHost();
        const string text = "key,kind,value\na,x,1\na,y,2";

        Assert.Equal("2", Local(text).GetValue("a"));
        Assert.Equal("1", CloudDefaults(text)["a"]);
    }

    [Fact]
    public void Empty_values_are_kept_locally_but_not_given_to_the_cloud_service()
    {
        using var test = new GameTestHost();
        // The line for b has a key but no value, and the last line a value but no key; neither
        // reaches the cloud dictionary.
        const string text = "heading\nb,,\n,x,1";

        var local = Local(text);

        Assert.True(local.Ready());
        Assert.Equal(string.Empty, local.GetValue("b"));
        Assert.Empty(CloudDefaults(text));
    }

    [Theory]
    [InlineData("heading\na,x,1\n", "default line : 2 is empty!")]
    [InlineData("heading\n\na,x,1", "default line : 1 is empty!")]
    [InlineData("heading\nshort,1\na,x,1", "default line : 1 has fewer than three fields")]
    public void Empty_and_short_lines_are_reported_and_skipped_and_the_rest_still_reads(string text, string warning)
    {
        using var test = new GameTestHost();

        var local = Local(text);

        Assert.True(local.Ready());
        Assert.Equal("1", local.GetValue("a"));
        // Counted before the cloud defaults are loaded, since that logs the same warning again
        // with "LoadDefaults" in front.
        Assert.Single(test.LogLines(LogLevel.Warning), l => l.EndsWith(warning, StringComparison.Ordinal) || l.Contains(warning));
        CloudDefaults(text);
        Assert.Single(test.LogLines(LogLevel.Warning), l => l.Contains("LoadDefaults " + warning));
    }

    [Fact]
    public void A_file_saved_with_crlf_reads_the_same_and_extra_fields_are_ignored()
    {
        using var test = new GameTestHost();

        // A carriage return left on the line would end up in the value of ad_opts, which is its
        // last field. The fourth field of n is dropped.
        var local = Local("key,kind,value\r\nad_opts,group,banner_on=1;full_on=0\r\nn,number,2.5,comment\r\n");

        Assert.Equal("banner_on=1;full_on=0", local.GetValue("ad_opts"));
        Assert.Equal(2.5, local.DoubleValue("n"));
    }

    [Fact]
    public void Without_the_file_the_local_provider_never_becomes_ready()
    {
        using var test = new GameTestHost();

        var local = new DefaultConfig(DefaultsFile.FromText(null));
        local.Init();

        Assert.False(local.Ready());
        Assert.Equal(string.Empty, local.GetValue("a"));
        Assert.Empty(new FirebaseRemoteConfig(DefaultsFile.FromText(null)).LoadDefaults());
    }

    [Theory]
    [InlineData("tr-TR")]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void Typed_reads_answer_from_the_table_the_same_under_every_culture(string culture)
    {
        using var test = new GameTestHost();
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // Under de-DE a culture-bound parse would take "2.5" for 25. "1e400" is beyond the
            // range of a double and "2.5.1" is no number, so both read as 0 with a warning; the
            // absent key reads as 0 without one, which makes two warnings in total. "[3,2]" is cut
            // at its comma.
            var local = Local("h\nn,x,2.5\nbig,x,1e400\ndots,x,2.5.1\nt,x,TRUE\none,x,1\nzero,x,0\nyes,x,yes\ns,x,[3,2]");

            Assert.Equal(2.5, local.DoubleValue("n"));
            Assert.Equal(0, local.DoubleValue("big"));
            Assert.Equal(0, local.DoubleValue("dots"));
            Assert.Equal(0, local.DoubleValue("absent"));
            Assert.True(local.BoolValue("t"));
            Assert.True(local.BoolValue("one"));
            Assert.False(local.BoolValue("zero"));
            Assert.False(local.BoolValue("yes"));
            Assert.Equal("[3", local.StringValue("s"));
            Assert.Equal(2, test.LogLines(LogLevel.Warning).Count(l => l.Contains("is not a finite number")));
            Assert.Single(test.LogLines(LogLevel.Warning), l => l.Contains("is not a flag"));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when an assertion fails,
            // or later tests on that thread would inherit it.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_packaged_file_holds_every_tuning_key_the_program_reads()
    {
        using var test = new GameTestHost();
        string[] keys =
        [
            "Hints_Count_Limit", "Game_Stage_Copy_Limit", "first_interstitial_ad_time_limit", "interstitial_ad_show_scenes",
            "show_cmp", "cmp_reset", "max_gdpr", "ad_provider", "adm_provider", "ad_break", "app_opts", "ad_opts",
            "full_opts_extra", "age_opts",
        ];

        var entries = DefaultsFile.Packaged.ReadEntries(string.Empty)!;

        Assert.Empty(test.LogLines(LogLevel.Warning));
        Assert.All(keys, key => Assert.Contains(entries, e => e.Key == key));
        // Keys must be unique because the local provider takes the last line of a duplicate and
        // the cloud defaults the first, so the two would disagree.
        Assert.Equal(entries.Count, entries.Select(e => e.Key).Distinct().Count());
    }
}
