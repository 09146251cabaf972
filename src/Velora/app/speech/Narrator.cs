using System.Globalization;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.UI;

/// <summary>
/// What the game says aloud, through the scene's speech engine: the front layer's title when it comes to
/// the front, what the focus is on whenever it moves or what it is on changes, and the phrases the game
/// gives it (the outcome of a pair, a stage's end). A phrase that replaces the last one (a new layer, a
/// focus move) interrupts it; one that adds to it (the points after "cleared", the next tutorial step on
/// the same screen) queues behind it. Every phrase comes from the dictionary in the player's language.
/// </summary>
public sealed class Narrator(ISpeechEngine engine)
{
    private readonly List<string> _last = new();
    private readonly HashSet<string> _missingKeys = new(StringComparer.Ordinal);
    private IKeyHandler? _front;
    private string _title = string.Empty;
    private IReadOnlyList<string> _titleParts = [];
    private string _titleVoice = string.Empty;
    private IFocusable? _focused;
    private string _focusText = string.Empty;

    // The first focus said on a layer that just came to the front follows its title instead of cutting it off.
    private bool _titleLeads;

    /// <summary>The phrases of the last utterance: the one that interrupted and those queued after it.</summary>
    public IReadOnlyList<string> LastPhrases => _last;

    /// <summary>The frame step: says a new front layer, a new title of the one in front and a focus that moved or changed.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds) => Follow();

    /// <summary>Says the text of a dictionary key with its arguments filled in; a key the dictionary lacks is logged once and not said.</summary>
    public void Say(string key, SpeechMode mode, params object?[] args) => Speak(Words(key, args), mode);

    /// <summary>
    /// Says a phrase already in words. A layer just come to the front is said first; what the focus is on is
    /// taken as said, so the change this phrase reports (a cell just cleared, a selection dropped) is not said twice.
    /// </summary>
    public void Speak(string phrase, SpeechMode mode)
    {
        if (!engine.IsOn)
        {
            return;
        }

        if (FrameLoop.Current is { } loop)
        {
            FollowFront(loop);
        }

        Utter(phrase, mode);
        _focusText = _focused is null ? string.Empty : ControlSpeech.Describe(_focused);
    }

    /// <summary>A number as the language being played writes it (1.231 in German), whatever the system's own culture is.</summary>
    public static string Number(int value) => value.ToString("N0", GameApplication.Localization?.Culture ?? CultureInfo.CurrentCulture);

    /// <summary>Says the last utterance again from its start.</summary>
    public void Repeat()
    {
        var again = _last.ToList();
        for (var i = 0; i < again.Count; i++)
        {
            Utter(again[i], i == 0 ? SpeechMode.Interrupt : SpeechMode.Queue);
        }
    }

    /// <summary>The text of a dictionary key for a phrase; empty while no dictionary is read yet, and (logged once) when the dictionary lacks it.</summary>
    public string Words(string key, params object?[] args)
    {
        if (GameApplication.Localization is not { DictionaryCount: > 0 } localization)
        {
            return string.Empty;
        }

        if (!localization.HasRawString(key))
        {
            if (_missingKeys.Add(key))
            {
                TovanLog.Warning($"nothing is said for \"{key}\": the dictionary has no text for it");
            }

            return string.Empty;
        }

        return args.Length == 0 ? localization.GetString(key) : localization.GetString(key, args);
    }

    private void Follow()
    {
        if (!engine.IsOn)
        {
            // Nothing is read while nobody listens; turning speech on then says the layer in front and its focus afresh.
            _front = null;
            _title = string.Empty;
            _titleParts = [];
            _titleVoice = string.Empty;
            _focused = null;
            _focusText = string.Empty;
            return;
        }

        if (FrameLoop.Current is { } loop)
        {
            FollowFocus(FollowFront(loop));
        }
    }

    /// <summary>Says a layer that came to the front, or a new title of the one in front; answers the front layer's focus ring.</summary>
    private ButtonFocus? FollowFront(FrameLoop loop)
    {
        var front = loop.Keys.Front;
        var parts = TitleOf(front);
        var title = ControlSpeech.Join(parts);
        var voice = Voice();
        if (front != _front)
        {
            _front = front;
            _title = title;
            _titleParts = parts;
            _titleVoice = voice;
            _focused = null;
            _focusText = string.Empty;
            _titleLeads = Utter(title, SpeechMode.Interrupt);
        }
        else if (title != _title && voice != _titleVoice)
        {
            // The same layer in another language (its dictionary arrives a moment after the choice): the title
            // said in the language left is stale, so the new one cuts it off.
            _title = title;
            _titleParts = parts;
            _titleVoice = voice;
            _titleLeads = Utter(title, SpeechMode.Interrupt);
        }
        else if (title != _title)
        {
            // Only the words the layer gained are said (a notice that came up, the next stage); words it lost
            // (a notice faded) or kept were said already.
            var added = Added(_titleParts, parts);
            _title = title;
            _titleParts = parts;
            _titleLeads |= Utter(ControlSpeech.Join(added), SpeechMode.Queue);
        }

        return front is Component handler ? handler.Node.GetComponent<ButtonFocus>() : null;
    }

    private void FollowFocus(ButtonFocus? focus)
    {
        var focused = focus is { Shown: true } ? focus.Focused : null;
        var text = focused is null ? string.Empty : ControlSpeech.Describe(focused);
        if (focused == _focused && text == _focusText)
        {
            return;
        }

        _focused = focused;
        _focusText = text;
        if (Utter(text, _titleLeads ? SpeechMode.Queue : SpeechMode.Interrupt))
        {
            _titleLeads = false;
        }
    }

    /// <summary>The parts of <paramref name="now"/> that <paramref name="before"/> did not hold, in their order, each counted as often as it stands.</summary>
    private static List<string> Added(IReadOnlyList<string> before, IReadOnlyList<string> now)
    {
        var left = before.ToList();
        return now.Where(part => !left.Remove(part)).ToList();
    }

    private static IReadOnlyList<string> TitleOf(IKeyHandler? front) => front is ISpokenLayer layer ? layer.SpokenTitle : [];

    /// <summary>Hands a phrase to the engine and keeps it as part of the last utterance; false for an empty one, which is not said.</summary>
    private bool Utter(string phrase, SpeechMode mode)
    {
        if (string.IsNullOrWhiteSpace(phrase))
        {
            return false;
        }

        if (mode == SpeechMode.Interrupt)
        {
            _last.Clear();
        }

        _last.Add(phrase);
        engine.Speak(phrase, Voice(), mode);
        return true;
    }

    /// <summary>The culture of the language being played, which picks the voice.</summary>
    private static string Voice() => LocalizationManager.CultureNameOf(GameApplication.Localization?.Language ?? Language.English);
}
