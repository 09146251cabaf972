namespace Velora.Platform.Engine;

/// <summary>
/// Makes a full-screen layer (a test ad, a consent form) take every key while it is shown, so no key
/// reaches the screen beneath; the layer's own buttons are its only way out, reached by the pointer or by
/// the keys that move its focus ring.
/// </summary>
public sealed class KeyBarrier : Component, IKeyHandler
{
    /// <summary>The layer's focus ring; none: keys only stop here.</summary>
    public ButtonFocus? Focus { get; set; }

    /// <summary>What each key asks of the focus ring, as the host reads its keys; none: nothing moves it.</summary>
    public Func<InputKey, FocusMove>? Moves { get; set; }

    public bool OnKey(InputKey key)
    {
        if (Focus is not null && Moves is not null)
        {
            Focus.Apply(Moves(key));
        }

        return true;
    }
}
