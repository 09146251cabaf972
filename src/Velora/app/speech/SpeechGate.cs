using Tovan;
using Velora.Platform.Framework;
using Velora.Platform.Messaging;
using Velora.Scripts.Data;

namespace Velora.Scripts;

/// <summary>
/// The voice a window host gives the scene: phrases reach the system's voice while speaking is on and are
/// dropped while it is off, so turning Speak on in the settings is heard at once and turning it off
/// silences what is being said. Speaking is on for a run started with --speak; otherwise as the player
/// chose in the settings, once they have chosen; until then while the desktop says a screen reader runs.
/// A system without a voice is silent whatever is chosen, and its settings row says so.
/// </summary>
public sealed class SpeechGate : ISpeechEngine
{
    private readonly ISpeechEngine? _voice;
    private readonly Func<bool> _screenReaderRunning;
    private bool _forRun;

    static SpeechGate() => ProcessState.Register(typeof(SpeechGate), static () => Current = null);

    private SpeechGate(ISpeechEngine? voice, bool forRun, Func<bool> screenReaderRunning)
    {
        _voice = voice;
        _forRun = forRun;
        _screenReaderRunning = screenReaderRunning;
    }

    /// <summary>The gate of the running game; none in a scene whose host gives no voice of the system.</summary>
    public static SpeechGate? Current { get; private set; }

    /// <summary>A voice was found on this system.</summary>
    public bool Available => _voice is not null;

    public bool IsOn => _voice is not null && (_forRun || (ComfortSettings.Current.Speak ?? _screenReaderRunning()));

    /// <summary>
    /// The gate of this run round <paramref name="voice"/> (none: no voice was found); <paramref name="forRun"/>
    /// turns speaking on for this run alone, and <paramref name="screenReaderRunning"/> says whether the desktop
    /// runs a screen reader, for a player who has not chosen.
    /// </summary>
    public static SpeechGate Install(ISpeechEngine? voice, bool forRun, Func<bool> screenReaderRunning)
    {
        if (voice is null && forRun)
        {
            TovanLog.Warning("speech: --speak asks for a voice, but none was found on this system: the game stays silent");
        }

        Current = new SpeechGate(voice, forRun, screenReaderRunning);
        return Current;
    }

    /// <summary>The player's choice in the settings: stored for later starts, heard (or silenced) at once, also in a --speak run.</summary>
    public void Choose(bool on)
    {
        _forRun = false;
        ComfortSettings.SetSpeak(on);
        if (!on)
        {
            _voice?.Stop();
        }
    }

    public void Speak(string phrase, string cultureName, SpeechMode mode)
    {
        if (IsOn)
        {
            _voice!.Speak(phrase, cultureName, mode);
        }
    }

    public void Stop() => _voice?.Stop();
}
