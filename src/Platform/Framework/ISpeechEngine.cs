namespace Velora.Platform.Framework;

/// <summary>How a new phrase meets the one being spoken: it replaces it (a focus move), or follows it (the points after "cleared").</summary>
public enum SpeechMode
{
    Interrupt,
    Queue,
}

/// <summary>
/// What the game speaks through: the system's voice in the window, a recorder when headless, silence when
/// speaking is off or no voice is installed.
/// </summary>
public interface ISpeechEngine
{
    /// <summary>Whether a phrase given now is heard; while it is not, nothing need be worked out to be said.</summary>
    bool IsOn => true;

    /// <summary>Says a phrase in the language of a culture name ("en", "zh-Hans", "de"...).</summary>
    void Speak(string phrase, string cultureName, SpeechMode mode);

    /// <summary>Stops what is being said and drops what is queued.</summary>
    void Stop();
}

/// <summary>The engine of a scene that does not speak.</summary>
public sealed class SilentSpeech : ISpeechEngine
{
    public static readonly SilentSpeech Instance = new();

    private SilentSpeech()
    {
    }

    public bool IsOn => false;

    public void Speak(string phrase, string cultureName, SpeechMode mode)
    {
    }

    public void Stop()
    {
    }
}
