/*
 * Runs an fc-match process for each call and reads the font file, face index and languages from
 * its output; a null result sends FaceLocator on to the shipped font.
 */
using System.Diagnostics;
using System.Globalization;
using Tovan;

namespace Velora.Desktop;

/// <summary>Asks fontconfig (fc-match) for the best face of a pattern.</summary>
public static class FontConfig
{
    /// <summary>The best match of a pattern; none when fontconfig is missing or offers no face for the language.</summary>
    public static FontFace? Match(string pattern, string? language)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Parse reads these three lines by position, so their order here must match its
            // indexes.
            start.ArgumentList.Add("--format=%{file}\n%{index}\n%{lang}\n");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Output is drained before the wait, since a child blocked on a full pipe would never
            // exit.
            var lines = process.StandardOutput.ReadToEnd().Split('\n');
            process.WaitForExit();
            return Parse(lines, language, pattern);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed.
            TovanLog.Info($"fontconfig cannot be asked for '{pattern}': {ex.Message}");
            return null;
        }
    }

    private static FontFace? Parse(string[] lines, string? language, string pattern)
    {
        // Empty output splits into one element and so ends here.
        if (lines.Length < 3 || !File.Exists(lines[0]))
        {
            TovanLog.Info($"fontconfig has no font file for '{pattern}'");
            return null;
        }

        // fc-match answers with its nearest face even when that lacks the language, so the list
        // must hold the exact tag: "en|zh-cn" passes for "zh-cn", "en|zh-tw" does not.
        if (language is not null && !lines[2].Split('|').Contains(language))
        {
            TovanLog.Info($"fontconfig offers no installed font that covers {language}");
            return null;
        }

        // NumberStyles.None accepts digits only; anything else selects face 0.
        var index = int.TryParse(lines[1], NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : 0;
        return new FontFace(lines[0], index);
    }
}
