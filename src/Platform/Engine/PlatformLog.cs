namespace Velora.Platform.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// Where the platform layer reports problems it swallows (a failed routine, a missing sound group).
/// The game replaces the sink with its own logger at start-up; until then lines go to standard error.
/// </summary>
public static class PlatformLog
{
    private static readonly Action<LogLevel, string> ConsoleSink = (level, text) => Console.Error.WriteLine($"[{level}] {text}");

    public static Action<LogLevel, string> Sink { get; set; } = ConsoleSink;

    public static void Write(LogLevel level, string text) => Sink(level, text);

    public static void ResetSink() => Sink = ConsoleSink;
}
