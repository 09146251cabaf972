using Tovan.Game;
using Velora.Platform.Framework;

namespace Velora.Scripts.Core;

/// <summary>Shows a hint: the pair the session finds, or exactly the two positions it was given.</summary>
public sealed class GameCommandHints : GameCommandBase
{
    public readonly Point2D cellPos1;
    public readonly Point2D cellPos2;
    private readonly bool _certainPairs;

    public GameCommandHints()
    {
    }

    public GameCommandHints(Point2D pos1, Point2D pos2)
    {
        cellPos1 = pos1;
        cellPos2 = pos2;
        _certainPairs = true;
    }

    public override void Execute(VeloraGameBase game, GameBoard gameBoard)
    {
        if (_certainPairs)
        {
            game.SetCellMatchPairs(cellPos1, cellPos2);
        }

        if (!game.DoShowHints(_certainPairs ? SpeechMode.Queue : SpeechMode.Interrupt) && game is VeloraGame classic)
        {
            // No pair to show: point the player to the copy action.
            classic.Ui.PulseCopyNumberButton();
        }

        SetFinished();
    }
}
