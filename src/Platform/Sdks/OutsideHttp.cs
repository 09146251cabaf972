using System.Net;
using System.Net.Security;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using Velora.Platform.Engine;

namespace Velora.Platform.Sdks;

/// <summary>
/// The HTTP client of every download of outside content. One for the process, so sockets are reused and
/// DNS changes are picked up; no overall timeout, as each download has its own limit. A body the caller
/// stops reading (too large, not what was asked for) closes its connection at once: draining it for reuse
/// would leave the socket to the server's pace for seconds after the download has failed.
/// A redirect is followed only on the host that was asked, in the same scheme or from http up to https,
/// and at most <see cref="MaxRedirects"/> times; each one followed is logged, and one refused fails the
/// download with the reason. A secure connection that fails names what was wrong with the certificate.
/// </summary>
public static class OutsideHttp
{
    public const int MaxRedirects = 5;

    private const string NotFetchable = "redirected to an address that cannot be fetched over http(s)";

    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        MaxResponseDrainSize = 0,
        AllowAutoRedirect = false,
        SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = CheckCertificate },
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// A GET of <paramref name="uri"/> whose answer is the first that is not a redirect, with the address it
    /// came from; <paramref name="prepare"/> sets each request's headers. Throws <see cref="HttpRequestException"/>
    /// for a redirect it does not follow.
    /// </summary>
    public static async Task<OutsideAnswer> GetAsync(Uri uri, Action<HttpRequestMessage>? prepare, CancellationToken token)
    {
        var address = uri;
        for (var redirects = 0; ; redirects++)
        {
            HttpResponseMessage response;
            using (var request = new HttpRequestMessage(HttpMethod.Get, address))
            {
                prepare?.Invoke(request);
                response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }

            if (!IsRedirect(response.StatusCode))
            {
                return new OutsideAnswer(response, address);
            }

            using (response)
            {
                var next = Next(address, response, redirects);
                EngineLog.Write(LogLevel.Info, $"{LinkText.ForLog(address.OriginalString)} is redirected to {LinkText.ForLog(next.OriginalString)}");
                address = next;
            }
        }
    }

    /// <summary>
    /// What went wrong with a request, on one line: for a secure connection what was wrong with it, for a
    /// redirect to an address the client cannot fetch (file:, a broken host name) which one it was.
    /// </summary>
    public static string Failure(Exception ex)
    {
        for (var inner = ex; inner is not null; inner = inner.InnerException)
        {
            if (inner is AuthenticationException refused)
            {
                return "the secure connection failed: " + refused.Message;
            }
        }

        return ex is UriFormatException ? NotFetchable + " (" + ex.Message + ")" : ex.Message;
    }

    /// <summary>Why a redirect from <paramref name="from"/> to <paramref name="to"/> is not followed; none when it is.</summary>
    internal static string? Refusal(Uri from, Uri to)
    {
        var shown = LinkText.ForLog(to.OriginalString);
        return to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps ? $"{NotFetchable} ('{shown}')"
            : !string.Equals(to.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase) ? $"redirected to {shown} on another host; only a redirect on {from.IdnHost} is followed"
            : from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp ? $"redirected from https down to plain http ({shown}); not followed"
            : null;
    }

    private static bool IsRedirect(HttpStatusCode status) => (int)status is >= 300 and <= 399 and not 304;

    /// <summary>Where a redirect leads, when the client may follow it.</summary>
    private static Uri Next(Uri from, HttpResponseMessage response, int redirects)
    {
        var written = response.Headers.TryGetValues("Location", out var locations) ? locations.FirstOrDefault() ?? string.Empty : string.Empty;
        if (written.Length == 0 || !Uri.TryCreate(from, written, out var next))
        {
            throw new HttpRequestException($"{NotFetchable} ('{LinkText.ForLog(written)}')");
        }

        var refusal = Refusal(from, next) ?? (redirects == MaxRedirects ? $"redirected more than {MaxRedirects} times (the last to {LinkText.ForLog(next.OriginalString)})" : null);
        return refusal is null ? next : throw new HttpRequestException(refusal);
    }

    /// <summary>The system's verdict on the certificate; when it refuses, a failure that says why.</summary>
    private static bool CheckCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
        {
            return true;
        }

        var reasons = new List<string>();
        if (errors.HasFlag(SslPolicyErrors.RemoteCertificateNotAvailable))
        {
            reasons.Add("the server sent no certificate");
        }

        if (errors.HasFlag(SslPolicyErrors.RemoteCertificateNameMismatch))
        {
            reasons.Add($"the certificate is for another name ({certificate?.Subject})");
        }

        if (errors.HasFlag(SslPolicyErrors.RemoteCertificateChainErrors))
        {
            var statuses = chain?.ChainStatus.Select(s => s.Status).Where(s => s != X509ChainStatusFlags.NoError).Distinct().ToList() ?? [];
            reasons.Add(statuses.Contains(X509ChainStatusFlags.UntrustedRoot) || statuses.Contains(X509ChainStatusFlags.PartialChain)
                ? "the certificate is not trusted (issued by " + (certificate?.Issuer ?? "no one known") + ")"
                : statuses.Contains(X509ChainStatusFlags.NotTimeValid)
                    ? "the certificate has expired or is not valid yet"
                    : "the certificate's chain is not valid (" + string.Join(", ", statuses) + ")");
        }

        throw new AuthenticationException(string.Join("; ", reasons));
    }
}
