using System.Diagnostics;

namespace Velora.Desktop.Tests;

/// <summary>The X and image tools the tests drive the window with: xdotool and ImageMagick.</summary>
public static class Tools
{
    /// <summary>Runs a tool on the test display and answers its standard output; fails the test when it fails.</summary>
    public static string Run(string program, params string[] args)
    {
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

        start.Environment["DISPLAY"] = XDisplay.Name;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0 || program == "compare", $"{program} {string.Join(' ', args)} failed: {error}");
        return output + error;
    }

    /// <summary>How many distinct colours the picture has (a blank window has one or two).</summary>
    public static int Colours(string png) => int.Parse(Run("identify", "-format", "%k", png).Trim());

    /// <summary>How many pixels differ between two pictures of the same size.</summary>
    public static long DifferentPixels(string a, string b) =>
        (long)double.Parse(Run("compare", "-metric", "AE", a, b, "null:").Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    public static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
