namespace Tovan;

/// <summary>Asks whether to leave the game: exit closes the window and leaves, cancel only closes it.</summary>
public sealed class TovanQuitWindow : TovanFloatDialog
{
    public const string TemplateName = "TovanQuitWindow";

    /// <summary>Closes the window, then leaves the game.</summary>
    public void Exit()
    {
        Close(playAnim: true);
        Utils.SentToBack();
    }

    public void Cancel() => Close(playAnim: true);
}
