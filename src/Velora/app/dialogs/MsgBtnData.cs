using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Tovan;

/// <summary>One button of a message dialog.</summary>
public sealed class MsgBtnData
{
    public const int DefaultTextSize = 35;

    /// <summary>The button's object is named with its decimal text.</summary>
    public int id;
    public string text = string.Empty;
    public Color textColor = Palette.OnAccent;
    public Color bgColor = Palette.Accent;
    public int textSize = DefaultTextSize;
    public Action? callback;

    public void SefeCallback() => callback?.Invoke();
}
