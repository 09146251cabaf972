using Velora.Platform.Messaging;

namespace Velora.Platform.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log: ordinary, warning and error lines, written to standard error from
/// <see cref="ConsoleLevel"/> up and to every added sink (the game adds its log file).
/// <see cref="Enabled"/> switches it off entirely. Each line is written on one line, whatever text it
/// quotes (<see cref="LogText"/>).
/// </summary>
public static class EngineLog
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    // The sinks are not reset: each belongs to whoever added it, and that owner removes it.
    static EngineLog() => ProcessState.Register(typeof(EngineLog), static () =>
    {
        Enabled = true;
        WriteToConsole = true;
        ConsoleLevel = LogLevel.Debug;
    });

    public static bool Enabled { get; set; } = true;

    /// <summary>When false, lines go only to the added sinks (tests keep their output quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The least level written to the console; the sinks take every line whatever it is.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Debug;

    public static void Write(LogLevel level, string text)
    {
        if (!Enabled)
        {
            return;
        }

        text = LogText.OneLine(text);
        if (WriteToConsole && level >= ConsoleLevel)
        {
            Console.Error.WriteLine(text);
        }

        Action<LogLevel, string>[] sinks;
        lock (Sinks)
        {
            sinks = Sinks.ToArray();
        }

        foreach (var sink in sinks)
        {
            sink(level, text);
        }
    }

    public static void Log(string text) => Write(LogLevel.Info, text);

    public static void LogWarning(string text) => Write(LogLevel.Warning, text);

    public static void LogError(string text) => Write(LogLevel.Error, text);

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Sinks)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Sinks)
        {
            Sinks.Remove(sink);
        }
    }
}
