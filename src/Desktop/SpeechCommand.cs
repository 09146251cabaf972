using System.Diagnostics;
using System.Text;

namespace Velora.Desktop;

/// <summary>A program that says what it reads on its standard input, with arguments that never hold the phrase.</summary>
public sealed record SpeechCommand(string Program, IReadOnlyList<string> Arguments)
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>How it starts: as every fixed command does, with its input taking UTF-8 text.</summary>
    public ProcessStartInfo StartInfo()
    {
        var start = SystemCommand.StartInfo(Program, Arguments);
        start.RedirectStandardInput = true;
        start.StandardInputEncoding = Utf8;
        return start;
    }
}
