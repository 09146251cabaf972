using System.Diagnostics;

namespace Velora.Desktop.Tests;

/// <summary>The X and image tools the tests drive the window with: xdotool and ImageMagick.</summary>
public static class Tools
{
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Runs a tool that needs no display and answers its standard output; fails the test when it fails.</summary>
    public static string Run(string program, params string[] args) => RunOn(null, program, args);

    /// <summary>Runs a tool on the given X display (none: the tool is not handed one) and answers its standard output; fails the test when it fails.</summary>
    public static string RunOn(string? display, string program, params string[] args)
    {
        RequireOnPath(program);
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // A tool that lost its window (import waiting for one to be picked) must fail the test, not hang the run.
        if (!process.WaitForExit(ToolTimeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', args)} did not finish within {ToolTimeout.TotalSeconds} s");
        }

        Assert.True(process.ExitCode == 0 || program == "compare", $"{program} {string.Join(' ', args)} failed: {error.GetAwaiter().GetResult()}");
        return output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult();
    }

    /// <summary>Fails the test with the program's name when it is not on PATH, instead of the bare error of a process that cannot start.</summary>
    public static void RequireOnPath(string program) =>
        Assert.True(XDisplay.OnPath(program), $"{program} is not on PATH (Debian package: {XDisplay.PackageOf(program)})");

    /// <summary>How many distinct colours the picture has (a blank window has one or two).</summary>
    public static int Colours(string png) => int.Parse(Run("identify", "-format", "%k", png).Trim());

    /// <summary>How many pixels differ between two pictures of the same size.</summary>
    public static long DifferentPixels(string a, string b) =>
        (long)double.Parse(Run("compare", "-metric", "AE", a, b, "null:").Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The colour of one pixel as "r,g,b".</summary>
    public static string Pixel(string png, int x, int y) =>
        Run("convert", png, "-format", "%[fx:int(255*r)],%[fx:int(255*g)],%[fx:int(255*b)]", "-crop", $"1x1+{x}+{y}", "info:").Trim();

    public static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
