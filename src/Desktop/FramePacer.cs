using System.Diagnostics;
using Raylib_cs;

namespace Velora.Desktop;

/// <summary>
/// Keeps the window's frames at the display's pace when a frame has nothing new to draw. A drawn frame's
/// EndDrawing shows it, waits out the rest of the frame and polls the input; a frame left undrawn does the
/// last two here, asleep rather than spinning, so a window at rest costs next to nothing and still takes
/// input and runs its timers one frame apart, as before.
/// </summary>
public sealed class FramePacer(int framesPerSecond)
{
    private readonly TimeSpan _frame = TimeSpan.FromSeconds(1.0 / framesPerSecond);
    private long _frameStart = Stopwatch.GetTimestamp();
    private long _lastDrawn = Stopwatch.GetTimestamp();

    /// <summary>Frames ended so far, drawn or not.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames ended so far that were drawn.</summary>
    public long Drawn { get; private set; }

    /// <summary>Time since the last frame that was drawn.</summary>
    public TimeSpan SinceDrawn => Stopwatch.GetElapsedTime(_lastDrawn);

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    /// <summary>Ends a frame: a drawn one is already paced and polled by raylib; an undrawn one sleeps out the frame, then polls.</summary>
    public void EndFrame(bool drawn)
    {
        Frames++;
        if (drawn)
        {
            Drawn++;
            _lastDrawn = Stopwatch.GetTimestamp();
            return;
        }

        var left = _frame - Stopwatch.GetElapsedTime(_frameStart);
        if (left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }

        Raylib.PollInputEvents();
    }
}
