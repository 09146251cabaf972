namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>The values a fetch brought, or why it brought none.</summary>
public sealed class RemoteFetchResult
{
    private RemoteFetchResult(IReadOnlyDictionary<string, string>? values, FetchFailureReason? failure, string message, TimeSpan retryAfter, string origin = "")
    {
        Values = values;
        Origin = origin;
        Failure = failure;
        Message = message;
        RetryAfter = retryAfter;
    }

    /// <summary>Key → value text; none when the fetch failed.</summary>
    public IReadOnlyDictionary<string, string>? Values { get; }

    public bool Succeeded => Values is not null;

    /// <summary>Where the values came from: the file, or the address that answered after the redirects followed.</summary>
    public string Origin { get; }

    /// <summary>True when the values came over plain http, where anyone on the way may have written them.</summary>
    public bool OverPlainHttp => Origin.StartsWith(Uri.UriSchemeHttp + ":", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why the fetch failed; none after a success.</summary>
    public FetchFailureReason? Failure { get; }

    public string Message { get; }

    /// <summary>How long a throttling server asked to wait.</summary>
    public TimeSpan RetryAfter { get; }

    public static RemoteFetchResult Success(IReadOnlyDictionary<string, string> values, string origin) => new(values, null, string.Empty, TimeSpan.Zero, origin);

    public static RemoteFetchResult Failed(FetchFailureReason reason, string message) => new(null, reason, message, TimeSpan.Zero);

    public static RemoteFetchResult Throttled(TimeSpan retryAfter) =>
        new(null, FetchFailureReason.Throttled, $"the server asks to wait {retryAfter.TotalSeconds:0} s", retryAfter);
}
