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

    /// <summary>
    /// What went wrong with a request, on one line. The client follows a redirect to any address, and one
    /// it cannot fetch (file:, a broken host name) surfaces as a format error of that address.
    /// </summary>
    public static string Failure(Exception ex) =>
        ex is UriFormatException ? "redirected to an address that cannot be fetched over http(s) (" + ex.Message + ")" : ex.Message;
}
