using Tovan;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// Hands the back key and the play keys to a view while it is in front: open, on top of its group and
/// with no dialog shown. Whether it is in front is read once a frame, before the next frame's input, so
/// a press that closes a dialog or a popup is not also taken by the view that comes to the front.
/// </summary>
public sealed class FrontViewKeys(UIView view, Action back, Action<InputKey>? key = null)
{
    private FrameLoop? _loop;
    private IDisposable? _tick;
    private bool _inFront;

    public void Start()
    {
        if (_loop is not null || FrameLoop.Current is not { } loop)
        {
            return;
        }

        _loop = loop;
        _inFront = IsInFront();
        loop.BackPressed += OnBack;
        loop.KeyPressed += OnKey;
        _tick = loop.AddFrameCallback((_, _) => _inFront = IsInFront());
    }

    public void Stop()
    {
        if (_loop is null)
        {
            return;
        }

        _loop.BackPressed -= OnBack;
        _loop.KeyPressed -= OnKey;
        _tick?.Dispose();
        _tick = null;
        _loop = null;
    }

    private bool IsInFront() => view.IsOpen && view.Form.Group.Top == view.Form && DialogBackKey.Instance.Topmost() is null;

    private void OnBack()
    {
        if (_inFront)
        {
            back();
        }
    }

    private void OnKey(InputKey pressed)
    {
        if (_inFront)
        {
            key?.Invoke(pressed);
        }
    }
}
