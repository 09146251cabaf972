namespace Velora.Platform.Engine;

/// <summary>
/// Runs one piece of main-thread work — an input handler, a frame callback, a scheduled continuation, a
/// tween — so that its fault is logged with its stack and the frame goes on with the next piece: one
/// broken handler must not end the game.
/// </summary>
public static class FaultGuard
{
    /// <summary>Runs <paramref name="action"/> with <paramref name="state"/>; false, logged, when it threw.</summary>
    public static bool Run<TState>(string what, TState state, Action<TState> action)
    {
        try
        {
            action(state);
            return true;
        }
        catch (Exception ex)
        {
            Report(what, ex);
            return false;
        }
    }

    public static bool Run(string what, Action action) => Run(what, action, static a => a());

    /// <summary>The one line a fault is logged with: what failed, then the exception with its stack.</summary>
    public static void Report(string what, Exception ex) => EngineLog.Write(LogLevel.Error, $"{what} failed: {ex}");
}
