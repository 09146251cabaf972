using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The keys of a view, read through the game's bindings: the back action goes to its back action, the
/// others to its key action, and those it leaves move the view's focus ring over its buttons. A view
/// covers what lies beneath it, so while it is open it takes every key it is offered; a dialog or a
/// popup above it is offered the key first.
/// </summary>
public sealed class FrontViewKeys : Component, IKeyHandler, ISpokenLayer
{
    private UIView _view = null!;
    private Action _back = null!;
    private Func<GameAction, bool>? _key;

    /// <summary>The ring the keys move over the view's buttons.</summary>
    public ButtonFocus Focus { get; private set; } = null!;

    /// <summary><paramref name="key"/> answers whether it took the action.</summary>
    public static FrontViewKeys Attach(UIView view, Action back, Func<GameAction, bool>? key = null)
    {
        var keys = view.Node.AddComponent<FrontViewKeys>();
        keys._view = view;
        keys._back = back;
        keys._key = key;
        keys.Focus = GameBindings.AddFocus(view.Node);
        return keys;
    }

    public bool TakesKeys => _view.IsOpen;

    public IReadOnlyList<string> SpokenTitle => _view.SpokenTitle;

    public bool OnKey(InputKey key)
    {
        var action = GameBindings.ActionOf(key);
        if (action == GameAction.Back)
        {
            _back();
        }
        else if (_key?.Invoke(action) != true)
        {
            GameBindings.ApplyToLayer(Focus, action);
        }

        return true;
    }
}
