namespace Velora.Desktop;

/// <summary>What the process's exit code tells a script or a launcher.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>No window could be opened (no display).</summary>
    public const int NoWindow = 1;

    /// <summary>The command line was wrong (the usage was printed), or the data folder's name is not valid UTF-8 and cannot be opened faithfully.</summary>
    public const int BadCommandLine = 2;

    /// <summary>The game ran, but the player's data could not be written at the end: what was played since the last good save is lost.</summary>
    public const int NotSaved = 3;

    /// <summary>Another copy of the game runs on the same data folder, or the folder cannot be claimed against one; this one did nothing.</summary>
    public const int AlreadyRunning = 4;
}
