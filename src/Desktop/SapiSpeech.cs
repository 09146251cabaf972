using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Tovan;
using Velora.Platform.Framework;

namespace Velora.Desktop;

/// <summary>
/// Windows' own voice (SAPI, through System.Speech) in one Windows PowerShell that lives as long as the
/// game: started once on a worker, so the second it takes to start is never the frame's, and fed one line
/// per phrase on its standard input. Its script is fixed; a phrase is only ever text it reads and speaks
/// (never code, never markup). A child process, rather than SAPI's COM objects in the game itself, keeps
/// the trimmed build free of COM interop and lets a broken voice fail without the game.
/// </summary>
public sealed class SapiSpeech : ISpeechEngine, IDisposable
{
    /// <summary>Each line "I" (interrupt) or "Q" (queue), a tab, the voice's locale, a tab and the phrase; "S" alone stops.</summary>
    private const string Script = """
        $ErrorActionPreference = 'Stop'
        Add-Type -AssemblyName System.Speech
        $voice = New-Object System.Speech.Synthesis.SpeechSynthesizer
        $voice.SetOutputToDefaultAudioDevice()
        $lines = New-Object System.IO.StreamReader([Console]::OpenStandardInput(), (New-Object System.Text.UTF8Encoding($false)))
        while ($null -ne ($line = $lines.ReadLine())) {
          $parts = $line.Split([char]9, 3)
          if ($parts[0] -ne 'Q') { $voice.SpeakAsyncCancelAll() }
          if ($parts.Length -lt 3) { continue }
          try {
            $culture = [System.Globalization.CultureInfo]::GetCultureInfo($parts[1])
            if ($voice.Voice.Culture.Name -ne $culture.Name) {
              $voice.SelectVoiceByHints([System.Speech.Synthesis.VoiceGender]::NotSet, [System.Speech.Synthesis.VoiceAge]::NotSet, 0, $culture)
            }
          } catch { }
          [void]$voice.SpeakAsync($parts[2])
        }
        """;

    private readonly BlockingCollection<string> _lines = new();
    private Process? _child;
    private volatile bool _silent;

    public SapiSpeech(string powershell) => new Thread(() => Work(powershell)) { IsBackground = true, Name = "speech" }.Start();

    /// <summary>The child's command: Windows PowerShell of the system folder with the fixed script, encoded as PowerShell takes it.</summary>
    public static SpeechCommand Command(string powershell) => new(
        powershell,
        ["-NoLogo", "-NoProfile", "-NonInteractive", "-ExecutionPolicy", "Bypass", "-EncodedCommand", Convert.ToBase64String(Encoding.Unicode.GetBytes(Script))]);

    /// <summary>The line that says a phrase: the phrase kept on one line, its tabs and line breaks spoken as spaces.</summary>
    public static string Line(string phrase, string cultureName, SpeechMode mode) =>
        $"{(mode == SpeechMode.Queue ? "Q" : "I")}\t{SpeechVoices.Locale(cultureName)}\t{string.Join(' ', phrase.Split(['\t', '\r', '\n', '\u2028', '\u2029']))}";

    public void Speak(string phrase, string cultureName, SpeechMode mode) => Post(Line(phrase, cultureName, mode));

    public void Stop() => Post("S");

    public void Dispose()
    {
        _lines.CompleteAdding();
        try
        {
            _child?.Kill();
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It had ended already.
        }
    }

    /// <summary>Hands a line to the worker; none once the game closes or the voice has failed.</summary>
    private void Post(string line)
    {
        if (!_silent && !_lines.IsAddingCompleted)
        {
            _lines.Add(line);
        }
    }

    private void Work(string powershell)
    {
        var command = Command(powershell);
        var start = command.StartInfo();

        try
        {
            _child = Process.Start(start)!;
            _ = _child.StandardOutput.ReadToEndAsync();
            var errors = _child.StandardError.ReadToEndAsync();
            foreach (var line in _lines.GetConsumingEnumerable())
            {
                if (_child.HasExited)
                {
                    _silent = true;
                    TovanLog.Warning($"speech: the system's voice ended ({_child.ExitCode}): {errors.Result.Trim()}; the game is silent");
                    return;
                }

                _child.StandardInput.WriteLine(line);
                _child.StandardInput.Flush();
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _silent = true;
            TovanLog.Warning($"speech: the system's voice cannot be used ({ex.Message}); the game is silent");
        }
    }
}
