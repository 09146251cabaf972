namespace Velora.Scripts.UI;

/// <summary>
/// The two looks of a labelled pill button: the main choice filled teal with a white label, a second choice
/// outlined in teal with a teal label. Grey stays for a button that cannot be used yet, so a second choice
/// never reads as switched off.
/// </summary>
public enum PillStyle
{
    Primary,
    Secondary,
}
