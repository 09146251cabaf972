namespace Velora.Platform.Engine;

/// <summary>
/// A component that takes keys: the back key, the arrows, Enter and Space and the game keys. A key goes to
/// the front-most active handler first and ends at the first one that answers true; a layer that covers
/// what lies beneath (a dialog, a popup, a full-screen ad) answers true for every key it is offered.
/// </summary>
public interface IKeyHandler
{
    /// <summary>Whether keys are offered to it now; one that is not passes them all on, and is no front layer.</summary>
    bool TakesKeys => true;

    bool OnKey(InputKey key);
}
