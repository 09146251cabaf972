namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>The values a fetch brought, or why it brought none.</summary>
public sealed class RemoteFetchResult
{
    private RemoteFetchResult(IReadOnlyDictionary<string, string>? values, FetchFailureReason? failure, string message, TimeSpan retryAfter)
    {
        Values = values;
        Failure = failure;
        Message = message;
        RetryAfter = retryAfter;
    }

    /// <summary>Key → value text; none when the fetch failed.</summary>
    public IReadOnlyDictionary<string, string>? Values { get; }

    public bool Succeeded => Values is not null;

    /// <summary>Why the fetch failed; none after a success.</summary>
    public FetchFailureReason? Failure { get; }

    public string Message { get; }

    /// <summary>How long a throttling server asked to wait.</summary>
    public TimeSpan RetryAfter { get; }

    public static RemoteFetchResult Success(IReadOnlyDictionary<string, string> values) => new(values, null, string.Empty, TimeSpan.Zero);

    public static RemoteFetchResult Failed(FetchFailureReason reason, string message) => new(null, reason, message, TimeSpan.Zero);

    public static RemoteFetchResult Throttled(TimeSpan retryAfter) =>
        new(null, FetchFailureReason.Throttled, $"the server asks to wait {retryAfter.TotalSeconds:0} s", retryAfter);
}
