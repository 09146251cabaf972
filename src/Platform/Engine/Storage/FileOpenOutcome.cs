namespace Velora.Platform.Engine.Storage;

/// <summary>How opening one of the player's files went.</summary>
public enum FileOpenOutcome
{
    Opened,

    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>A folder, a pipe, a device, a link to nothing: something in the way of the file.</summary>
    NotAFile,

    /// <summary>A file larger than any the game writes.</summary>
    TooLarge,

    /// <summary>A file the game may not open (its permissions, a failing disk): it is left as it is.</summary>
    Unreadable,
}
