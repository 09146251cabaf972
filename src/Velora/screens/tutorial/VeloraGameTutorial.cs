using Tovan.Game;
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

    /// <summary>Taps anywhere but on the two highlighted cells are ignored.</summary>
    public override bool CanCellSelect(UINumberCell cell) =>
        CachedCellMatchData is { } pair
        && (ReferenceEquals(cell, pair.Cell1) || ReferenceEquals(cell, pair.Cell2))
        && base.CanCellSelect(cell);

    /// <summary>Makes exactly these two cells the pair to match, and marks them.</summary>
    public void ShowPairHints(Point2D pos1, Point2D pos2) => AddCommand(new GameCommandHints(pos1, pos2));

    protected override void OnRowRemoved() => m_GameBoard.FillBoardGrid(MinRows);

    protected override void OnGameStageCompleted() => tutorialView?.ShowTutorialCompleted();
}
