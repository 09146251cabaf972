namespace Velora.Platform.Framework;

/// <summary>The system clipboard, as far as the game writes to it: the window's in the desktop, a recorder when headless.</summary>
public interface IClipboard
{
    /// <summary>Puts a text on the clipboard in place of what was there.</summary>
    void SetText(string text);
}
