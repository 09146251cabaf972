using System.Diagnostics;
using System.Text;

namespace Velora.Desktop;

/// <summary>A program that says what it reads on its standard input, with arguments that never hold the phrase.</summary>
public sealed record SpeechCommand(string Program, IReadOnlyList<string> Arguments)
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>How it starts: without a shell or a window, its arguments one by one, its input taking UTF-8 text and its output kept off the console.</summary>
    public ProcessStartInfo StartInfo()
    {
        var start = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = Utf8,
        };
        foreach (var argument in Arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
