/*
 * Runs the tutorial's tapping demonstration as a background loop, one per SetCells call, whose
 * token comes from _guide. SetCells stops the previous loop before starting the next, and Stop
 * both ends the token and hides the finger.
 */
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Core;

namespace Velora.Scripts.Screens;

/// <summary>Guides the finger over cells in turn: it taps the first, glides to the next, taps, and so on until stopped.</summary>
public sealed class UITutorialCellClickGuider : Component
{
    public const float GlideSeconds = 0.35f;
    public const double PauseAfterClickSeconds = 0.8;

    public GameBoard _gameBoard = null!;
    public UITutorialGuideFinger _finger = null!;

    private readonly LifetimeSource _guide = new();

    public bool IsGuiding => _guide.IsAlive;

    public void SetCells(IReadOnlyList<Point2D> cellPoints)
    {
        Stop();
        DoCellClickGuide(cellPoints, _guide.Begin(Lifetime)).Forget("tutorial finger guide");
    }

    public void Stop()
    {
        _guide.End();
        _finger.Hide();
    }

    private async Task DoCellClickGuide(IReadOnlyList<Point2D> cellPoints, CancellationToken token)
    {
        for (var i = 0; cellPoints.Count > 0 && !token.IsCancellationRequested; i++)
        {
            // The index wraps round the list: for two cells, i = 0, 1, 2, 3 reads points 0, 1, 0,
            // 1. A point without a cell ends the guide.
            if (_gameBoard.GetCellByIndex(cellPoints[i % cellPoints.Count]) is not { } cell)
            {
                return;
            }

            if (i == 0)
            {
                _finger.PointTo(cell.Node.Position);
                _finger.Show();
            }
            else
            {
                await _finger.MoveTo(cell.Node.Position, GlideSeconds);
                // MoveTo takes no token and also completes when Stop kills the glide, so this
                // check keeps a tap from starting after cancellation.
                token.ThrowIfCancellationRequested();
            }

            _finger.PlayClickAction();
            await _finger.WaitClickActionCompleted(token);
            await Wait.Seconds(PauseAfterClickSeconds, token);
        }
    }
}
