using Tovan;
using Velora.Platform.Engine;

namespace Velora.Desktop;

/// <summary>
/// Follows the desktop's colour scheme while the game runs. Once a second it looks at a sign that moves
/// when the desktop's settings change: on Linux the dates of the files the desktops keep them in (dconf's
/// database for GNOME and the portal's GNOME side, kdeglobals for KDE, GTK's settings.ini), on Windows the
/// AppsUseLightTheme value and the high-contrast flag, on macOS the dates of the global and the accessibility
/// preferences files. Looking costs a few system
/// calls and starts no process; only a sign that moved asks the desktop again, on the watch's own thread,
/// and a scheme that differs from the last one is handed on.
/// </summary>
public sealed class SystemSchemeWatch : IDisposable
{
    private static readonly TimeSpan LookInterval = TimeSpan.FromSeconds(1);

    private readonly Func<ColorScheme?> _read;
    private readonly Func<string> _sign;
    private readonly Action<ColorScheme?> _changed;
    private readonly CancellationTokenSource _stop = new();
    private ColorScheme? _last;
    private bool _asked;
    private string _seen = string.Empty;

    public SystemSchemeWatch(Func<ColorScheme?> read, Func<string> sign, Action<ColorScheme?> changed)
    {
        _read = read;
        _sign = sign;
        _changed = changed;
    }

    /// <summary>Starts following this system's desktop on a thread of its own; <paramref name="changed"/> is called there.</summary>
    public static SystemSchemeWatch? Start(Action<ColorScheme?> changed)
    {
        // A scheme named by GTK_THEME is fixed for the process's life.
        if (HostOs.Current == OsFamily.Linux && SystemColorScheme.FromGtkTheme(Environment.GetEnvironmentVariable("GTK_THEME")) is not null)
        {
            return null;
        }

        var watch = new SystemSchemeWatch(SystemColorScheme.Read, SignOf(HostOs.Current), changed);
        new Thread(watch.LookUntilStopped) { IsBackground = true, Name = "colour scheme watch" }.Start();
        return watch;
    }

    /// <summary>What moves when the desktop's scheme may have changed.</summary>
    public static Func<string> SignOf(OsFamily os)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (os)
        {
            case OsFamily.Windows:
                return () => $"{SystemColorScheme.ReadAppsUseLightTheme()?.ToString(System.Globalization.CultureInfo.InvariantCulture)} {SystemColorScheme.ReadHighContrastOn()}";
            case OsFamily.MacOS:
                var preferences = Path.Combine(home, "Library", "Preferences");
                return DatesOf([Path.Combine(preferences, ".GlobalPreferences.plist"), Path.Combine(preferences, "com.apple.universalaccess.plist")]);
            default:
                var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(home, ".config");
                return DatesOf([Path.Combine(config, "dconf", "user"), Path.Combine(config, "kdeglobals"), Path.Combine(config, "gtk-3.0", "settings.ini")]);
        }
    }

    /// <summary>
    /// Takes the sign as it is now, to compare later looks with. The desktop is not asked: the theme asked it
    /// at start where it follows the desktop, and its colours ignore a scheme they already show, so the
    /// watch starts no process until the desktop's settings move.
    /// </summary>
    public void Begin() => _seen = _sign();

    /// <summary>Looks at the sign once; when it moved, asks the desktop again and hands on a scheme that is not the last one handed on.</summary>
    public void Look()
    {
        var sign = _sign();
        if (sign == _seen)
        {
            return;
        }

        _seen = sign;
        var scheme = _read();
        if ((_asked && scheme == _last) || _stop.IsCancellationRequested)
        {
            return;
        }

        (_asked, _last) = (true, scheme);
        TovanLog.Info($"colour scheme: the desktop's settings changed, and it asks for {scheme?.ToString().ToLowerInvariant() ?? "nothing"}");
        _changed(scheme);
    }

    public void Dispose() => _stop.Cancel();

    private static Func<string> DatesOf(string[] files) => () => string.Join(' ', files.Select(DateOf));

    /// <summary>A file's last write as a number; a missing file has the earliest date, one that cannot be looked at none.</summary>
    private static string DateOf(string file)
    {
        try
        {
            return File.GetLastWriteTimeUtc(file).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    private void LookUntilStopped()
    {
        Begin();
        while (!_stop.Token.WaitHandle.WaitOne(LookInterval))
        {
            Look();
        }
    }
}
