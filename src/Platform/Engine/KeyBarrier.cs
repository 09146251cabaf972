namespace Velora.Platform.Engine;

/// <summary>
/// Makes a full-screen layer (a test ad, a consent form) take every key while it is shown, so no key
/// reaches the screen beneath; the layer's own buttons are its only way out, reached by the pointer or by
/// the keys that move its focus ring.
/// </summary>
public sealed class KeyBarrier : Component, IKeyHandler, ISpokenLayer
{
    /// <summary>The layer's focus ring; none: keys only stop here.</summary>
    public ButtonFocus? Focus { get; set; }

    /// <summary>What each key asks of the focus ring, as the host reads its keys; none: nothing moves it.</summary>
    public Func<InputKey, FocusMove>? Moves { get; set; }

    /// <summary>What the layer says when it comes to the front; none: every word it shows outside its controls, in reading order.</summary>
    public Func<IReadOnlyList<string>>? Title { get; set; }

    public IReadOnlyList<string> SpokenTitle => Title?.Invoke() ?? ReadingOrder.Texts(Node);

    public bool OnKey(InputKey key)
    {
        if (Focus is not null && Moves is not null)
        {
            Focus.Apply(Moves(key));
        }

        return true;
    }
}
