using System.Diagnostics;

namespace Velora.Platform.Engine;

/// <summary>Real time for a windowed host.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double NowMs => _watch.Elapsed.TotalMilliseconds;
}
