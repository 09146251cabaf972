using System.Globalization;
using Tovan;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// The colour scheme the desktop asks applications for, where it says one: on Linux a GTK_THEME that
/// names a ":dark" variant, else the desktop portal's appearance setting, else GNOME's color-scheme; on
/// Windows the AppsUseLightTheme value; on macOS AppleInterfaceStyle. None when the desktop says nothing.
/// Each question is a <see cref="SystemCommand"/>.
/// </summary>
public static class SystemColorScheme
{
    /// <summary>How this system's desktop is asked.</summary>
    public static ColorScheme? Read() => Read(HostOs.Current, new Desktop(Environment.GetEnvironmentVariable, (program, arguments) => SystemCommand.Output("colour scheme", program, arguments), ReadAppsUseLightTheme));

    public static ColorScheme? Read(OsFamily os, Desktop desktop) => os switch
    {
        OsFamily.Windows => FromAppsUseLightTheme(desktop.AppsUseLightTheme()),
        OsFamily.MacOS => FromAppleInterfaceStyle(desktop.Run("defaults", ["read", "-g", "AppleInterfaceStyle"])),
        _ => FromGtkTheme(desktop.Environment("GTK_THEME"))
            ?? FromPortal(desktop.Run("gdbus", ["call", "--session", "--dest", "org.freedesktop.portal.Desktop", "--object-path", "/org/freedesktop/portal/desktop", "--method", "org.freedesktop.portal.Settings.Read", "org.freedesktop.appearance", "color-scheme"]))
            ?? FromGnome(desktop.Run("gsettings", ["get", "org.gnome.desktop.interface", "color-scheme"])),
    };

    /// <summary>GTK_THEME as "Name:variant": ":dark" asks for the dark variant; any other value says nothing of the scheme.</summary>
    public static ColorScheme? FromGtkTheme(string? value) =>
        value?.Trim().EndsWith(":dark", StringComparison.OrdinalIgnoreCase) == true ? ColorScheme.Dark : null;

    /// <summary>The portal's answer, a variant holding a uint32: 1 prefers dark, 2 prefers light, 0 has no preference.</summary>
    public static ColorScheme? FromPortal(string? answer)
    {
        const string Marker = "uint32 ";
        var at = answer?.IndexOf(Marker, StringComparison.Ordinal) ?? -1;
        if (at < 0)
        {
            return null;
        }

        var digits = new string(answer![(at + Marker.Length)..].TakeWhile(char.IsAsciiDigit).ToArray());
        return uint.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value switch { 1 => ColorScheme.Dark, 2 => ColorScheme.Light, _ => null }
            : null;
    }

    /// <summary>gsettings prints the value quoted: 'prefer-dark', 'prefer-light' or 'default'.</summary>
    public static ColorScheme? FromGnome(string? answer) => answer?.Trim().Trim('\'') switch
    {
        "prefer-dark" => ColorScheme.Dark,
        "prefer-light" => ColorScheme.Light,
        _ => null,
    };

    /// <summary>The registry's AppsUseLightTheme: 0 asks for dark apps, any other number for light ones.</summary>
    public static ColorScheme? FromAppsUseLightTheme(int? value) => value switch
    {
        null => null,
        0 => ColorScheme.Dark,
        _ => ColorScheme.Light,
    };

    /// <summary>`defaults read -g AppleInterfaceStyle` prints "Dark" in dark mode and fails (no such key) in light mode.</summary>
    public static ColorScheme? FromAppleInterfaceStyle(string? answer) =>
        answer is null ? ColorScheme.Light : answer.Trim().Equals("Dark", StringComparison.OrdinalIgnoreCase) ? ColorScheme.Dark : ColorScheme.Light;

    internal static int? ReadAppsUseLightTheme()
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            using var key = Microsoft.Win32.Registry.CurrentUser.OpenSubKey(@"Software\Microsoft\Windows\CurrentVersion\Themes\Personalize");
            return key?.GetValue("AppsUseLightTheme") is int value ? value : null;
        }
        catch (Exception ex) when (ex is System.Security.SecurityException or IOException or UnauthorizedAccessException)
        {
            TovanLog.Info($"colour scheme: the registry cannot be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>What the desktop is asked through: its environment, its commands and, on Windows, the registry.</summary>
    public sealed record Desktop(Func<string, string?> Environment, Func<string, string[], string?> Run, Func<int?> AppsUseLightTheme);
}
