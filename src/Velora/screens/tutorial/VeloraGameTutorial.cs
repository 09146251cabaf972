using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Core;

namespace Velora.Scripts.Screens;

/// <summary>The tutorial's session: only the pair the tutorial highlights can be selected, and the board keeps three rows.</summary>
public sealed class VeloraGameTutorial : VeloraGameBase
{
    public const int MinRows = 3;

    public VeloraGameTutorial(GameBoard board)
        : base(board)
    {
    }

    /// <summary>The tutorial view the completed stage is reported to.</summary>
    public UITutorialView? tutorialView { get; set; }

    /// <summary>Taps anywhere but on the two highlighted cells are not taken.</summary>
    public override bool CanCellSelect(UINumberCell cell) => IsHighlighted(cell) && base.CanCellSelect(cell);

    /// <summary>A digit that is not the one to tap answers with the refusal: a flash, a shake and its sound.</summary>
    public override void OnCellClicked(UINumberCell cell)
    {
        if (State == GameState.Running && cell is { Number: > 0, Paired: false } && CachedCellMatchData is not null && !IsHighlighted(cell))
        {
            GameApplication.Sound.PlayUISound(Constant.Audio.PairRefused);
            cell.FlashRefused();
            cell.ShakeNumber().Forget("tutorial wrong tap");
            return;
        }

        base.OnCellClicked(cell);
    }

    /// <summary>Makes exactly these two cells the pair to match, and marks them.</summary>
    public void ShowPairHints(Point2D pos1, Point2D pos2) => AddCommand(new GameCommandHints(pos1, pos2));

    private bool IsHighlighted(UINumberCell cell) =>
        CachedCellMatchData is { } pair && (ReferenceEquals(cell, pair.Cell1) || ReferenceEquals(cell, pair.Cell2));

    protected override void OnRowRemoved() => m_GameBoard.FillBoardGrid(MinRows);

    protected override void OnGameStageCompleted() => tutorialView?.ShowTutorialCompleted();
}
