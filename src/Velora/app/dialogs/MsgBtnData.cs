using Velora.Platform.Engine;

namespace Tovan;

/// <summary>One button of a message dialog.</summary>
public sealed class MsgBtnData
{
    public const int DefaultTextSize = 35;

    /// <summary>The button's object is named with its decimal text.</summary>
    public int id;
    public string text = string.Empty;
    public Color textColor = Color.White;
    public Color bgColor = Color.Black;
    public int textSize = DefaultTextSize;
    public Action? callback;

    public void SefeCallback() => callback?.Invoke();
}
