namespace Tovan;

/// <summary>Asks whether to leave the game: exit sends the app to the background, cancel stays.</summary>
public sealed class TovanQuitWindow : TovanFloatDialog
{
    public const string TemplateName = "TovanQuitWindow";

    public void Exit()
    {
        Close(true);
        //PENDING_UTILS SentToBack
    }

    public void Cancel() => Close(true);
}
