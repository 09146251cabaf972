using Velora.Platform.Framework;

namespace Velora.Platform.Headless;

/// <summary>A speech engine that remembers every phrase it was given, in order, with its language and mode.</summary>
public sealed class RecordingSpeechEngine : ISpeechEngine
{
    public readonly record struct SpokenPhrase(string Phrase, string CultureName, SpeechMode Mode);

    private readonly List<SpokenPhrase> _spoken = new();

    public IReadOnlyList<SpokenPhrase> Spoken => _spoken;

    public IEnumerable<string> Phrases => _spoken.Select(p => p.Phrase);

    /// <summary>Whether it listens; a phrase given while it does not is dropped, as a voice turned off drops it.</summary>
    public bool IsOn { get; set; } = true;

    /// <summary>How many times the phrase being said was cut off and the queue dropped.</summary>
    public int Stops { get; private set; }

    public void Speak(string phrase, string cultureName, SpeechMode mode)
    {
        if (IsOn)
        {
            _spoken.Add(new SpokenPhrase(phrase, cultureName, mode));
        }
    }

    public void Stop() => Stops++;

    public void Clear()
    {
        _spoken.Clear();
        Stops = 0;
    }
}
