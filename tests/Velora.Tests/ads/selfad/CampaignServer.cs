using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads.SelfAd;

/// <summary>
/// A stand-in for the maker's asset server on 127.0.0.1: each path answers as its route says (a body, a
/// status, silence, an endless body, a connection cut mid-body), and every request is counted per path.
/// </summary>
public sealed class CampaignServer : IDisposable
{
    /// <summary>A PNG header of a small picture followed by filler: enough for the picture checks to accept the file.</summary>
    public static readonly byte[] Picture = TestPictures.Png(2, 2, 608);

    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, CancellationToken, Task>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _requests = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public CampaignServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // Off the test thread, whose frame-loop context only runs while the test steps frames.
        _serving = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Base => $"http://127.0.0.1:{Port}/";

    public string Url(string path) => Base + path;

    public int Requests(string path) => _requests.GetValueOrDefault(path);

    public int AllRequests => _requests.Values.Sum();

    public CampaignServer Route(string path, Func<HttpListenerContext, CancellationToken, Task> answer)
    {
        _routes[path] = answer;
        return this;
    }

    public CampaignServer Text(string path, string body) => Route(path, Answer(200, Encoding.UTF8.GetBytes(body)));

    public CampaignServer Bytes(string path, byte[] body) => Route(path, Answer(200, body));

    /// <summary>Answers <paramref name="failures"/> requests with HTTP 500, then <paramref name="body"/>.</summary>
    public CampaignServer FailingFirst(string path, int failures, byte[] body)
    {
        var seen = 0;
        return Route(path, (context, token) => Interlocked.Increment(ref seen) <= failures ? Answer(500, [])(context, token) : Answer(200, body)(context, token));
    }

    public static Func<HttpListenerContext, CancellationToken, Task> Answer(int status, byte[] body) => async (context, token) =>
    {
        context.Response.StatusCode = status;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body, token);
        context.Response.Close();
    };

    /// <summary>Headers at once, then nothing until the test ends.</summary>
    public static Func<HttpListenerContext, CancellationToken, Task> Stalled() => async (context, token) =>
    {
        context.Response.SendChunked = true;
        await context.Response.OutputStream.FlushAsync(token);
        await Task.Delay(Timeout.Infinite, token);
    };

    /// <summary>A picture's start without a declared length that goes on past <paramref name="total"/> bytes unless the client hangs up.</summary>
    public static Func<HttpListenerContext, CancellationToken, Task> Endless(long total) => async (context, token) =>
    {
        context.Response.SendChunked = true;
        var chunk = new byte[64 * 1024];
        Picture.CopyTo(chunk, 0);
        for (long sent = 0; sent < total; sent += chunk.Length)
        {
            await context.Response.OutputStream.WriteAsync(chunk, token);
        }

        context.Response.Close();
    };

    /// <summary>Promises a picture of <paramref name="length"/> bytes, sends half and resets the connection.</summary>
    public static Func<HttpListenerContext, CancellationToken, Task> CutMidBody(int length) => async (context, token) =>
    {
        context.Response.ContentLength64 = length;
        var half = new byte[length / 2];
        Picture.AsSpan(0, Math.Min(Picture.Length, half.Length)).CopyTo(half);
        await context.Response.OutputStream.WriteAsync(half, token);
        await context.Response.OutputStream.FlushAsync(token);
        context.Response.Abort();
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        try
        {
            _serving.Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException)
        {
            // The loop ends by the listener being closed.
        }

        _stop.Dispose();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        var answers = new List<Task>();
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var context = await _listener.GetContextAsync();
                answers.Add(AnswerAsync(context));
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped.
        }

        await Task.WhenAll(answers);
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath.TrimStart('/');
        _requests.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            if (_routes.TryGetValue(path, out var answer))
            {
                await answer(context, _stop.Token);
            }
            else
            {
                await Answer(404, [])(context, _stop.Token);
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The client hung up or the test ended.
            context.Response.Abort();
        }
    }
}
