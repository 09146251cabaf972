using Velora.Platform.Engine;

namespace Tovan;

/// <summary>
/// The library's log: four levels switched by a bit flag, each line the local time, a tag and the text.
/// Debug and info lines go to the engine's ordinary log, warnings and errors to its warning and error logs.
/// </summary>
public static class TovanLog
{
    public const string TAG = "[Tovan]";
    public const string TAG_INTEGRATION = "[Tovan.Integration]";
    public const int Enable_None = 0;
    public const int Enable_Debug = 1;
    public const int Enable_Info = 2;
    public const int Enable_Warning = 4;
    public const int Enable_Error = 8;

    public static int flag = Enable_Debug | Enable_Info | Enable_Warning | Enable_Error;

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

    private static void Write(int permission, LogLevel level, string line)
    {
        if (IsAllow(permission))
        {
            EngineLog.Write(level, line);
        }
    }
}
