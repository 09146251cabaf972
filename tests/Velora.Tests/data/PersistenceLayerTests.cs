/*
 * Tests the typed preference calls, the record and JSON helpers, property renaming and the
 * dictionary comparer. The constructor points the static PlayerPrefs.Current at a temporary
 * folder, which is the store the TovanPlayerPrefs calls then work on. ReopenPrefs reads the same
 * folder through a second instance, so a test can tell what reached the disk from what is only in
 * memory. The host collects log lines, and tests count them to tell a silent fallback from a
 * reported failure.
 */
using Newtonsoft.Json.Linq;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

public sealed class PersistenceLayerTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    public PersistenceLayerTests() => PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The public fields are stored under their own names, so renaming one changes the JSON. The
    /// property is left out: the round trip below sets it to 9 and gets 0 back.
    /// </summary>
    public sealed class RateRecord
    {
        public int shownTimes;
        public string lastDate = string.Empty;
        public List<int> scores = new();
        public TovanSerialization<string, int> counters = new();

        public int NotStored { get; set; }
    }

    /// <summary>
    /// Builds a new instance over the folder of the current file and leaves PlayerPrefs.Current
    /// alone; a test that wants later calls to use it must assign it.
    /// </summary>
    private static PlayerPrefs ReopenPrefs() => PlayerPrefs.InDataFolder(Path.GetDirectoryName(PlayerPrefs.Current.FilePath)!);

    /// <summary>
    /// Each default is the opposite of the expected answer, so falling back to the default for a
    /// stored 2 or -1 would fail the case.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void A_bool_is_true_only_for_the_stored_int_1(int stored, bool defaultValue, bool expected)
    {
        TovanPlayerPrefs.SetInt("flag", stored);

        Assert.Equal(expected, TovanPlayerPrefs.GetBool("flag", defaultValue));
    }

    [Fact]
    public void An_absent_bool_answers_its_default_and_a_set_bool_is_stored_as_1_or_0()
    {
        Assert.True(TovanPlayerPrefs.GetBool("absent", true));
        Assert.False(TovanPlayerPrefs.GetBool("absent", false));

        TovanPlayerPrefs.SetBool("on", true);
        TovanPlayerPrefs.SetBool("off", false);

        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal((1, 0), (TovanPlayerPrefs.GetInt("on", -1), TovanPlayerPrefs.GetInt("off", -1)));
    }

    [Fact]
    public void Save_calls_reach_the_disk_and_set_calls_wait_for_the_next_flush()
    {
        TovanPlayerPrefs.SetString("pending", "later");
        // A save flushes the whole store, so "pending", set earlier, goes to disk with "count",
        // while "after" stays in memory only.
        TovanPlayerPrefs.SaveInt("count", 4);
        TovanPlayerPrefs.SetString("after", "not yet");

        var reopened = ReopenPrefs();
        Assert.Equal((4, "later", "none"), (reopened.GetInt("count"), reopened.GetString("pending"), reopened.GetString("after", "none")));
    }

    [Fact]
    public void A_record_round_trips_through_the_engine_serializer_with_its_wrapped_dictionary()
    {
        var record = new RateRecord { shownTimes = 2, lastDate = "20240305", scores = [3, 1], NotStored = 9 };
        // ToDictionary hands out the wrapper's live dictionary, so pairs added to it are part of
        // what is saved.
        record.counters.ToDictionary()["open"] = 5;
        record.counters.ToDictionary()["close"] = 1;

        TovanPlayerPrefs.SaveJsonData("RateCtrlSaveDate", record);
        // Swapping in a reopened store makes the load below depend on the disk and not on values
        // still in memory.
        PlayerPrefs.Current = ReopenPrefs();
        var loaded = TovanPlayerPrefs.LoadFromJson<RateRecord>("RateCtrlSaveDate")!;

        Assert.Equal((2, "20240305", 0), (loaded.shownTimes, loaded.lastDate, loaded.NotStored));
        Assert.Equal([3, 1], loaded.scores);
        Assert.Equal(new Dictionary<string, int> { ["open"] = 5, ["close"] = 1 }, loaded.counters.ToDictionary());
        Assert.Contains(_host.LogLines(LogLevel.Debug), l => l.EndsWith("Save name: RateCtrlSaveDate , value : " + TovanPlayerPrefs.GetString("RateCtrlSaveDate"), StringComparison.Ordinal));
        // "target" is the key under which the list wrapper stores its items; the dictionary
        // wrapper must not write it.
        Assert.DoesNotContain("target", TovanPlayerPrefs.GetString("RateCtrlSaveDate"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_without_json_is_not_stored_and_a_warning_says_so()
    {
        TovanPlayerPrefs.SaveJsonData<RateRecord?>("GDPRConfirm", null);

        Assert.False(PlayerPrefs.Current.HasKey("GDPRConfirm"));
        Assert.EndsWith("[Tovan] Save name: GDPRConfirm , ToJson error!", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }

    /// <summary>
    /// A null case leaves the key absent. Absent and empty text load as none silently, while
    /// cut-off JSON and an array in place of an object each log one error.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{\"shownTimes\": ", true)]
    [InlineData("[1, 2]", true)]
    public void A_missing_or_unreadable_record_loads_as_none(string? stored, bool logged)
    {
        if (stored is not null)
        {
            TovanPlayerPrefs.SetString("RateCtrlSaveDate", stored);
        }

        Assert.Null(TovanPlayerPrefs.LoadFromJson<RateRecord>("RateCtrlSaveDate"));
        Assert.Equal(logged ? 1 : 0, _host.LogLines(LogLevel.Error).Count());
    }

    [Fact]
    public void A_wrapped_dictionary_with_more_keys_than_values_keeps_the_pairs()
    {
        // Pairs are made by position up to the shorter list: three keys and two values give a=1
        // and b=2, and "c" is dropped.
        var json = "{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}";

        var loaded = RecordSerializer.FromJson<TovanSerialization<string, int>>(json)!;

        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, loaded.ToDictionary());
    }

    [Fact]
    public void A_wrapped_list_round_trips()
    {
        var json = RecordSerializer.ToJson(new TovanSerialization<string>(["x", "y"]));

        Assert.Equal("{\"target\":[\"x\",\"y\"]}", json);
        Assert.Equal(["x", "y"], RecordSerializer.FromJson<TovanSerialization<string>>(json)!.ToList());
    }

    /// <summary>
    /// The text "null" parses but holds no value, so it gives the default without an error; only
    /// the cut-off texts are logged.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("null", false)]
    [InlineData("[1,2", true)]
    [InlineData("{\"a\":", true)]
    public void JsonUtil_answers_the_default_for_text_without_a_value(string? text, bool logged)
    {
        int[] fallback = [7];

        // Checks for the same instance, since an equal array built by the parser would not prove
        // that the default came back.
        Assert.Same(fallback, JsonUtil.DeserializeObject(text, fallback));
        Assert.Equal(logged ? 1 : 0, _host.LogLines(LogLevel.Error).Count());
    }

    [Fact]
    public void JsonUtil_reads_a_value_and_reports_numbers_beyond_range()
    {
        Assert.Equal([5, 4], JsonUtil.DeserializeObject("[5,4]", Array.Empty<int>()));
        // 99999999999 is above the int maximum of 2147483647, so the whole array is given up for
        // the default and one error is logged.
        Assert.Empty(JsonUtil.DeserializeObject("[99999999999]", Array.Empty<int>()));
        Assert.Single(_host.LogLines(LogLevel.Error));
    }

    /// <summary>
    /// Surrounding spaces are ignored. An opening brace closed by a square bracket fails, and so
    /// does a well-framed text whose inside does not parse.
    /// </summary>
    [Theory]
    [InlineData("  [1,2]  ", true)]
    [InlineData("{\"a\":{\"b\":[]}}", true)]
    [InlineData("{\"a\":1]", false)]
    [InlineData("plain words", false)]
    [InlineData("", false)]
    [InlineData("{\"a\":}", false)]
    public void IsValidJson_accepts_one_framed_object_or_array(string text, bool expected)
    {
        Assert.Equal(expected, NewtonsoftExtensions.IsValidJson(text));
    }

    [Fact]
    public void IsValidJson_logs_why_a_framed_text_does_not_parse()
    {
        NewtonsoftExtensions.IsValidJson("{\"a\":}");

        Assert.Contains("[Tovan]", Assert.Single(_host.LogLines(LogLevel.Info)));
    }

    [Fact]
    public void Rename_keeps_the_value_and_the_place_of_the_property()
    {
        var tree = JObject.Parse("{\"a\":1,\"old\":{\"x\":2},\"z\":3}");

        // Rename is called on the value but changes the property that holds it, which must stay
        // between "a" and "z".
        tree["old"]!.Rename("new");

        Assert.Equal("{\"a\":1,\"new\":{\"x\":2},\"z\":3}", tree.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void Rename_of_a_token_outside_any_property_is_refused()
    {
        Assert.Equal("The parent is missing.", Assert.Throws<InvalidOperationException>(() => new JValue(1).Rename("x")).Message);
        // An array element does have a parent, but it is the array and not a property, so there is
        // no name to change.
        Assert.Throws<InvalidOperationException>(() => JArray.Parse("[1]")[0].Rename("x"));
    }

    /// <summary>
    /// The cases cover, in order: another insertion order, an extra key, equal counts with
    /// different keys, a different value, and two empty dictionaries.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, Dictionary<string, string>, bool> DictionaryPairs => new()
    {
        { new() { ["a"] = "1", ["b"] = "2" }, new() { ["b"] = "2", ["a"] = "1" }, true },
        { new() { ["a"] = "1" }, new() { ["a"] = "1", ["b"] = "2" }, false },
        { new() { ["a"] = "1", ["c"] = "2" }, new() { ["a"] = "1", ["b"] = "2" }, false },
        { new() { ["a"] = "1" }, new() { ["a"] = "2" }, false },
        { new(), new(), true },
    };

    [Theory]
    [MemberData(nameof(DictionaryPairs))]
    public void Dictionaries_are_equal_with_the_same_keys_and_equal_values(Dictionary<string, string> x, Dictionary<string, string> y, bool expected)
    {
        var comparer = new DictionaryComparer<string, string>();

        Assert.Equal(expected, comparer.Equals(x, y));
        // The swapped call matters for the extra key: looking up only the first dictionary's keys
        // would accept {a} against {a, b} one way round.
        Assert.Equal(expected, comparer.Equals(y, x));
    }

    [Fact]
    public void Dictionary_values_are_compared_with_the_given_comparer_and_equal_dictionaries_hash_alike()
    {
        var comparer = new DictionaryComparer<int, string>(StringComparer.OrdinalIgnoreCase);
        var day = new Dictionary<int, string> { [1] = "Day", [2] = "Week" };
        var shouted = new Dictionary<int, string> { [2] = "WEEK", [1] = "DAY" };

        Assert.True(comparer.Equals(day, shouted));
        Assert.False(comparer.Equals(new Dictionary<int, string>(), null));
        // The hash must ignore both insertion order and, through the given comparer, letter case;
        // otherwise equal dictionaries could land in different buckets of a set.
        Assert.Equal(comparer.GetHashCode(day), comparer.GetHashCode(shouted));

        // As a set's comparer: equal dictionaries are one member, others stay apart.
        var set = new HashSet<IReadOnlyDictionary<int, string>>(comparer)
        {
            day, shouted, new Dictionary<int, string> { [1] = "Day" }, new Dictionary<int, string> { [1] = "Week", [2] = "Day" },
            new Dictionary<int, string> { [1] = null! }, new Dictionary<int, string> { [1] = null! },
        };
        // Six are added and four remain: day and shouted merge, as do the two with a null value.
        // The one with Week and Day swapped between keys stays apart, and null values must hash
        // without throwing.
        Assert.Equal(4, set.Count);
    }
}
