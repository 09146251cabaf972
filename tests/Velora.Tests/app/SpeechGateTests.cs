/*
 * Checks when SpeechGate lets phrases through to the voice behind it. Each test installs a gate
 * over a recording engine, with the --speak flag and a function standing for the screen reader's
 * answer, then compares what was spoken with what the engine received. A stored choice has to be
 * in PlayerPrefs before the gate is installed, as the tests do it. The host and the recorder are
 * new for each test.
 */
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

/// <summary>When the voice a window host gives the scene speaks: the run's --speak, the player's stored choice, the desktop's screen reader.</summary>
public sealed class SpeechGateTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly RecordingSpeechEngine _voice = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first source with an answer wins: --speak, then the stored choice, then the screen
    /// reader. So { false, true, false, false } stays silent although a reader runs, while { false,
    /// false, true, true } speaks despite the stored no.
    /// </summary>
    public static TheoryData<bool?, bool, bool, bool> Starts() => new()
    {
        // stored choice, screen reader runs, --speak → speaks
        { null, false, false, false },
        { null, true, false, true },
        { null, false, true, true },
        { true, false, false, true },
        { false, true, false, false },
        { false, false, true, true },
        { false, true, true, true },
        { true, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_run_with_speak_speaks_else_the_stored_choice_decides_and_without_one_the_screen_reader(bool? stored, bool screenReader, bool forRun, bool speaks)
    {
        // A null row leaves the key unset, which is not the same as storing 0: only an unset key
        // lets the screen reader decide.
        if (stored is { } on)
        {
            PlayerPrefs.Current.SetInt(ComfortSettings.SpeakKey, on ? 1 : 0);
        }

        var gate = SpeechGate.Install(_voice, forRun, () => screenReader);
        gate.Speak("Settings", "en", SpeechMode.Interrupt);

        Assert.Equal(speaks, gate.IsOn);
        // Checked besides IsOn, so that the flag and what really reaches the voice cannot drift
        // apart.
        Assert.Equal(speaks ? ["Settings"] : [], _voice.Phrases);
    }

    [Fact]
    public void A_phrase_passes_with_its_language_and_mode_as_it_was_given()
    {
        var gate = SpeechGate.Install(_voice, forRun: true, () => false);

        gate.Speak("清除", "zh-Hans", SpeechMode.Interrupt);
        gate.Speak("12 分", "zh-Hans", SpeechMode.Queue);
        gate.Stop();

        Assert.Equal([new("清除", "zh-Hans", SpeechMode.Interrupt), new("12 分", "zh-Hans", SpeechMode.Queue)], _voice.Spoken);
        Assert.Equal(1, _voice.Stops);
    }

    /// <summary>
    /// "before" is dropped, not held back until speech is on, and the single stop comes from
    /// Choose(on: false), which also updates the current settings.
    /// </summary>
    [Fact]
    public void Turning_speak_on_is_heard_at_once_and_turning_it_off_silences_what_is_being_said()
    {
        var gate = SpeechGate.Install(_voice, forRun: false, () => false);
        gate.Speak("before", "en", SpeechMode.Interrupt);

        gate.Choose(on: true);
        gate.Speak("on", "en", SpeechMode.Interrupt);
        gate.Choose(on: false);
        gate.Speak("off", "en", SpeechMode.Interrupt);

        Assert.Equal(["on"], _voice.Phrases);
        Assert.Equal(1, _voice.Stops);
        Assert.False(ComfortSettings.Current.Speak);
    }

    /// <summary>
    /// A no stored before the run loses to --speak, but a no chosen during it wins, over the
    /// running screen reader too.
    /// </summary>
    [Fact]
    public void Turning_speak_off_in_a_run_with_speak_holds_for_the_run_and_is_stored()
    {
        var gate = SpeechGate.Install(_voice, forRun: true, () => true);

        gate.Choose(on: false);
        gate.Speak("off", "en", SpeechMode.Interrupt);

        Assert.Empty(_voice.Phrases);
        // The default of -1 tells a stored 0 from a choice that was never written.
        Assert.Equal(0, PlayerPrefs.Current.GetInt(ComfortSettings.SpeakKey, -1));
    }

    /// <summary>
    /// The flag, the stored choice and the reader all say yes here, so only the missing voice can
    /// keep the gate off. Speak and Stop must still be callable without throwing.
    /// </summary>
    [Fact]
    public void Without_a_voice_nothing_is_on_whatever_is_asked_and_a_run_with_speak_says_why()
    {
        PlayerPrefs.Current.SetInt(ComfortSettings.SpeakKey, 1);

        var gate = SpeechGate.Install(null, forRun: true, () => true);
        gate.Speak("Settings", "en", SpeechMode.Interrupt);
        gate.Stop();

        Assert.False(gate.Available);
        Assert.False(gate.IsOn);
        Assert.Contains("--speak asks for a voice, but none was found", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }

    [Fact]
    public void The_screen_reader_is_asked_at_each_phrase_so_an_answer_that_comes_late_is_heard()
    {
        var answered = false;
        // The lambda captures the variable, not its value, so the change below reaches the
        // installed gate. A gate that asked only once, at installation, would stay silent for
        // "late"; "early" is lost, not repeated.
        var gate = SpeechGate.Install(_voice, forRun: false, () => answered);

        gate.Speak("early", "en", SpeechMode.Interrupt);
        answered = true;
        gate.Speak("late", "en", SpeechMode.Interrupt);

        Assert.Equal(["late"], _voice.Phrases);
    }
}
