using System.Globalization;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Desktop;

/// <summary>
/// The voice the game speaks through on this system: on Linux speech-dispatcher (spd-say), else (or when it
/// fails) espeak-ng;
/// on macOS `say`; on Windows SAPI through Windows PowerShell; none when the system has none of them.
/// </summary>
public static class SystemVoice
{
    /// <summary>
    /// A test seam: a folder named here makes the game speak through espeak-ng into a wave file per phrase
    /// in that folder (0001.wav, 0002.wav...) instead of the sound card, so a test can hear what was said.
    /// </summary>
    public const string WavesVariable = "VELORA_SPEECH_WAVES";

    public enum Kind
    {
        None,
        SpeechDispatcher,
        EspeakNg,
        EspeakNgWaves,
        Say,
        Sapi,
    }

    /// <summary>Which voice, the program that gives it, and espeak-ng where it takes over from a speech-dispatcher that fails.</summary>
    public readonly record struct Choice(Kind Kind, string Program, string? WavesFolder = null, string? Fallback = null);

    /// <summary>What this system has: its environment, the programs found on its search path, and where Windows keeps PowerShell.</summary>
    public sealed record Machine(Func<string, string?> Environment, Func<string, string?> FindProgram, string? WindowsPowerShell);

    /// <summary>The voice this system offers, found without starting anything.</summary>
    public static Choice Choose(OsFamily os, Machine system)
    {
        if (system.Environment(WavesVariable) is { Length: > 0 } waves)
        {
            return system.FindProgram("espeak-ng") is { } espeak ? new Choice(Kind.EspeakNgWaves, espeak, waves) : new Choice(Kind.None, string.Empty);
        }

        return os switch
        {
            OsFamily.Windows => system.WindowsPowerShell is { } powershell ? new Choice(Kind.Sapi, powershell) : new Choice(Kind.None, string.Empty),
            OsFamily.MacOS => system.FindProgram("say") is { } say ? new Choice(Kind.Say, say) : new Choice(Kind.None, string.Empty),
            _ => system.FindProgram("spd-say") is { } spd ? new Choice(Kind.SpeechDispatcher, spd, Fallback: system.FindProgram("espeak-ng"))
                : system.FindProgram("espeak-ng") is { } espeakNg ? new Choice(Kind.EspeakNg, espeakNg)
                : new Choice(Kind.None, string.Empty),
        };
    }

    /// <summary>The voice of the system the game runs on, with one line saying which; none (and a line saying so) when it has none.</summary>
    public static ISpeechEngine? OpenForThisSystem()
    {
        var searchPath = Environment.GetEnvironmentVariable("PATH");
        var powershell = OperatingSystem.IsWindows() ? Path.Combine(Environment.SystemDirectory, "WindowsPowerShell", "v1.0", "powershell.exe") : null;
        var system = new Machine(Environment.GetEnvironmentVariable, program => SystemCommand.Find(program, searchPath), powershell is not null && File.Exists(powershell) ? powershell : null);
        var choice = Choose(HostOs.Current, system);
        if (choice.Kind == Kind.None)
        {
            TovanLog.Info(HostOs.Current switch
            {
                OsFamily.Windows => "speech: no voice on this system (Windows PowerShell, which speaks through SAPI, is missing): the game does not speak",
                OsFamily.MacOS => "speech: no voice on this system (say is missing): the game does not speak",
                _ => "speech: no voice on this system (neither speech-dispatcher's spd-say nor espeak-ng is installed): the game does not speak",
            });
            return null;
        }

        TovanLog.Info($"speech: the voice is {Name(choice.Kind)} ({choice.Program}{(choice.WavesFolder is { } folder ? ", writing waves to " + folder : string.Empty)})");
        return Open(choice);
    }

    /// <summary>The voice as the log names it.</summary>
    public static string Name(Kind kind) => kind switch
    {
        Kind.SpeechDispatcher => "speech-dispatcher",
        Kind.EspeakNg => "espeak-ng",
        Kind.EspeakNgWaves => "espeak-ng into wave files",
        Kind.Say => "macOS's say",
        Kind.Sapi => "SAPI",
        _ => "none",
    };

    public static ISpeechEngine? Open(Choice choice) => choice.Kind switch
    {
        Kind.SpeechDispatcher => new ProcessSpeech(
            [
                new ProcessSpeech.Voice("speech-dispatcher", culture => Dispatcher(choice.Program, culture), new SpeechCommand(choice.Program, ["-C"])),
                .. choice.Fallback is { } espeak ? [EspeakVoice(espeak)] : Array.Empty<ProcessSpeech.Voice>(),
            ]),
        Kind.EspeakNg => new ProcessSpeech(EspeakVoice(choice.Program)),
        Kind.EspeakNgWaves => WavesOf(choice),
        Kind.Say => SayVoice(choice.Program),
        Kind.Sapi => new SapiSpeech(choice.Program),
        _ => null,
    };

    /// <summary>
    /// spd-say reading the phrase from its input (-e) in the language's voice, at the priority "message":
    /// speech-dispatcher says those one after another, where its default "text" would say only the latest.
    /// </summary>
    public static SpeechCommand Dispatcher(string program, string cultureName) => new(program, ["-e", "-P", "message", "-l", SpeechVoices.Dispatcher(cultureName)]);

    /// <summary>espeak-ng reading the whole input as UTF-8 text, in the language's voice; into a wave file when one is named.</summary>
    public static SpeechCommand Espeak(string program, string cultureName, string? waveFile = null) =>
        new(program, ["-v", SpeechVoices.Espeak(cultureName), "-b", "1", "--stdin", .. waveFile is null ? Array.Empty<string>() : ["-w", waveFile]]);

    private static ProcessSpeech.Voice EspeakVoice(string program) => new("espeak-ng", culture => Espeak(program, culture));

    private static ProcessSpeech WavesOf(Choice choice)
    {
        var folder = Path.GetFullPath(choice.WavesFolder!);
        Directory.CreateDirectory(folder);
        var count = 0;
        return new ProcessSpeech(new ProcessSpeech.Voice("espeak-ng", culture => Espeak(choice.Program, culture, Path.Combine(folder, (++count).ToString("D4", CultureInfo.InvariantCulture) + ".wav"))));
    }

    /// <summary>`say` reading the phrase from its input in a voice of the language, from its list of voices (asked once, on the worker).</summary>
    private static ProcessSpeech SayVoice(string program)
    {
        var voices = new Lazy<string?>(() => SystemCommand.Output("speech", program, ["-v", "?"]));
        return new ProcessSpeech(new ProcessSpeech.Voice("say", culture => new SpeechCommand(program, SpeechVoices.Say(culture, voices.Value) is { } voice ? ["-v", voice] : [])));
    }
}
