namespace Velora.Platform.Engine;

/// <summary>
/// Makes a full-screen layer (a test ad, a consent form) take every key while it is shown, so no key
/// reaches the screen beneath; the layer's own buttons are its only way out.
/// </summary>
public sealed class KeyBarrier : Component, IKeyHandler
{
    public bool OnKey(InputKey key) => true;
}
