namespace Velora.Platform.Sdks;

/// <summary>An answer that is not a redirect, and the address it came from after the redirects followed.</summary>
public sealed class OutsideAnswer(HttpResponseMessage response, Uri address) : IDisposable
{
    public HttpResponseMessage Response { get; } = response;

    public Uri Address { get; } = address;

    public void Dispose() => Response.Dispose();
}
