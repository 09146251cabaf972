using System.Globalization;
using System.Runtime.InteropServices;
using Tovan;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// The colour scheme the desktop asks applications for, where it says one. High contrast comes first: on
/// Linux a GTK_THEME of HighContrast or HighContrastInverse, else the desktop portal's contrast setting,
/// else (where the portal does not say) GNOME's high-contrast switch or a HighContrast GTK theme; on Windows
/// the high-contrast mode; on macOS "Increase contrast". Then light or dark: on Linux a GTK_THEME that names
/// a ":dark" variant, else the portal's color-scheme, else GNOME's; on Windows the AppsUseLightTheme value;
/// on macOS AppleInterfaceStyle. None when the desktop says nothing. Each question is a <see cref="SystemCommand"/>.
/// </summary>
public static partial class SystemColorScheme
{
    /// <summary>How this system's desktop is asked.</summary>
    public static ColorScheme? Read() => Read(HostOs.Current, new Desktop(Environment.GetEnvironmentVariable, (program, arguments) => SystemCommand.Output("colour scheme", program, arguments), ReadAppsUseLightTheme, ReadHighContrastOn));

    public static ColorScheme? Read(OsFamily os, Desktop desktop) => os switch
    {
        OsFamily.Windows => desktop.HighContrastOn() == true ? ColorScheme.HighContrast : FromAppsUseLightTheme(desktop.AppsUseLightTheme()),
        OsFamily.MacOS => FromIncreaseContrast(desktop.Run("defaults", ["read", "com.apple.universalaccess", "increaseContrast"]))
            ?? FromAppleInterfaceStyle(desktop.Run("defaults", ["read", "-g", "AppleInterfaceStyle"])),
        _ => FromGtkTheme(desktop.Environment("GTK_THEME")) ?? LinuxHighContrast(desktop)
            ?? FromPortal(AskPortal(desktop, "color-scheme"))
            ?? FromGnome(desktop.Run("gsettings", ["get", "org.gnome.desktop.interface", "color-scheme"])),
    };

    /// <summary>
    /// GTK_THEME as "Name:variant": the HighContrast and HighContrastInverse themes ask for high contrast,
    /// ":dark" for the dark variant; any other value says nothing of the scheme.
    /// </summary>
    public static ColorScheme? FromGtkTheme(string? value)
    {
        if (value is null)
        {
            return null;
        }

        var (name, variant) = value.Trim().Split(':', 2) is [var n, var v] ? (n, v) : (value.Trim(), string.Empty);
        return IsHighContrastTheme(name) ? ColorScheme.HighContrast
            : variant.Equals("dark", StringComparison.OrdinalIgnoreCase) ? ColorScheme.Dark
            : null;
    }

    /// <summary>The portal's color-scheme, a variant holding a uint32: 1 prefers dark, 2 prefers light, 0 has no preference.</summary>
    public static ColorScheme? FromPortal(string? answer) => PortalNumber(answer) switch
    {
        1 => ColorScheme.Dark,
        2 => ColorScheme.Light,
        _ => null,
    };

    /// <summary>The portal's contrast: 1 asks for high contrast, 0 for none (and the desktop has then said so); none when it does not say.</summary>
    public static bool? FromPortalContrast(string? answer) => PortalNumber(answer) switch
    {
        1 => true,
        0 => false,
        _ => null,
    };

    /// <summary>gsettings prints a boolean as true or false.</summary>
    public static bool FromGnomeHighContrast(string? answer) => answer?.Trim() == "true";

    /// <summary>gsettings prints GNOME's GTK theme quoted: 'HighContrast' and 'HighContrastInverse' ask for high contrast.</summary>
    public static bool FromGnomeGtkTheme(string? answer) => answer is not null && IsHighContrastTheme(answer.Trim().Trim('\''));

    /// <summary>`defaults read com.apple.universalaccess increaseContrast` prints 1 with "Increase contrast" on; anything else says nothing.</summary>
    public static ColorScheme? FromIncreaseContrast(string? answer) => answer?.Trim() == "1" ? ColorScheme.HighContrast : null;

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

    /// <summary>
    /// High contrast as a Linux desktop asks for it: the portal's contrast where it says one (GNOME 47 and
    /// later, KDE), else GNOME's own high-contrast switch or its GTK theme.
    /// </summary>
    private static ColorScheme? LinuxHighContrast(Desktop desktop)
    {
        var on = FromPortalContrast(AskPortal(desktop, "contrast"))
            ?? (FromGnomeHighContrast(desktop.Run("gsettings", ["get", "org.gnome.desktop.a11y.interface", "high-contrast"]))
                || FromGnomeGtkTheme(desktop.Run("gsettings", ["get", "org.gnome.desktop.interface", "gtk-theme"])));
        return on ? ColorScheme.HighContrast : null;
    }

    private static string? AskPortal(Desktop desktop, string key) =>
        desktop.Run("gdbus", ["call", "--session", "--dest", "org.freedesktop.portal.Desktop", "--object-path", "/org/freedesktop/portal/desktop", "--method", "org.freedesktop.portal.Settings.Read", "org.freedesktop.appearance", key]);

    private static bool IsHighContrastTheme(string name) =>
        name.Equals("HighContrast", StringComparison.OrdinalIgnoreCase) || name.Equals("HighContrastInverse", StringComparison.OrdinalIgnoreCase);

    /// <summary>The number of a portal's answer, a variant holding a uint32; none in any other answer.</summary>
    private static uint? PortalNumber(string? answer)
    {
        const string Marker = "uint32 ";
        var at = answer?.IndexOf(Marker, StringComparison.Ordinal) ?? -1;
        if (at < 0)
        {
            return null;
        }

        var digits = new string(answer![(at + Marker.Length)..].TakeWhile(char.IsAsciiDigit).ToArray());
        return uint.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;
    }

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

    /// <summary>Windows' high-contrast mode: its flag HCF_HIGHCONTRASTON; none off Windows or when the system cannot be asked.</summary>
    internal static bool? ReadHighContrastOn()
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        var info = new HighContrastInfo { Size = (uint)Marshal.SizeOf<HighContrastInfo>() };
        if (!SystemParametersInfo(GetHighContrast, info.Size, ref info, 0))
        {
            TovanLog.Info($"colour scheme: the high-contrast mode cannot be read (error {Marshal.GetLastPInvokeError()})");
            return null;
        }

        return (info.Flags & HighContrastOn) != 0;
    }

    private const uint GetHighContrast = 0x0042;
    private const uint HighContrastOn = 0x0001;

    /// <summary>HIGHCONTRASTW: its size, its flags and the name of the scheme, which is not read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct HighContrastInfo
    {
        public uint Size;
        public uint Flags;
        public nint DefaultScheme;
    }

    [LibraryImport("user32.dll", EntryPoint = "SystemParametersInfoW", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfo(uint action, uint parameter, ref HighContrastInfo info, uint winIni);

    /// <summary>What the desktop is asked through: its environment, its commands and, on Windows, the registry and the high-contrast mode.</summary>
    public sealed record Desktop(Func<string, string?> Environment, Func<string, string[], string?> Run, Func<int?> AppsUseLightTheme, Func<bool?> HighContrastOn);
}
