using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The keys of a view: the back key goes to its back action, the play keys to its key action. A view
/// covers what lies beneath it, so while it is open it takes every key it is offered; a dialog or a
/// popup above it is offered the key first.
/// </summary>
public sealed class FrontViewKeys : Component, IKeyHandler
{
    private UIView _view = null!;
    private Action _back = null!;
    private Action<InputKey>? _key;

    public static FrontViewKeys Attach(UIView view, Action back, Action<InputKey>? key = null)
    {
        var keys = view.Node.AddComponent<FrontViewKeys>();
        keys._view = view;
        keys._back = back;
        keys._key = key;
        return keys;
    }

    public bool OnKey(InputKey key)
    {
        if (!_view.IsOpen)
        {
            return false;
        }

        if (key == InputKey.Back)
        {
            _back();
        }
        else
        {
            _key?.Invoke(key);
        }

        return true;
    }
}
