using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;

namespace Velora.Tests.Soak;

/// <summary>What must hold on every frame, at every quiet moment and when a game ends.</summary>
public sealed partial class PlayerModel
{
    private int _hintStock;
    private int _resultSoundsBefore;

    /// <summary>Every frame: the stage moves on only from a completed stage, the score and copies are what the rules give, no paired cell is selected.</summary>
    private void CheckFrame()
    {
        if (_broken || _over || _leaving || _expected is null || _screen is null)
        {
            return;
        }

        if (!_screen.IsOpen)
        {
            return;
        }

        if (Session is not { } session)
        {
            return;
        }

        ObserveStage(session);

        if (session.Score != _expected.Score)
        {
            Break($"the score is {session.Score}, the cleared pairs give {_expected.Score}");
        }
        else if (!_expected.StageDue && session.CopyLeftTimes != _expected.Copies)
        {
            Break($"{session.CopyLeftTimes} copies left, expected {_expected.Copies}");
        }
        else if (session.CellSelected is { Paired: true } selected)
        {
            Break($"the paired cell {selected.index2d} is selected");
        }
    }

    /// <summary>
    /// The next stage has begun: seen on its first frame, or by a copy that waited for it (asked for before
    /// the last stage ended) and has just been made, before that frame is over.
    /// </summary>
    private void ObserveStage(VeloraGame session, bool justCopied = false)
    {
        if (session.StageLevel != _expected!.Stage && session.State != VeloraGameBase.GameState.StageCompleted)
        {
            var board = ShadowBoard.Read(_screen!.gameBoard);
            var copies = session.CopyLeftTimes + (justCopied ? 1 : 0);
            Expect(_expected.NextStage(justCopied ? board.BeforeCopy() : board, session.StageLevel, copies, session.Score));
            StageChanges++;
        }
    }

    /// <summary>After each action: the stock is what the shown hints and watched videos left; at a quiet moment the whole board is checked.</summary>
    private void CheckStep()
    {
        if (Session is { IsGameOver: false } && ResultOpen)
        {
            Break("a result screen is open while the game goes on");
        }

        if (_scene.User.HintsPropCount != _hintStock)
        {
            Break($"the hint stock is {_scene.User.HintsPropCount}; the hints shown and videos watched leave {_hintStock}");
        }

        if (_settled && Session is { State: VeloraGameBase.GameState.Running } session)
        {
            CheckQuietGame(session);
        }
    }

    private void CheckQuietGame(VeloraGame session)
    {
        var expected = _expected!;
        var board = _screen!.gameBoard;
        Expect(expected.Board.Difference(ShadowBoard.Read(board)) is { } diff ? $"the board: {diff}" : null);
        if (expected.StageDue)
        {
            Break("every digit is paired but the stage does not complete");
        }
        else if (expected.GoalReached)
        {
            Break($"the score {expected.Score} reached the goal {expected.Goal} but the game goes on");
        }
        else if (expected.Stuck)
        {
            Break("no pair and no copy is left but the game goes on");
        }

        foreach (var cell in board.gridCells.SelectMany(r => r).Where(c => c.Number > 0))
        {
            Expect(DrawingFault(cell));
        }

        Expect(HintFault(session, expected.Board));
        var selected = board.gridCells.SelectMany(r => r).Where(c => c.Selected).ToList();
        if (selected.Any(c => !ReferenceEquals(c, session.CellSelected)) || session.CellSelected is { IsActive: false })
        {
            Break($"cells {string.Join(" ", selected.Select(c => c.index2d))} are drawn selected, the selection is {session.CellSelected?.index2d}");
        }

        if (_screen.showHintsButton.Count != _scene.User.HintsPropCount)
        {
            Break($"the hints button shows {_screen.showHintsButton.Count}, the stock is {_scene.User.HintsPropCount}");
        }
    }

    /// <summary>At rest a paired digit is dimmed, an active one black, and the background says selected, hinted or neither.</summary>
    private static string? DrawingFault(UINumberCell cell)
    {
        var digit = cell.Paired ? cell.disableColor : cell.normalColor;
        if (cell.txtNumber.Color != digit)
        {
            return $"the {(cell.Paired ? "paired" : "active")} cell {cell.index2d} is drawn in {cell.txtNumber.Color}, expected {digit}";
        }

        var background = cell.Selected ? cell.selectedColor : cell.HintsMark ? cell.hintsColor : Color.White;
        return cell.imgBg.Color == background ? null : $"the cell {cell.index2d} has background {cell.imgBg.Color}, expected {background}";
    }

    /// <summary>Hint marks are on no cell, or on the two cells of a pair that can be cleared, exactly while a hint shows.</summary>
    private static string? HintFault(VeloraGame session, ShadowBoard board)
    {
        var marked = session.Board.gridCells.SelectMany(r => r).Where(c => c.HintsMark).ToList();
        if (marked.Count == 0)
        {
            return session.HintShowing ? "a hint is showing on no cell" : null;
        }

        var legal = marked.Count == 2 && board.IsLegalPair(marked[0].index2d.X, marked[0].index2d.Y, marked[1].index2d.X, marked[1].index2d.Y);
        return legal && session.HintShowing
            ? null
            : $"hint marks on {string.Join(" ", marked.Select(c => c.index2d))} with a hint {(session.HintShowing ? "showing" : "not showing")} on [{board}]";
    }

    /// <summary>The game screen closed without the player leaving: the game is over, and must have had reason to be.</summary>
    private void NoticeGameOver()
    {
        if (_over || _broken || _leaving || _expected is null || _screen is not { IsOpen: false })
        {
            return;
        }

        GameOver();
    }

    /// <summary>The game is over: it must have had reason to be, and the result must show it.</summary>
    private void GameOver()
    {
        _over = true;
        GamesOver++;
        var expected = _expected!;
        _scene.Test.RunUntil(() => ResultOpen, 2_000);
        _scene.Test.RunFrames(3);

        // A stage with no copies can begin stuck (no pair is planted from stage 4 on) and end as it begins.
        var stuckAtNextStage = expected.StageDue && expected.NextStageCopies == 0 && _endResult?.Stage == expected.Stage + 1;
        if (!expected.GoalReached && !expected.Stuck && !stuckAtNextStage)
        {
            Break($"the game ended at stage {_endResult?.Stage} with pairs or copies left (copies {expected.Copies}, stage complete {expected.StageDue}) on [{expected.Board}]");
            return;
        }

        CheckResult();
    }

    /// <summary>The result carries the score, the save is gone, the result sound played, the game's duration is real.</summary>
    private void CheckResult()
    {
        var score = _expected!.Score;
        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        if (_daily)
        {
            var shown = _scene.Open<UIDailyChallengeResultView>().FirstOrDefault()?.ViewData?.Score;
            Expect(shown != score ? $"the daily result shows {shown}, expected {score}" : null);
            Expect(AccountManager.GetAccountDailyChallengeGameData(stored, Today) is not null ? "the finished daily game is still stored" : null);
        }
        else
        {
            var result = _scene.Open<UIGameResult>().FirstOrDefault()?.ViewData;
            var records = (result?.dayHighestScore, result?.weekHighestScore, result?.monthHighestScore, result?.highestScore);
            Expect(result?.Score != score ? $"the result shows {result?.Score}, expected {score}" : null);
            Expect(stored.NormalGameData is not null ? "the finished classic game is still stored" : null);
            if (!_everLeft && records != ((int?)_recordsBefore.Day, (int?)_recordsBefore.Week, (int?)_recordsBefore.Month, (int?)_recordsBefore.AllTime))
            {
                Break($"the result compares with the records {records}; before the game they were {_recordsBefore}");
            }
        }

        if (ResultSounds() == _resultSoundsBefore)
        {
            Break("the result screen played no sound");
        }

        if (_endResult is not { } end)
        {
            Break("no game-end event");
            return;
        }

        var played = WallClock.Now - _firstOpened;
        var duration = end.EndTime - end.StartTime;
        if (duration < TimeSpan.Zero || duration > played + TimeSpan.FromSeconds(1))
        {
            Break($"the game-end event gives a duration of {duration.TotalSeconds:0} s for {played.TotalSeconds:0} s of play");
        }
    }

    /// <summary>The result screens are the only ones that play the stage-complete sound.</summary>
    private int ResultSounds() => _scene.Test.Audio.Played.Count(p => p.Asset == Constant.Audio.StageComplete);

    /// <summary>A hint the game shows costs one; a video watched to its end refills the stock.</summary>
    private void OnHintEvent(object? sender, GameEventArgs e)
    {
        if (e is HintsPropAddedEvent)
        {
            _hintStock = Constant.Game.GetHintsCountLimit();
        }
        else if (e is HintsPropUsedEvent && Session is { } session && ReferenceEquals(sender, session))
        {
            _hintStock = Math.Max(0, _hintStock - 1);
        }
    }

    private void OnGameEnd(object? sender, GameEventArgs e)
    {
        if (e is GameEndEvent { ResultData: { } result })
        {
            _endResult = new GameResultData { StartTime = result.StartTime, EndTime = result.EndTime, Score = result.Score, Stage = result.Stage };
        }
    }
}
