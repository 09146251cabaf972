using System.Diagnostics;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks;

/// <summary>
/// The system's URL opener. Only an absolute http(s) or store ("market:") address without user
/// information is opened, handed to xdg-open as one argument (never through a shell), so an address
/// from configuration cannot run anything else.
/// </summary>
public sealed class UrlOpener : Singleton<UrlOpener>
{
    private static readonly string[] Schemes = [Uri.UriSchemeHttps, Uri.UriSchemeHttp, "market"];

    /// <summary>Starts the system's handler for a checked address; a test swaps it for a recorder.</summary>
    internal Func<Uri, bool> Launch { get; set; } = LaunchWithXdgOpen;

    /// <summary>True when the address was handed to the system.</summary>
    public static bool Open(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !Schemes.Contains(uri.Scheme) || uri.UserInfo.Length > 0)
        {
            EngineLog.Write(LogLevel.Warning, $"'{address}' is not an http(s) or store address without user information; it is not opened");
            return false;
        }

        return Instance.Launch(uri);
    }

    private static bool LaunchWithXdgOpen(Uri uri)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        // A store link goes as it was written: normalising "market://details?id=x" inserts a '/' before the query.
        start.ArgumentList.Add(uri.Scheme == "market" ? uri.OriginalString.Trim() : uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Write(LogLevel.Warning, $"{uri} cannot be opened: {ex.Message}");
            return false;
        }
    }
}
