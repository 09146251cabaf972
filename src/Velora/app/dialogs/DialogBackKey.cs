using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Tovan;

/// <summary>
/// Hands the back key to the dialogs: one press goes to the topmost visible dialog only, so a stack of
/// floating dialogs closes one per press, from the top down.
/// </summary>
public sealed class DialogBackKey : Singleton<DialogBackKey>
{
    private readonly List<TovanView> _dialogs = new();
    private FrameLoop? _loop;

    public void Register(TovanView dialog)
    {
        Listen();
        if (!_dialogs.Contains(dialog))
        {
            _dialogs.Add(dialog);
        }
    }

    public void Unregister(TovanView dialog) => _dialogs.Remove(dialog);

    /// <summary>The visible dialog drawn last, if any.</summary>
    public TovanView? Topmost()
    {
        TovanView? top = null;
        foreach (var dialog in _dialogs)
        {
            if (dialog.Node.ActiveInHierarchy && (top is null || DrawOrder.IsDrawnAfter(dialog.Node, top.Node)))
            {
                top = dialog;
            }
        }

        return top;
    }

    private void Listen()
    {
        if (_loop == FrameLoop.Current)
        {
            return;
        }

        if (_loop is not null)
        {
            _loop.BackPressed -= OnBackPressed;
        }

        _loop = FrameLoop.Current;
        if (_loop is not null)
        {
            _loop.BackPressed += OnBackPressed;
        }
    }

    private void OnBackPressed() => Topmost()?.BackKey();
}
