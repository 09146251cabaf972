namespace Velora.Desktop;

/// <summary>The four faces the game draws with.</summary>
public enum FaceRole
{
    Latin,
    LatinBold,
    Cjk,
    CjkBold,
}
