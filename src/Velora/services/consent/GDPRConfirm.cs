namespace Tovan.Consent;

/// <summary>The consent dialog's record: whether it still has to be shown, and the player's answer.</summary>
public sealed class GDPRConfirm
{
    public bool firstShow = true;
    public bool agree = true;
}
