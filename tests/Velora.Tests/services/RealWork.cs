using System.Diagnostics;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Services;

/// <summary>Steps the frame loop while work on other threads (a download, a file read) finishes.</summary>
public static class RealWork
{
    /// <summary>Frames until the condition holds; false when it still does not after a generous real-time bound.</summary>
    public static bool PumpUntil(this GameTestHost test, Func<bool> condition, double limitSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(limitSeconds))
            {
                return false;
            }

            test.RunFrames(1);
            Thread.Sleep(1);
        }

        return true;
    }
}
