namespace Velora.Platform.Sdks;

/// <summary>
/// The HTTP client of every download of outside content. One for the process, so sockets are reused and
/// DNS changes are picked up; no overall timeout, as each download has its own limit. A body the caller
/// stops reading (too large, not what was asked for) closes its connection at once: draining it for reuse
/// would leave the socket to the server's pace for seconds after the download has failed.
/// </summary>
public static class OutsideHttp
{
    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        MaxResponseDrainSize = 0,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
