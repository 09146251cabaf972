using System.Diagnostics;
using System.Globalization;
using Tovan;

namespace Velora.Desktop;

/// <summary>
/// Finds the faces the game draws with through fontconfig: a Latin sans in regular and bold, and a CJK
/// sans for Chinese texts. The look-ups run in the background from process start, so they cost the first
/// frame nothing.
/// </summary>
public sealed class FontFaces
{
    private readonly Task<byte[]?> _latin;
    private readonly Task<byte[]?> _latinBold;
    private readonly Lazy<Task<byte[]?>> _cjk;
    private readonly Lazy<Task<byte[]?>> _cjkBold;

    public FontFaces()
    {
        var cjk = Find("sans-serif:lang=zh-cn", "zh-cn");
        var cjkBold = Find("sans-serif:lang=zh-cn:bold", "zh-cn");
        _latin = Read(Find("sans-serif", null));
        _latinBold = Read(Find("sans-serif:bold", null));

        // A CJK face is a large file: it is read only once a text needs it.
        _cjk = new(() => Read(cjk));
        _cjkBold = new(() => Read(cjkBold));
    }

    /// <summary>The Latin face's font file bytes; the regular face's when there is no bold one; none without any.</summary>
    public byte[]? Latin(bool bold) => (bold ? _latinBold : _latin).Result ?? _latin.Result;

    public byte[]? Cjk(bool bold) => (bold ? _cjkBold : _cjk).Value.Result ?? _cjk.Value.Result;

    private static Task<byte[]?> Read(Task<FontFace?> face) =>
        face.ContinueWith(t => t.Result is { } f ? TrueTypeCollection.ReadFont(f.File, f.Index) : null, TaskScheduler.Default);

    /// <summary>The best match of a fontconfig pattern; none when fontconfig is missing or offers no face for the language.</summary>
    private static Task<FontFace?> Find(string pattern, string? language) => Task.Run(() =>
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}\n%{index}\n%{lang}\n");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var lines = process.StandardOutput.ReadToEnd().Split('\n');
            process.WaitForExit();
            return Parse(lines, language, pattern);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            TovanLog.Warning($"fontconfig cannot be asked for '{pattern}': {ex.Message}");
            return null;
        }
    });

    private static FontFace? Parse(string[] lines, string? language, string pattern)
    {
        if (lines.Length < 3 || !File.Exists(lines[0]))
        {
            TovanLog.Warning($"fontconfig has no font file for '{pattern}'");
            return null;
        }

        if (language is not null && !lines[2].Split('|').Contains(language))
        {
            TovanLog.Warning($"no installed font covers {language}: texts in that script cannot be drawn");
            return null;
        }

        var index = int.TryParse(lines[1], NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : 0;
        return new FontFace(lines[0], index);
    }
}
