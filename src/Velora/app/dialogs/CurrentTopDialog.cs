using Velora.Platform.Messaging;

namespace Tovan;

/// <summary>The dialog shown most recently; a destroyed dialog counts as none.</summary>
public sealed class CurrentTopDialog : Singleton<CurrentTopDialog>
{
    private TovanView? _top;

    public TovanView? mCurrentTopDialog
    {
        get => _top is { Node.IsDestroyed: false } ? _top : null;
        set => _top = value;
    }
}
