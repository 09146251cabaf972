using System.Threading.Channels;
using Velora.Platform.Engine;

namespace Velora.Platform.Sdks.Ads;

/// <summary>
/// The thread an ad stand-in reports from, the way the real services answer from their own threads.
/// Reports run one at a time in the order they fall due, so a reward always comes before the close
/// that follows it; a failing subscriber is logged and the next report still runs.
/// </summary>
internal sealed class StandInWorker
{
    private readonly Channel<Action> _reports = Channel.CreateUnbounded<Action>(new UnboundedChannelOptions { SingleReader = true });

    public StandInWorker() => Task.Run(RunAsync);

    /// <summary>Queues the report after the service's network time.</summary>
    public void After(double seconds, Action report)
    {
        if (seconds <= 0)
        {
            Now(report);
            return;
        }

        Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => Now(report), TaskScheduler.Default);
    }

    public void Now(Action report) => _reports.Writer.TryWrite(report);

    private async Task RunAsync()
    {
        await foreach (var report in _reports.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                report();
            }
            catch (Exception ex)
            {
                EngineLog.Write(LogLevel.Error, "an ad stand-in subscriber failed: " + ex);
            }
        }
    }
}
