using System.Diagnostics;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// Questions put to the desktop as fixed commands with fixed arguments, run without a shell and given a
/// second, and the programs found on the search path.
/// </summary>
public static class SystemCommand
{
    private static readonly TimeSpan QueryTimeout = TimeSpan.FromSeconds(1);

    /// <summary>The output of a finished command that succeeded; none when it is missing, fails or takes too long (logged under <paramref name="purpose"/>).</summary>
    public static string? Output(string purpose, string program, string[] arguments)
    {
        try
        {
            using var process = Process.Start(StartInfo(program, arguments));
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(QueryTimeout))
            {
                process.Kill(entireProcessTree: true);
                TovanLog.Info($"{purpose}: {program} did not answer within {QueryTimeout.TotalSeconds} s");
                return null;
            }

            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            TovanLog.Info($"{purpose}: {program} cannot be asked: {ex.Message}");
            return null;
        }
    }

    /// <summary>How a fixed command starts: without a shell or a window, its arguments one by one, its output kept off the console.</summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    /// <summary>The full path of an executable file of that name in a folder of PATH; none when no folder holds one.</summary>
    public static string? Find(string program, string? searchPath)
    {
        foreach (var folder in (searchPath ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative folder in PATH would find a program in whatever folder the game was started from.
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var path = Path.Combine(folder, program);
            if (File.Exists(path) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
            {
                return path;
            }
        }

        return null;
    }
}
