using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Tovan;

/// <summary>
/// The library's log: four levels switched by a bit flag, each line the local time, a tag and the text.
/// Debug and info lines go to the engine's ordinary log, warnings and errors to its warning and error logs;
/// once <see cref="OpenLogFile"/> has run, every line of the engine's log also goes to the log file, the
/// engine's own lines in the same form with the tag "[Engine]".
/// </summary>
public static class TovanLog
{
    public const string TAG = "[Tovan]";
    public const string TAG_INTEGRATION = "[Tovan.Integration]";
    public const string TAG_ENGINE = "[Engine]";
    public const int Enable_None = 0;
    public const int Enable_Debug = 1;
    public const int Enable_Info = 2;
    public const int Enable_Warning = 4;
    public const int Enable_Error = 8;

    private const int AllLevels = Enable_Debug | Enable_Info | Enable_Warning | Enable_Error;

    public static int flag = AllLevels;

    private static LogFile? _logFile;
    private static Action<LogLevel, string>? _fileSink;

    // Set while this class hands a finished line to the engine's log, so the file sink does not format it twice.
    [ThreadStatic]
    private static bool _writingOwnLine;

    static TovanLog() => ProcessState.Register(typeof(TovanLog), static () =>
    {
        flag = AllLevels;
        CloseLogFile();
    });

    public static void Debug(string text) => Debug(TAG, text);

    public static void Info(string text) => Info(TAG, text);

    public static void Warning(string text) => Warning(TAG, text);

    public static void Error(string text) => Error(TAG, text);

    public static void Debug(string module, string text) => Write(Enable_Debug, LogLevel.Debug, Format(module, text));

    public static void Info(string module, string text) => Write(Enable_Info, LogLevel.Info, Format(module, text));

    public static void Warning(string module, string text) => Write(Enable_Warning, LogLevel.Warning, Format(module, text));

    public static void Error(string module, string text) => Write(Enable_Error, LogLevel.Error, Format(module, text));

    public static void IntegrationLog(string text) => Info(TAG_INTEGRATION, text);

    public static string Format(string tag, string text) =>
        WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss ", System.Globalization.CultureInfo.InvariantCulture) + tag + " " + text;

    public static bool IsAllow(int permission) => (flag & permission) == permission;

    public static void SetLogType(int logType)
    {
        flag = logType;
        EngineLog.Enabled = logType != Enable_None;
        EngineLog.Log("IsAllow Enable_Debug" + IsAllow(Enable_Debug));
        EngineLog.Log("IsAllow Enable_Info" + IsAllow(Enable_Info));
        EngineLog.Log("IsAllow Enable_Warning" + IsAllow(Enable_Warning));
        EngineLog.Log("IsAllow Enable_Error" + IsAllow(Enable_Error));
    }

    /// <summary>Writes every later line of the engine's log to "velora.log" in the run's logs folder too.</summary>
    public static void OpenLogFile(string logsFolder)
    {
        CloseLogFile();
        var file = new LogFile(logsFolder);
        _logFile = file;
        _fileSink = (_, text) => file.Write(_writingOwnLine ? text : Format(TAG_ENGINE, text));
        EngineLog.AddSink(_fileSink);
    }

    public static void CloseLogFile()
    {
        if (_fileSink is not null)
        {
            EngineLog.RemoveSink(_fileSink);
        }

        _logFile?.Dispose();
        _logFile = null;
        _fileSink = null;
    }

    private static void Write(int permission, LogLevel level, string line)
    {
        if (!IsAllow(permission))
        {
            return;
        }

        _writingOwnLine = true;
        try
        {
            EngineLog.Write(level, line);
        }
        finally
        {
            _writingOwnLine = false;
        }
    }
}
