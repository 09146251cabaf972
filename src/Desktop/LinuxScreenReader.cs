namespace Velora.Desktop;

/// <summary>
/// The accessibility bus's ScreenReaderEnabled (what Orca and GNOME set), else GNOME's screen-reader-enabled
/// key for a desktop without that bus.
/// </summary>
public sealed class LinuxScreenReader(Func<string, string[], string?> run) : IScreenReaderDetector
{
    public static readonly string[] BusQuestion =
        ["call", "--session", "--dest", "org.a11y.Bus", "--object-path", "/org/a11y/bus", "--method", "org.freedesktop.DBus.Properties.Get", "org.a11y.Status", "ScreenReaderEnabled"];

    public static readonly string[] GnomeQuestion = ["get", "org.gnome.desktop.a11y.applications", "screen-reader-enabled"];

    public bool IsRunning() => FromBus(run("gdbus", BusQuestion)) ?? FromGnome(run("gsettings", GnomeQuestion)) ?? false;

    /// <summary>gdbus prints the property as a variant in a tuple: "(&lt;true&gt;,)" or "(&lt;false&gt;,)".</summary>
    public static bool? FromBus(string? answer) => answer?.Trim() switch
    {
        "(<true>,)" => true,
        "(<false>,)" => false,
        _ => null,
    };

    /// <summary>gsettings prints the boolean bare: "true" or "false".</summary>
    public static bool? FromGnome(string? answer) => answer?.Trim() switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };
}
