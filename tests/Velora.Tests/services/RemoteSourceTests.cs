/*
 * Drives RemoteSource through real fetches, from a local HTTP server with a scripted answer or
 * from a file in a temporary folder, and checks the result it hands back. Each test builds its
 * source with the Source helper, awaits FetchAsync and reads the outcome from the result: values
 * on success, a failure reason and message otherwise. No test expects an exception, so one that
 * escapes FetchAsync fails the test. The server and folder are disposed at the end of the test, so
 * they outlive the fetch.
 */
using System.Text;
using Velora.Platform.Sdks.RemoteConfig;
using Velora.Tests.Data;

namespace Velora.Tests.Services;

public class RemoteSourceTests
{
    /// <summary>
    /// The default cap of 64 KiB also serves the oversized rows of BadAnswers, whose 10 MB bodies
    /// must exceed it.
    /// </summary>
    private static RemoteSource Source(string address, double seconds = 5, int maxBytes = 64 * 1024) =>
        new(address, TimeSpan.FromSeconds(seconds), maxBytes);

    [Fact]
    public async Task An_http_answer_becomes_key_value_texts_whatever_the_json_types()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200,
            """{"limit": 2.5, "on": true, "name": "a=b;c=d", "list": [3,2], "gone": null, "limit2": 1e3}"""));

        var result = await Source(server.Url).FetchAsync();

        Assert.True(result.Succeeded, result.Message);
        // Numbers and arrays keep their JSON spelling, so 1e3 does not become 1000; strings lose
        // their quotes, and the null member yields no entry at all.
        Assert.Equal(
            new Dictionary<string, string> { ["limit"] = "2.5", ["on"] = "true", ["name"] = "a=b;c=d", ["list"] = "[3,2]", ["limit2"] = "1e3" },
            result.Values);
    }

    public static TheoryData<string, Func<Stream, CancellationToken, Task>, FetchFailureReason, string> BadAnswers => new()
    {
        { "server error", LocalHttpServer.Answer(500, "{}"), FetchFailureReason.Error, "HTTP 500" },
        { "not json", LocalHttpServer.Answer(200, "<html>hello</html>"), FetchFailureReason.Error, "not a JSON document" },
        { "json that is no object", LocalHttpServer.Answer(200, "[1,2]"), FetchFailureReason.Error, "not an object" },
        { "nested 1,000 deep", LocalHttpServer.Answer(200, "{\"a\":" + new string('[', 1000) + new string(']', 1000) + "}"), FetchFailureReason.Error, "not a JSON document" },
        { "10 MB announced", LocalHttpServer.Answer(200, new string(' ', 10 * 1024 * 1024)), FetchFailureReason.Error, "larger than" },
        { "10 MB unannounced", LocalHttpServer.Endless(10 * 1024 * 1024), FetchFailureReason.Error, "larger than" },
        { "no answer", LocalHttpServer.Silent(), FetchFailureReason.Error, "no complete answer" },
        { "throttled", LocalHttpServer.Answer(429, "{}", "Retry-After: 120\r\n"), FetchFailureReason.Throttled, "120 s" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task A_bad_http_answer_is_a_failure_with_its_reason_never_an_exception(
        string what, Func<Stream, CancellationToken, Task> respond, FetchFailureReason reason, string message)
    {
        using var server = new LocalHttpServer(respond);

        // Half a second bounds the row whose server stays silent, which can end only by timeout;
        // the other rows must answer within it.
        var result = await Source(server.Url, seconds: 0.5).FetchAsync();

        Assert.False(result.Succeeded, what);
        Assert.Equal(reason, result.Failure);
        Assert.Contains(message, result.Message);
    }

    /// <summary>A JSON object of exactly <paramref name="length"/> bytes.</summary>
    private static string DocumentOf(int length)
    {
        // The shell is 8 ASCII characters and the filler goes between its last two quotes, so
        // characters equal bytes; a length below 8 would throw.
        const string shell = "{\"k\":\"\"}";
        return shell.Insert(shell.Length - 2, new string('x', length - shell.Length));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    public async Task A_document_of_exactly_the_cap_is_taken_and_one_byte_more_is_refused(bool overHttp, int overCap, bool taken)
    {
        const int cap = 40 * 1024;
        var document = DocumentOf(cap + overCap);
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, document));
        using var folder = new TempDataFolder();
        var file = folder.File("tuning.json");
        // Without an encoding argument no byte order mark is written; its three extra bytes would
        // push the file over the cap.
        await File.WriteAllTextAsync(file, document);

        var result = await Source(overHttp ? server.Url : file, maxBytes: cap).FetchAsync();

        Assert.True(taken == result.Succeeded, result.Message);
        if (taken)
        {
            // The 8 bytes of the shell are not part of the value: 40,960 - 8 = 40,952 characters.
            Assert.Equal(cap - 8, result.Values!["k"].Length);
        }
        else
        {
            Assert.Contains("larger than", result.Message);
        }
    }

    [Fact]
    public async Task A_throttling_server_tells_how_long_to_wait()
    {
        using var server = new LocalHttpServer(LocalHttpServer.Answer(429, "{}", "Retry-After: 120\r\n"));

        var result = await Source(server.Url).FetchAsync();

        Assert.Equal(TimeSpan.FromSeconds(120), result.RetryAfter);
    }

    [Fact]
    public async Task A_local_file_is_read_by_path_and_by_file_address()
    {
        using var folder = new TempDataFolder();
        var file = folder.File("tuning.json");
        // Encoding.UTF8 puts a byte order mark before the JSON here, so both reads must cope with
        // it.
        await File.WriteAllTextAsync(file, """{"Hints_Count_Limit": 4}""", Encoding.UTF8);

        var byPath = await Source(file).FetchAsync();
        var byUri = await Source(new Uri(file).AbsoluteUri).FetchAsync();

        Assert.Equal("4", byPath.Values!["Hints_Count_Limit"]);
        Assert.Equal("4", byUri.Values!["Hints_Count_Limit"]);
    }

    /// <summary>
    /// An empty address or an ftp scheme is Invalid, while a path with no file behind it is an
    /// Error.
    /// </summary>
    [Theory]
    [InlineData("", FetchFailureReason.Invalid)]
    [InlineData("ftp://127.0.0.1/config.json", FetchFailureReason.Invalid)]
    [InlineData("no-such-folder/no-such-file.json", FetchFailureReason.Error)]
    public async Task An_address_that_cannot_be_fetched_says_why(string address, FetchFailureReason reason)
    {
        var result = await Source(address).FetchAsync();

        Assert.False(result.Succeeded);
        Assert.Equal(reason, result.Failure);
    }
}
