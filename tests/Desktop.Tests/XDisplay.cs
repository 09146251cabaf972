using System.Diagnostics;

namespace Velora.Desktop.Tests;

/// <summary>
/// The X display the tests draw on: $DISPLAY when set, otherwise an Xvfb started for the test run and
/// stopped when the process exits.
/// </summary>
public static class XDisplay
{
    public const string RequireVariable = "VELORA_REQUIRE_DISPLAY";

    private static readonly Lazy<string?> Display = new(Open);

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>True when a display is set or Xvfb can be started.</summary>
    public static bool CanOpen => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OnPath("Xvfb");

    /// <summary>The display name; fails the test when none can be had.</summary>
    public static string Name => Display.Value ?? throw new InvalidOperationException("no X display: set DISPLAY or install Xvfb");

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => File.Exists(Path.Combine(dir, program)));

    private static string? Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return existing;
        }

        for (var number = 70 + Environment.ProcessId % 100; number < 400; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (xvfb is null)
            {
                return null;
            }

            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(xvfb);
            var started = Stopwatch.StartNew();
            while (started.Elapsed < TimeSpan.FromSeconds(10) && !xvfb.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    return $":{number}";
                }

                Thread.Sleep(50);
            }

            Stop(xvfb);
        }

        return null;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill();
        }
    }
}
