namespace Tovan;

/// <summary>Asks whether to leave the game: exit or cancel, either closes the window.</summary>
public sealed class TovanQuitWindow : TovanFloatDialog
{
    public const string TemplateName = "TovanQuitWindow";

    /// <summary>Closes the window; a desktop window has no task to move to the back, so the game stays as it was.</summary>
    public void Exit() => Close(true);

    public void Cancel() => Close(true);
}
