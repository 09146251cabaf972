namespace Velora.Platform.Engine;

/// <summary>A front layer (a screen, a dialog, a full-screen ad) that says what it is when it comes to the front, for a game that speaks.</summary>
public interface ISpokenLayer
{
    /// <summary>Its title and what else it says at once, in the player's language and in reading order; empty: it says nothing.</summary>
    IReadOnlyList<string> SpokenTitle { get; }
}
