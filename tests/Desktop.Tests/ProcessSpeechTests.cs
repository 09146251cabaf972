using Velora.Platform.Framework;

namespace Velora.Desktop.Tests;

/// <summary>
/// The voice that runs a program per phrase, with programs that write down what they were given in place
/// of a speaking one: the phrase arrives as text however it looks, an interrupting phrase ends the one
/// being said and drops those waiting, and a voice that fails gives way to the next.
/// </summary>
[Collection(InProcess.Name)]
public sealed class ProcessSpeechTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly ScratchFolder _folder = new("velora-speech-");

    public ProcessSpeechTests() => Directory.CreateDirectory(_folder.Path);

    public void Dispose() => _folder.Dispose();

    private string Heard => Path.Combine(_folder.Path, "heard.txt");

    /// <summary>A program that adds what it reads to the file, a line per phrase, and then speaks for <paramref name="seconds"/>.</summary>
    private SpeechCommand Listener(double seconds = 0) =>
        new("/bin/sh", ["-c", $"cat >> \"$0\"; echo >> \"$0\"; exec sleep {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}", Heard]);

    /// <summary>The phrases heard in full: a line is whole once the listener has read all of its phrase and ended the line.</summary>
    private string[] HeardLines()
    {
        var text = File.Exists(Heard) ? File.ReadAllText(Heard) : string.Empty;
        return text.Split('\n')[..^1];
    }

    private static void WaitFor(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, Patience), what);

    [Theory]
    [InlineData("-w {folder}/evil.wav")]
    [InlineData("--stdin \"quoted\" 'single' `touch {folder}/tick` $(touch {folder}/dollar) ; touch {folder}/after")]
    [InlineData("七, 12 分 — «cleared»")]
    public void A_phrase_reaches_the_program_as_text_whatever_it_holds(string text)
    {
        var phrase = text.Replace("{folder}", _folder.Path, StringComparison.Ordinal);
        using var speech = new ProcessSpeech(new ProcessSpeech.Voice("listener", _ => Listener()));

        speech.Speak(phrase, "en", SpeechMode.Queue);

        WaitFor(() => HeardLines().Length == 1, "the listener heard nothing");
        Assert.Equal(phrase, Assert.Single(HeardLines()));
        Assert.Equal(["heard.txt"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Queued_phrases_follow_each_other_in_order()
    {
        using var speech = new ProcessSpeech(new ProcessSpeech.Voice("listener", culture => Listener()));

        speech.Speak("cleared", "en", SpeechMode.Interrupt);
        speech.Speak("12 points", "en", SpeechMode.Queue);
        speech.Speak("row removed", "en", SpeechMode.Queue);

        WaitFor(() => HeardLines().Length == 3, "the listener did not hear three phrases: " + string.Join(" | ", HeardLines()));
        Assert.Equal(["cleared", "12 points", "row removed"], HeardLines());
    }

    [Fact]
    public void An_interrupting_phrase_ends_the_one_being_said_and_drops_those_waiting()
    {
        var cancels = Path.Combine(_folder.Path, "cancels.txt");
        var cancel = new SpeechCommand("/bin/sh", ["-c", "echo cancel >> \"$0\"", cancels]);

        // Each phrase is "spoken" for a minute: only a cut-off lets the next one start.
        using var speech = new ProcessSpeech(new ProcessSpeech.Voice("listener", _ => Listener(60), cancel));
        speech.Speak("row 1, column 1, seven", "en", SpeechMode.Interrupt);
        WaitFor(() => HeardLines().Length == 1, "the first phrase was not heard");
        speech.Speak("dropped", "en", SpeechMode.Queue);
        speech.Speak("row 1, column 2, three", "en", SpeechMode.Interrupt);

        WaitFor(() => HeardLines().Length == 2, "the interrupting phrase was not heard: " + string.Join(" | ", HeardLines()));
        Assert.Equal(["row 1, column 1, seven", "row 1, column 2, three"], HeardLines());
        Assert.Equal(["cancel", "cancel"], File.ReadAllLines(cancels));
    }

    [Fact]
    public void A_voice_that_fails_gives_way_to_the_next_which_says_the_phrase_again_with_one_line()
    {
        using var log = new WarningLog();
        var failing = new ProcessSpeech.Voice("speech-dispatcher", _ => new SpeechCommand("/bin/sh", ["-c", "echo 'cannot connect' >&2; exit 1"]));
        using var speech = new ProcessSpeech(failing, new ProcessSpeech.Voice("espeak-ng", _ => Listener()));

        speech.Speak("Settings", "en", SpeechMode.Interrupt);
        speech.Speak("Sound, switch, on", "en", SpeechMode.Queue);

        WaitFor(() => HeardLines().Length == 2, "the next voice did not say both phrases: " + string.Join(" | ", HeardLines()));
        Assert.Equal(["Settings", "Sound, switch, on"], HeardLines());
        var line = Assert.Single(log.Lines, l => l.Contains("speech:", StringComparison.Ordinal));
        Assert.Contains("speech-dispatcher does not speak (/bin/sh ended with 1: cannot connect): espeak-ng speaks instead", line);
    }
}
