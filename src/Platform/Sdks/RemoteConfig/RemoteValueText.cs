using System.Globalization;
using Velora.Platform.Engine;

namespace Velora.Platform.Sdks.RemoteConfig;

/// <summary>
/// Typed readings of a remote value's text, the same under every culture. A text that is not of the
/// asked type reads as 0 or false, with a warning naming the key, so a mistyped value never stops a read.
/// </summary>
public static class RemoteValueText
{
    /// <summary>How much of a value that does not read is quoted in its warning.</summary>
    private const int QuotedLength = 80;

    /// <summary>A finite decimal number in the invariant spelling; 0 otherwise.</summary>
    public static double ToDouble(string service, string key, string text)
    {
        if (text.Length == 0)
        {
            return 0;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
        {
            return value;
        }

        EngineLog.Write(LogLevel.Warning, $"{service}: value '{LogText.Cut(text, QuotedLength)}' of '{key}' is not a finite number; it reads as 0");
        return 0;
    }

    /// <summary>1 or true (any case) is on; 0, false and the empty text are off; anything else is off, with a warning.</summary>
    public static bool ToBool(string service, string key, string text)
    {
        if (text == "1" || text.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (text.Length == 0 || text == "0" || text.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        EngineLog.Write(LogLevel.Warning, $"{service}: value '{LogText.Cut(text, QuotedLength)}' of '{key}' is not a flag (1/0/true/false); it reads as false");
        return false;
    }
}
