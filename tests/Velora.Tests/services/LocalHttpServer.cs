using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 for one test: every request is read up to its blank line and answered by
/// the test's responder, which writes the raw response (or holds the connection open). The responders
/// below include the hostile ones: a body larger than announced or than any cap, a drip, a body that
/// never ends and a connection reset in the middle of a body. Their bodies begin as a PNG picture does,
/// so that a client which looks at the first bytes still has to cope with the rest.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private static readonly byte[] PictureLead = TestPictures.Png(1, 1, 33);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private readonly X509Certificate2? _certificate;
    private int _requests;

    /// <summary>With a <paramref name="certificate"/>, the server speaks https with it.</summary>
    public LocalHttpServer(Func<Stream, CancellationToken, Task> respond, X509Certificate2? certificate = null)
    {
        _certificate = certificate;
        _listener.Start();
        // Off the test thread, whose frame-loop context only runs while the test steps frames.
        _accepting = Task.Run(() => AcceptAsync(respond));
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url => $"{(_certificate is null ? "http" : "https")}://127.0.0.1:{Port}/config.json";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A complete response with a length.</summary>
    public static Func<Stream, CancellationToken, Task> Answer(int status, string body, string extraHeaders = "") =>
        Answer(status, Encoding.UTF8.GetBytes(body), "application/json", extraHeaders);

    /// <summary>A complete response with a length and the given content type.</summary>
    public static Func<Stream, CancellationToken, Task> Answer(int status, byte[] body, string contentType, string extraHeaders = "") => async (stream, token) =>
    {
        await WriteHeadAsync(stream, $"{status} Status", $"Content-Type: {contentType}\r\nContent-Length: {body.Length}\r\n{extraHeaders}", token);
        await stream.WriteAsync(body, token);
    };

    /// <summary>Headers without a length, then a body of <paramref name="total"/> bytes or until the client hangs up.</summary>
    public static Func<Stream, CancellationToken, Task> Endless(long total) => async (stream, token) =>
    {
        await WriteHeadAsync(stream, "200 OK", string.Empty, token);
        var chunk = Filler(64 * 1024);
        for (long sent = 0; sent < total; sent += chunk.Length)
        {
            await stream.WriteAsync(chunk, token);
        }
    };

    /// <summary>A picture's start and zeros to <paramref name="length"/> bytes without a declared length, ended by closing the connection.</summary>
    public static Func<Stream, CancellationToken, Task> Unannounced(int length) => async (stream, token) =>
    {
        await WriteHeadAsync(stream, "200 OK", string.Empty, token);
        await stream.WriteAsync(Filler(length), token);
    };

    /// <summary>Announces <paramref name="length"/> bytes and sends none of them, until the client hangs up.</summary>
    public static Func<Stream, CancellationToken, Task> Announced(long length) => async (stream, token) =>
    {
        await WriteHeadAsync(stream, "200 OK", $"Content-Length: {length}\r\n", token);
        await UntilHangUpAsync(stream, token);
    };

    /// <summary>Announces <paramref name="length"/> bytes and sends one every <paramref name="every"/>, until the client hangs up.</summary>
    public static Func<Stream, CancellationToken, Task> Drip(long length, TimeSpan every) => async (stream, token) =>
    {
        await WriteHeadAsync(stream, "200 OK", $"Content-Length: {length}\r\n", token);
        var body = Filler((int)Math.Min(length, 64 * 1024));
        for (long sent = 0; sent < length; sent++)
        {
            await stream.WriteAsync(body.AsMemory((int)(sent % body.Length), 1), token);
            await Task.Delay(every, token);
        }
    };

    /// <summary>A chunked body of <paramref name="chunkBytes"/> every <paramref name="every"/> whose last chunk never comes.</summary>
    public static Func<Stream, CancellationToken, Task> NeverEnding(int chunkBytes, TimeSpan every) => async (stream, token) =>
    {
        await WriteHeadAsync(stream, "200 OK", "Transfer-Encoding: chunked\r\n", token);
        var chunk = Encoding.ASCII.GetBytes($"{chunkBytes:x}\r\n").Concat(Filler(chunkBytes)).Concat("\r\n"u8.ToArray()).ToArray();
        while (true)
        {
            await stream.WriteAsync(chunk, token);
            await Task.Delay(every, token);
        }
    };

    /// <summary>Announces <paramref name="length"/> bytes, sends <paramref name="sent"/> and resets the connection (RST, not a close).</summary>
    public static Func<Stream, CancellationToken, Task> ResetMidBody(int length, int sent) => async (stream, token) =>
    {
        await WriteHeadAsync(stream, "200 OK", $"Content-Length: {length}\r\n", token);
        await stream.WriteAsync(Filler(sent), token);
        await stream.FlushAsync(token);
        var socket = ((NetworkStream)stream).Socket;
        socket.LingerState = new LingerOption(true, 0);
        socket.Close();
    };

    /// <summary>A redirect to <paramref name="location"/>.</summary>
    public static Func<Stream, CancellationToken, Task> Redirect(string location) =>
        Answer(302, [], "text/plain", $"Location: {location}\r\n");

    /// <summary>A certificate no one vouches for, naming <paramref name="name"/> (a host name or an IP address).</summary>
    public static X509Certificate2 SelfSigned(string name)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=" + name, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        if (IPAddress.TryParse(name, out var ip))
        {
            names.AddIpAddress(ip);
        }
        else
        {
            names.AddDnsName(name);
        }

        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
    }

    /// <summary>Never answers.</summary>
    public static Func<Stream, CancellationToken, Task> Silent() => (_, token) => Task.Delay(Timeout.Infinite, token);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException)
        {
            // The loop ends by the listener being stopped.
        }

        _stop.Dispose();
    }

    /// <summary>A body part that starts as a picture and goes on with zeros.</summary>
    private static byte[] Filler(int length)
    {
        var bytes = new byte[length];
        PictureLead.AsSpan(0, Math.Min(length, PictureLead.Length)).CopyTo(bytes);
        return bytes;
    }

    private static Task WriteHeadAsync(Stream stream, string status, string headers, CancellationToken token) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nConnection: close\r\n{headers}\r\n"), token).AsTask();

    private static async Task UntilHangUpAsync(Stream stream, CancellationToken token)
    {
        var buffer = new byte[256];
        while (await stream.ReadAsync(buffer, token) > 0)
        {
        }
    }

    private async Task AcceptAsync(Func<Stream, CancellationToken, Task> respond)
    {
        var connections = new List<Task>();
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                connections.Add(ServeAsync(client, respond));
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }

        await Task.WhenAll(connections);
    }

    private async Task ServeAsync(TcpClient client, Func<Stream, CancellationToken, Task> respond)
    {
        using (client)
        {
            try
            {
                await using var secure = _certificate is null ? null : new SslStream(client.GetStream());
                if (secure is not null)
                {
                    await secure.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = _certificate }, _stop.Token);
                }

                var stream = secure ?? (Stream)client.GetStream();

                await ReadRequestAsync(stream, _stop.Token);
                Interlocked.Increment(ref _requests);
                await respond(stream, _stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException or System.Security.Authentication.AuthenticationException)
            {
                // The client hung up (or refused the certificate) or the test ended.
            }
        }
    }

    private static async Task ReadRequestAsync(Stream stream, CancellationToken token)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, token);
            if (read == 0)
            {
                return;
            }

            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }
}
