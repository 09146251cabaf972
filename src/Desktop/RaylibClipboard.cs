using Raylib_cs;
using Velora.Platform.Framework;

namespace Velora.Desktop;

/// <summary>The window's clipboard: the window system's, which the window serves to other programs while it is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
