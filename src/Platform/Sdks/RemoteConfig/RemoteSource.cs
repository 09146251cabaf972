using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Velora.Platform.Engine.Storage;

namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>
/// Where remote values come from: a local JSON file or an http(s) address holding one JSON object of
/// key → value. The bytes are counted while they arrive and the read stops past the size cap or the
/// time limit, so a huge or endless answer cannot stall or swamp the game.
/// </summary>
public sealed class RemoteSource
{
    public static readonly TimeSpan DefaultRetryAfter = TimeSpan.FromMinutes(1);

    public RemoteSource(string address, TimeSpan timeLimit, int maxBytes)
    {
        Address = address;
        TimeLimit = timeLimit;
        MaxBytes = maxBytes;
    }

    public string Address { get; }

    /// <summary>The address for a log line: a user name and password in it are replaced by "***".</summary>
    public string ShownAddress => LinkText.ForLog(Address);

    public TimeSpan TimeLimit { get; }

    /// <summary>For a log line: the address a fetch's values came from, and this one when a redirect led elsewhere.</summary>
    public string ShownOrigin(RemoteFetchResult result) =>
        result.Origin == Address ? ShownAddress : $"{LinkText.ForLog(result.Origin)} (redirected from {ShownAddress})";

    public int MaxBytes { get; }

    /// <summary>Fetches and reads the document; never throws.</summary>
    public async Task<RemoteFetchResult> FetchAsync()
    {
        if (string.IsNullOrWhiteSpace(Address))
        {
            return RemoteFetchResult.Failed(FetchFailureReason.Invalid, "no remote-config address is configured");
        }

        using var limit = new CancellationTokenSource(TimeLimit);
        try
        {
            if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri))
            {
                return await ReadFileAsync(Address, limit.Token).ConfigureAwait(false);
            }

            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            {
                return await FetchHttpAsync(uri, limit.Token).ConfigureAwait(false);
            }

            return uri.IsFile
                ? await ReadFileAsync(uri.LocalPath, limit.Token).ConfigureAwait(false)
                : RemoteFetchResult.Failed(FetchFailureReason.Invalid, $"{ShownAddress} is neither a file nor an http(s) address");
        }
        catch (OperationCanceledException)
        {
            return RemoteFetchResult.Failed(FetchFailureReason.Error, $"{ShownAddress} gave no complete answer within {TimeLimit.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException or UriFormatException)
        {
            return RemoteFetchResult.Failed(FetchFailureReason.Error, $"{ShownAddress} cannot be read: {OutsideHttp.Failure(ex)}");
        }
    }

    private async Task<RemoteFetchResult> FetchHttpAsync(Uri uri, CancellationToken token)
    {
        using var answer = await OutsideHttp.GetAsync(uri, prepare: null, token).ConfigureAwait(false);
        var response = answer.Response;
        if (response.StatusCode == HttpStatusCode.TooManyRequests)
        {
            return RemoteFetchResult.Throttled(response.Headers.RetryAfter?.Delta ?? DefaultRetryAfter);
        }

        if (!response.IsSuccessStatusCode)
        {
            return RemoteFetchResult.Failed(FetchFailureReason.Error, $"{ShownAddress} answered HTTP {(int)response.StatusCode}");
        }

        if (response.Content.Headers.ContentLength > MaxBytes)
        {
            return TooLarge();
        }

        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var bytes = await ReadCappedAsync(body, token).ConfigureAwait(false);
        return bytes is null ? TooLarge() : Parse(bytes, answer.Address.OriginalString);
    }

    /// <summary>
    /// The file is opened without waiting, so that a named pipe or a device given as the address is refused
    /// at once instead of holding the game before the time limit can count.
    /// </summary>
    private async Task<RemoteFetchResult> ReadFileAsync(string path, CancellationToken token)
    {
        var outcome = RegularFile.TryOpenRead(path, MaxBytes, out var opened, out var reason);
        if (opened is null)
        {
            return outcome == FileOpenOutcome.TooLarge
                ? TooLarge()
                : RemoteFetchResult.Failed(FetchFailureReason.Error, $"{ShownAddress} cannot be read: {(outcome == FileOpenOutcome.Missing ? "there is no such file" : reason)}");
        }

        await using var file = opened;
        var bytes = await ReadCappedAsync(file, token).ConfigureAwait(false);
        return bytes is null ? TooLarge() : Parse(bytes, Address);
    }

    /// <summary>The whole stream, or none once it passes the cap.</summary>
    private async Task<byte[]?> ReadCappedAsync(Stream stream, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private RemoteFetchResult TooLarge() =>
        RemoteFetchResult.Failed(FetchFailureReason.Error, $"{ShownAddress} is larger than {MaxBytes} bytes");

    /// <summary>
    /// Key → value text: texts as they are, numbers in their JSON spelling, true/false, and arrays or
    /// objects as their JSON text (so a list of numbers can be given as a list); nulls are left out.
    /// </summary>
    private RemoteFetchResult Parse(byte[] bytes, string origin)
    {
        // A file saved by an editor that marks UTF-8 starts with a byte-order mark the JSON reader refuses.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return RemoteFetchResult.Failed(FetchFailureReason.Error, $"{ShownAddress} holds JSON {document.RootElement.ValueKind}, not an object of key → value");
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.Null:
                        break;
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString()!;
                        break;
                    default:
                        values[property.Name] = property.Value.GetRawText();
                        break;
                }
            }

            return RemoteFetchResult.Success(values, origin);
        }
        catch (JsonException ex)
        {
            return RemoteFetchResult.Failed(FetchFailureReason.Error, $"{ShownAddress} is not a JSON document: {ex.Message}");
        }
        catch (InvalidOperationException ex)
        {
            // The JSON reader checks a key or a text (its UTF-8, an escaped lone surrogate) only when it is read.
            return RemoteFetchResult.Failed(FetchFailureReason.Error, $"{ShownAddress} holds a key or a text that cannot be read: {ex.Message}");
        }
    }
}
