using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velora.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 for one test: every request is read up to its blank line and answered by
/// the test's responder, which writes the raw response (or holds the connection open).
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private int _requests;

    public LocalHttpServer(Func<Stream, CancellationToken, Task> respond)
    {
        _listener.Start();
        // Off the test thread, whose frame-loop context only runs while the test steps frames.
        _accepting = Task.Run(() => AcceptAsync(respond));
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json";

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>A complete response with a length.</summary>
    public static Func<Stream, CancellationToken, Task> Answer(int status, string body, string extraHeaders = "") => async (stream, token) =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} Status\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n{extraHeaders}\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(bytes, token);
    };

    /// <summary>Headers without a length, then zeros until <paramref name="total"/> bytes or the client hangs up.</summary>
    public static Func<Stream, CancellationToken, Task> Endless(long total) => async (stream, token) =>
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), token);
        var chunk = new byte[64 * 1024];
        for (long sent = 0; sent < total; sent += chunk.Length)
        {
            await stream.WriteAsync(chunk, token);
        }
    };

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
                var stream = client.GetStream();
                await ReadRequestAsync(stream, _stop.Token);
                Interlocked.Increment(ref _requests);
                await respond(stream, _stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client hung up or the test ended.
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
