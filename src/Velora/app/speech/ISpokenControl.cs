namespace Velora.Scripts.UI;

/// <summary>A control or a region of cells that says for itself what the focus is on: its name, role and state, or the cell it stands on.</summary>
public interface ISpokenControl
{
    /// <summary>The words, in the player's language; empty: nothing is said.</summary>
    string Spoken { get; }
}
