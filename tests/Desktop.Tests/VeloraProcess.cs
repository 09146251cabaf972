using System.Diagnostics;
using System.Text;

namespace Velora.Desktop.Tests;

/// <summary>The real velora executable, run with a fresh data folder of its own on a test class's display.</summary>
public sealed class VeloraProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _standardOutput = new();

    private VeloraProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) =>
        {
            Append(e.Data);
            AppendTo(_standardOutput, e.Data);
        };
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string Executable
    {
        get
        {
            // tests/Desktop.Tests/bin/<Configuration>/<framework>/ → src/Desktop/bin/<Configuration>/<framework>/velora
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Desktop", "bin", configuration, framework, "velora");
        }
    }

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>What the game wrote on its standard output alone, without the log lines of its standard error.</summary>
    public string StandardOutput
    {
        get
        {
            lock (_output)
            {
                return _standardOutput.ToString();
            }
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>The game's process number, for a signal sent to it.</summary>
    public string Id => _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static VeloraProcess Start(XDisplay display, string dataFolder, params string[] args) => StartWith(display, dataFolder, _ => { }, args);

    /// <summary>Starts the game as a player does, without --verbose: its console shows warnings and errors only.</summary>
    public static VeloraProcess StartQuiet(XDisplay display, string dataFolder, params string[] args) => StartWith(display, dataFolder, start => start.ArgumentList.Remove("--verbose"), args);

    /// <summary>Starts the game with no display named at all, neither X11 nor Wayland: no X server is needed for it.</summary>
    public static VeloraProcess StartWithoutDisplay(string dataFolder, params string[] args) => Launch(null, dataFolder, _ => { }, args);

    /// <summary>Starts the game with DISPLAY naming an X display no server answers on.</summary>
    public static VeloraProcess StartOnADeadDisplay(string dataFolder, params string[] args) =>
        Launch(null, dataFolder, start => start.Environment["DISPLAY"] = DeadDisplay, args);

    /// <summary>An X display number no test starts a server on.</summary>
    public const string DeadDisplay = ":59999";

    /// <summary>Starts the game with its start information (the environment, say) adjusted first.</summary>
    public static VeloraProcess StartWith(XDisplay display, string dataFolder, Action<ProcessStartInfo> adjust, params string[] args) =>
        Launch(display, dataFolder, adjust, args);

    private static VeloraProcess Launch(XDisplay? display, string dataFolder, Action<ProcessStartInfo> adjust, string[] args)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        // The tests wait on the game's info lines ("startup: home screen ready", "quitting after"), which
        // only a verbose console shows.
        start.ArgumentList.Add("--verbose");
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display.Name;
        }

        // No stand-in ad covers the screens unless a test's tuning document asks for ads.
        start.Environment["VELORA_AD_FILL_RATE"] = "0";
        adjust(start);
        return new VeloraProcess(Process.Start(start)!);
    }

    /// <summary>The exit code, or none when the game has not ended within the time; once it has, its whole output is in.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return null;
        }

        // The timed wait does not wait for the output readers; the untimed one does, and the process is gone.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private void Append(string? line) => AppendTo(_output, line);

    private void AppendTo(StringBuilder text, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            text.AppendLine(line);
        }
    }
}
