namespace Velora.Scripts.Core;

/// <summary>Copies the remaining digits; the copy count is checked again when it runs.</summary>
public sealed class GameCommandFission : GameCommandBase
{
    public override void Execute(VeloraGameBase game, GameBoard gameBoard)
    {
        game.DoCopyNumbers();
        SetFinished();
    }
}
