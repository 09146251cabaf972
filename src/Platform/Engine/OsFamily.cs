namespace Velora.Platform.Engine;

/// <summary>The kinds of desktop system the game runs on, as far as folders, openers and fonts differ.</summary>
public enum OsFamily
{
    /// <summary>Linux and the other Unix desktops: X11 or Wayland, XDG folders, fontconfig, xdg-open.</summary>
    Linux,

    Windows,

    MacOS,
}
