namespace Velora.Platform.Sdks.Ads;

/// <summary>Whether the mediation service's own consent dialog applies to this player.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
