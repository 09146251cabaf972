using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Tovan.Ads;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Sdks.RemoteConfig;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.Data;
using Velora.Tests.Services;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Fuzz;

/// <summary>
/// Damaged remote-config documents and hostile remote values, through the source, the cloud service, the
/// providers and the tuning reads the game makes: a document is taken whole or refused whole (the service
/// then keeps the values it had), what it gave comes back the same in the next run, and every value reads
/// as its documented reading or the caller's default, with a warning. A short run in every test run;
/// VELORA_FUZZ_CASES=10000 for the full one.
/// </summary>
public sealed class RemoteConfigFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string GoodDocument = """
        {"Hints_Count_Limit": 4, "first_interstitial_ad_time_limit": 90.5, "Game_Stage_Copy_Limit": [5, 3], "interstitial_ad_show_scenes": [1, 2],
         "show_cmp": true, "max_gdpr": "0", "ad_opts": "banner_on=1;full_on=1;retry_times=3", "app_opts": "rate_pop=5", "gone": null, "title": "名前 \"q\""}
        """;

    /// <summary>Values a remote document or a defaults line could hold that the game must read without harm.</summary>
    private static readonly string[] HostileValues =
    [
        "", "0", "1", "-1", "1e400", "-1e400", "NaN", "nan", "Infinity", "-Infinity", "∞", "1e-400", "2147483648", "-2147483649", "9223372036854775808",
        "1.7976931348623157E+308", "0x10", "1,5", "1_000", " 4 ", "4\u00a0", "٤", "true", "TRUE", "yes", "null", "[]", "{}", "[1e400]", "[-5]", "[99]", "[0]", "[3]", "[4]",
        "[\"x\"]", "[[[[1]]]]", new string('[', 600) + new string(']', 600), "=;=;==", "a=b=c", new string('9', 400), new string('x', 100_000), "名前",
    ];

    private const int MaxBytes = 64 * 1024;

    private static readonly string[] GroupNames = ["banner_on", "retry_times", "forchild", "times", "rate_pop", "maxm"];

    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _data = new();

    public void Dispose()
    {
        _data.Dispose();
        _host.Dispose();
    }

    private static Gen<string> Value => Gen.OneOf(
        Gen.Int[0, HostileValues.Length - 1].Select(i => HostileValues[i]),
        Gen.Double.Select(d => d.ToString("R", CultureInfo.InvariantCulture)),
        Gen.String[0, 30]);

    /// <summary>Good documents damaged as text and as bytes, and documents of hostile values of every JSON type.</summary>
    private static Gen<byte[]> Documents()
    {
        var hostileJson = Gen.OneOf(
            Value.Select(v => JsonSerializer.Serialize(v)),
            Gen.Int[0, HostileValues.Length - 1].Select(i => HostileValues[i]),
            Gen.Const("\"\\ud800\""));
        var hostile = Gen.Select(Gen.OneOf(Gen.Const("Hints_Count_Limit"), Gen.Const("ad_opts"), Gen.String[0, 8]), hostileJson).List[1, 6]
            .Select(pairs => "{" + string.Join(",", pairs.Select(p => JsonSerializer.Serialize(p.Item1) + ":" + p.Item2)) + "}");
        return Gen.OneOf(ByteMutations.Of(GoodDocument), hostile.Select(Encoding.UTF8.GetBytes));
    }

    [Fact]
    public void A_damaged_remote_document_is_taken_whole_or_refused_whole_and_what_it_gave_lasts_into_the_next_run()
    {
        var cases = RunSize.FromEnvironment("VELORA_FUZZ_CASES", 300);
        var slowest = TimeSpan.Zero;
        var (taken, refused) = (0, 0);

        Documents().Sample(document =>
        {
            var (wasTaken, elapsed) = Fetch(document);
            (taken, refused) = wasTaken ? (taken + 1, refused) : (taken, refused + 1);
            slowest = elapsed > slowest ? elapsed : slowest;
        }, iter: cases, threads: 1);

        output.WriteLine($"remote-document fuzz: {cases} damaged documents, {taken} taken whole, {refused} refused whole (values kept), 0 exceptions, slowest fetch {slowest.TotalMilliseconds:F1} ms");
    }

    public static TheoryData<string, byte[]> FoundDamage => new()
    {
        // The JSON reader accepted these and threw on reading the text: the fetch threw instead of failing.
        { "a text that is not UTF-8", [.. "{\"Hints_Count_Limit\": \""u8, 0xE6, .. "\"}"u8] },
        { "a key with an escaped lone surrogate", "{\"\\ud800\": 1}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(FoundDamage))]
    public void Damage_found_by_the_fuzzing_is_refused_whole(string what, byte[] document)
    {
        Assert.False(Fetch(document).Taken, what);
        Assert.Contains(_host.LogLines(LogLevel.Warning), l => l.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hostile_remote_value_reads_as_its_documented_reading_or_the_callers_default()
    {
        var cases = RunSize.FromEnvironment("VELORA_FUZZ_CASES", 300);
        var now = new DateTime(2024, 3, 7, 10, 0, 0, DateTimeKind.Local);
        WallClock.Override(() => now);
        var account = new AccountData { CreatedAt = now.AddSeconds(-100) };
        var slowest = TimeSpan.Zero;
        var notNumbers = 0;

        Value.Sample(value =>
        {
            _host.ClearLog();

            var watch = Stopwatch.StartNew();

            // The cloud service's value, as fetched.
            var cloud = new ConfigValue("k", value);
            Assert.Equal(Number(value) ?? 0, cloud.DoubleValue);
            Assert.Equal(value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase), cloud.BooleanValue);
            var number = Number(value) is not null;
            notNumbers += number ? 0 : 1;

            // The same value on every line of the defaults file, read by the local provider the tuning reads go to.
            var line = value.Replace(",", string.Empty, StringComparison.Ordinal).Replace(";", string.Empty, StringComparison.Ordinal)
                .Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal);
            var groups = string.Join(";", GroupNames.Select(name => name + "=" + line));
            var keys = new[] { Constant.Game.HintsCountLimitKey, Constant.Game.StageCopyLimitKey, Constant.Ad.FirstInterstitialAdTimeLimitKey, Constant.Ad.InterstitialAdShowScenesKey, "show_cmp" };
            var text = "key,kind,value\n" + string.Join("\n", keys.Select(k => $"{k},x,{line}"))
                + string.Join(string.Empty, new[] { "ad_opts", "app_opts", "full_opts_extra", "age_opts", "ad_provider" }.Select(k => $"\n{k},group,{groups}"));
            AdConfig.ResetInstance();
            var config = AdConfig.Instance;
            config.RemoteConfigMode = RemoteMode.Local;
            config.Init([new DefaultConfig(DefaultsFile.FromText(text))]);
            Assert.True(config.ready);

            var reading = Number(line) ?? 0;
            Assert.Equal(reading, config.DoubleValue(Constant.Game.HintsCountLimitKey, 7));
            Assert.Equal((int)Math.Clamp(Math.Truncate(reading), int.MinValue, int.MaxValue), config.IntVal(Constant.Game.HintsCountLimitKey, 7));
            Assert.Equal(line == "1" || line.Equals("true", StringComparison.OrdinalIgnoreCase), config.BoolValue("show_cmp", false));
            Assert.Equal(line, config.StringValue(Constant.Game.StageCopyLimitKey, "d"));
            var asWritten = System.Text.RegularExpressions.Regex.IsMatch(line, @"^-?[0-9]+\z");
            var integer = asWritten && int.TryParse(line, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : (int?)null;
            Assert.Equal((integer == 1, integer ?? 0, integer ?? 18, integer ?? 0), (config.showBanner, config.retry_times, config.forChildAge, config.show_interval));
            Assert.Equal(integer is { } n && n != 0 ? GroupNames : [], config.providers);
            Assert.Equal(Number(line) ?? 7, AdConfig.GetOptAsDoublt(config.GetOpts("full_opts_extra"), "times", 7));
            if (Number(line) is null && line.Length > 0)
            {
                Assert.Contains(_host.LogLines(LogLevel.Warning), l => l.Contains("is not a finite number", StringComparison.Ordinal));
            }

            // The game's tuning reads.
            Assert.Equal(reading > 0 ? (int)Math.Min(Math.Truncate(reading), int.MaxValue) : 3, Constant.Game.GetHintsCountLimit());
            var list = IntegerList(line);
            if (list is { Length: > 0 } && list.All(n => n >= 0))
            {
                Assert.Equal(Enumerable.Range(0, 4).Select(level => list[Math.Clamp(level, 1, list.Length) - 1]), Enumerable.Range(0, 4).Select(Constant.Game.GetLevelCopyPropCount));
            }
            else if (!MayBeAList(line))
            {
                Assert.All(Enumerable.Range(0, 4), level => Assert.Equal(5, Constant.Game.GetLevelCopyPropCount(level)));
            }

            var scenes = Enum.GetValues<Constant.Ad.AdTriggerScene>();
            if (list is not null || !MayBeAList(line))
            {
                var shown = list?.Select(n => (Constant.Ad.AdTriggerScene)n) ?? Constant.Ad.InterstitialAdShowScenes;
                Assert.Equal(scenes.Select(shown.Contains), scenes.Select(Constant.Ad.IsValidInterstitialScene));
            }

            // The account is 100 s old: the first interstitial waits for the tuned whole seconds, or 120.
            var firstAdWait = reading > 0 ? Math.Truncate(reading) : Constant.Ad.FirstAdMinTimeDefault;
            Assert.Equal(firstAdWait <= 100, Constant.Ad.CheckInterstitialAdShow(account));

            var elapsed = watch.Elapsed;
            slowest = elapsed > slowest ? elapsed : slowest;
            Assert.True(elapsed < TimeSpan.FromSeconds(1), $"reading took {elapsed}");
        }, iter: cases, threads: 1);

        output.WriteLine($"remote-value fuzz: {cases} hostile values, {notNumbers} not finite numbers (read as 0 with a warning), 0 exceptions, slowest {slowest.TotalMilliseconds:F1} ms");
    }

    /// <summary>
    /// Fetches the document into a cloud service that holds the good document from an earlier run: a document
    /// refused (one past the size cap too) leaves the good values in place; one taken answers its values, also
    /// in the next run.
    /// </summary>
    private (bool Taken, TimeSpan Elapsed) Fetch(byte[] document)
    {
        _host.ClearLog();

        var file = _data.File("remote.json");
        var goodValues = DocumentValues(Encoding.UTF8.GetBytes(GoodDocument))!;
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_data.Path);
        PlayerPrefs.Current.SetString(FirebaseRemoteConfigService.ActiveKey, JsonSerializer.Serialize(goodValues));
        PlayerPrefs.Current.DeleteKey(FirebaseRemoteConfigService.FetchTimeKey);
        FirebaseRemoteConfigService.ResetInstance();
        var service = FirebaseRemoteConfigService.Instance;
        service.Configure(new RemoteSource(file, TimeSpan.FromSeconds(5), MaxBytes));
        File.WriteAllBytes(file, document);

        var watch = Stopwatch.StartNew();
        var fetch = service.FetchAsync(TimeSpan.Zero);
        Assert.True(_host.PumpUntil(() => fetch.IsCompleted));
        var elapsed = watch.Elapsed;
        Assert.True(elapsed < TimeSpan.FromSeconds(1), $"the fetch took {elapsed}");

        if ((document.Length > MaxBytes ? null : DocumentValues(document)) is not { } values)
        {
            Assert.IsType<InvalidOperationException>(fetch.Exception?.InnerException);
            Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
            Assert.Contains(_host.LogLines(LogLevel.Warning), l => l.Contains("fetch failed", StringComparison.Ordinal));
            AssertAnswers(service, goodValues, goodValues.Keys);
            return (false, elapsed);
        }

        Assert.Null(fetch.Exception);
        var activation = service.ActivateAsync();
        Assert.True(_host.PumpUntil(() => activation.IsCompleted));
        Assert.True(activation.Result);
        var keys = goodValues.Keys.Union(values.Keys).ToArray();
        AssertAnswers(service, values, keys);

        // The next run answers from what this one stored.
        Assert.True(PlayerPrefs.Current.Flush());
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_data.Path);
        FirebaseRemoteConfigService.ResetInstance();
        AssertAnswers(FirebaseRemoteConfigService.Instance, values, keys);
        return (true, elapsed);
    }

    /// <summary>A finite number in the invariant spelling; none otherwise.</summary>
    /// <summary>The value as a JSON list of whole numbers, read by a reader other than the game's; none otherwise.</summary>
    private static int[]? IntegerList(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<int[]>(text);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Whether the game's lenient reader could take the value for a list (it also reads quoted numbers and comments).</summary>
    private static bool MayBeAList(string text) => text.TrimStart().StartsWith('[') || text.Contains('/', StringComparison.Ordinal);

    private static double? Number(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : null;

    /// <summary>Every key answers the document's text (the empty text for a key it lacks), and typed reads never fail.</summary>
    private static void AssertAnswers(FirebaseRemoteConfigService service, Dictionary<string, string> values, IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            var value = service.GetValue(key);
            Assert.Equal(values.GetValueOrDefault(key, string.Empty), value.StringValue);
            Assert.Equal(Number(value.StringValue) ?? 0, value.DoubleValue);
            _ = value.BooleanValue;
        }
    }

    /// <summary>
    /// What a document gives: for a JSON object of UTF-8 text (a leading byte-order mark allowed), each key's
    /// text, number or flag as written, lists and objects as their JSON text, nulls left out, the last of a
    /// repeated key winning; none for any other document.
    /// </summary>
    private static Dictionary<string, string>? DocumentValues(byte[] document)
    {
        try
        {
            using var parsed = JsonDocument.Parse(document.AsMemory(document.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0));
            if (parsed.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in parsed.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Null)
                {
                    values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
                }
            }

            return values;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // Text that is not UTF-8, or an escaped lone surrogate, shows only when a key or a text is read.
            return null;
        }
    }
}
