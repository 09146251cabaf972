/*
 * Parses JSON text into the requested type with Newtonsoft.Json and returns the caller's fallback
 * when the text is null or empty, parses to null, or fails with one of the listed exceptions; of
 * these only the exceptions are logged.
 */
using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Velora.Platform.Engine;

namespace Tovan;

/// <summary>The general JSON reader, answering the caller's default for anything it cannot use.</summary>
public static class JsonUtil
{
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = RootedForReflection.Justification)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = RootedForReflection.Justification)]
    public static T DeserializeObject<T>(string? text, T defaultVal)
    {
        if (string.IsNullOrEmpty(text))
        {
            return defaultVal;
        }

        try
        {
            var value = JsonConvert.DeserializeObject<T>(text);
            // The JSON text null parses without an exception, so the default is chosen here and
            // nothing is logged.
            return value is null ? defaultVal : value;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            EngineLog.LogError(ex.Message);
            return defaultVal;
        }
    }
}
