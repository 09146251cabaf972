using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks;

/// <summary>
/// The system's URL opener. Only an absolute http(s) or store ("market:") address without user
/// information is opened, handed to the system's own opener as one argument, never through a shell
/// (xdg-open on Linux, open on macOS, on Windows the shell's handler for the link's scheme), so an address
/// from configuration cannot run anything else. An address is taken exactly as written: one with a
/// space, a line break or another control character anywhere, or longer than any real link, is refused
/// rather than trimmed or escaped into something the sender did not write. The system opener is itself a
/// script that hands the link on to other programs, so what reaches it is plain ASCII made only of the
/// characters a link is written with: an international host name goes in its ASCII form, and every other
/// character is percent-encoded — also the ones a shell gives meaning to ($, quotes, parentheses,
/// backquotes). An address that after its scheme starts with '-' could be read as an option and is refused.
/// </summary>
public sealed class UrlOpener : Singleton<UrlOpener>
{
    /// <summary>The longest address opened; store, web and privacy links are far shorter.</summary>
    public const int MaxAddressLength = 2048;

    private static readonly string[] Schemes = [Uri.UriSchemeHttps, Uri.UriSchemeHttp, "market"];

    /// <summary>Starts the system's handler with the link's argument; a test swaps it for a recorder.</summary>
    internal Func<string, bool> Launch { get; set; } = LaunchWithSystemOpener;

    /// <summary>True when the address was handed to the system.</summary>
    public static bool Open(string? address)
    {
        if (!TryCheck(address, out var argument, out var refusal))
        {
            EngineLog.Write(LogLevel.Warning, $"'{LinkText.ForLog(address)}' {refusal}; it is not opened");
            return false;
        }

        EngineLog.Write(LogLevel.Info, $"'{LinkText.ForLog(address)}' is opened");
        return Instance.Launch(argument);
    }

    /// <summary>The argument the system's opener gets for the address, or why it may not be opened.</summary>
    private static bool TryCheck(string? address, [NotNullWhen(true)] out string? argument, out string refusal)
    {
        argument = null;
        Uri? uri = null;
        refusal = string.IsNullOrEmpty(address) ? "is empty"
            : address.Length > MaxAddressLength ? $"is {address.Length} characters long, more than {MaxAddressLength}"
            : address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) ? "holds a space, a line break or a control character"
            : !Uri.TryCreate(address, UriKind.Absolute, out uri) || !Schemes.Contains(uri.Scheme) || uri.UserInfo.Length > 0 ? "is not an http(s) or store address without user information"
            : ReadsAsOption(address) ? "starts with '-' after its scheme and could be read as an option"
            : string.Empty;
        if (refusal.Length > 0 || uri is null)
        {
            return false;
        }

        // A store link goes as it was written: normalising "market://details?id=x" inserts a '/' before the query.
        argument = LinkText.Encoded(LinkText.WithAsciiHost(uri.Scheme == "market" ? uri.OriginalString : uri.AbsoluteUri, uri));
        if (argument is null)
        {
            refusal = "holds a host name or a character that cannot be written in a link";
            return false;
        }

        return true;
    }

    /// <summary>True when what follows the scheme (past the slashes of an authority) begins like a command-line option.</summary>
    private static bool ReadsAsOption(string address) => address[(address.IndexOf(':') + 1)..].TrimStart('/').StartsWith('-');


    /// <summary>How a checked link is handed to the system's opener on each system.</summary>
    internal static ProcessStartInfo OpenerFor(OsFamily os, string argument)
    {
        if (os == OsFamily.Windows)
        {
            // The shell looks the link's scheme up and starts its registered handler; no command line is parsed.
            return new ProcessStartInfo(argument) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(os == OsFamily.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        return start;
    }

    private static bool LaunchWithSystemOpener(string argument)
    {
        try
        {
            // The shell's handler on Windows may hand the link to a running program and start no process.
            using var process = Process.Start(OpenerFor(HostOs.Current, argument));
            return process is not null || HostOs.Current == OsFamily.Windows;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Write(LogLevel.Warning, $"{argument} cannot be opened: {ex.Message}");
            return false;
        }
    }
}
