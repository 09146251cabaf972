using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velora.Desktop.Tests;

/// <summary>
/// An Xvfb of a test class's own, started on the class's first use of it and stopped after its last test.
/// The window tests of different classes run side by side, each class on its own display: the game's
/// window is found by its title and real input goes to whatever lies under the pointer, so two games on
/// one display would take each other's clicks and screenshots. The tests of one class run one at a time.
/// </summary>
public class XDisplay : IDisposable
{
    public const string RequireVariable = "VELORA_REQUIRE_DISPLAY";

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Lazy<(Process Server, string Name)> _server;

    public XDisplay()
        : this("1280x1024", keepsWhatClientsSet: false)
    {
    }

    /// <summary>
    /// A display with a screen of this size ("WxH"); one that keeps what clients set keeps a root window
    /// property (the desktop's resources, say) after its last client has gone, where Xvfb would start over.
    /// </summary>
    protected XDisplay(string screen, bool keepsWhatClientsSet) =>
        _server = new(() => Start($"-screen 0 {screen}x24{(keepsWhatClientsSet ? " -noreset" : string.Empty)}"));

    /// <summary>
    /// The programs the window tests run, with the Debian package that brings each. A desktop's own display
    /// is not used: it has a window manager, and the tests' windows and pointer must be theirs alone.
    /// </summary>
    private static readonly (string[] Programs, string Package)[] Kit =
    [
        (["Xvfb"], "xvfb"),
        (["xdotool"], "xdotool"),
        (["import", "identify", "compare", "convert"], "imagemagick"),
        (["xprop", "xkill"], "x11-utils"),
        (["fc-match"], "fontconfig"),
    ];

    /// <summary>The library the game draws with under Xvfb, and the packages that bring it.</summary>
    private const string OpenGl = "libGL.so.1";

    private const string OpenGlPackages = "libgl1-mesa-dri libglx-mesa0";

    private static readonly Lazy<string?> Missing = new(() =>
    {
        var missing = Kit
            .Select(tool => (Programs: tool.Programs.Where(program => !OnPath(program)).ToArray(), tool.Package))
            .Where(tool => tool.Programs.Length > 0)
            .Select(tool => $"{string.Join(", ", tool.Programs)} (Debian: {tool.Package})")
            .ToList();
        if (!NativeLibrary.TryLoad(OpenGl, out var library))
        {
            missing.Add($"{OpenGl} (Debian: {OpenGlPackages})");
        }
        else
        {
            NativeLibrary.Free(library);
        }

        return missing.Count == 0 ? null : string.Join(", ", missing);
    });

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>
    /// Why a window test is skipped: what this machine lacks and the packages that bring it. None when it
    /// has all, or when a display is required: a missing program then fails the test that runs it.
    /// </summary>
    public static string? SkipReason => Required || Missing.Value is null
        ? null
        : $"window test skipped, not on this machine: {Missing.Value} (set {RequireVariable}=1 to make this a failure)";

    /// <summary>The Debian package that brings one of the programs the window tests run.</summary>
    public static string PackageOf(string program) =>
        Kit.FirstOrDefault(tool => tool.Programs.Contains(program)).Package ?? "not one of the window tests' tools";

    /// <summary>The display name; starts the server on first use and fails the test when it cannot.</summary>
    public string Name => _server.Value.Name;

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => File.Exists(Path.Combine(dir, program)));

    /// <summary>Runs an X tool (xdotool, xprop, import) on this display; see <see cref="Tools.Run"/>.</summary>
    public string Run(string program, params string[] args) => Tools.RunOn(Name, program, args);

    /// <summary>The game's window on this display, once it is there.</summary>
    public string FindWindow() => Run("xdotool", "search", "--sync", "--name", "^Velora$").Split('\n')[0].Trim();

    public void Dispose()
    {
        if (_server.IsValueCreated)
        {
            Stop(_server.Value.Server);
        }
    }

    /// <summary>
    /// Lets the server pick a free display itself and say which on its standard output once it takes
    /// connections, so servers started at the same moment never pick the same one.
    /// </summary>
    private static (Process, string) Start(string options)
    {
        Tools.RequireOnPath("Xvfb");
        var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 {options} -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // A server the fixture never got to stop (the test run aborted) still goes with the test process.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(xvfb);
        var errors = xvfb.StandardError.ReadToEndAsync();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartTimeout) || !int.TryParse(number.Result, out var display))
        {
            Stop(xvfb);
            throw new InvalidOperationException($"Xvfb did not start within {StartTimeout.TotalSeconds} s: {(errors.Wait(TimeSpan.FromSeconds(1)) ? errors.Result : string.Empty)}");
        }

        return (xvfb, ":" + display.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
