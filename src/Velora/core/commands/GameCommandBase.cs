namespace Velora.Scripts.Core;

/// <summary>One player action in the session's queue; the next one starts only when this one has finished.</summary>
public class GameCommandBase
{
    public bool Finished { get; private set; }

    public virtual void Execute(VeloraGameBase game, GameBoard gameBoard)
    {
    }

    public void SetFinished() => Finished = true;
}
