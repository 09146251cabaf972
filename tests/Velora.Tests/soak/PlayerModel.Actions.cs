using System.Numerics;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;

namespace Velora.Tests.Soak;

/// <summary>What the player does: taps on the board and the buttons, going home, coming back, and the time between.</summary>
public sealed partial class PlayerModel
{
    private const double SettleLimitMs = 20_000;

    private bool _leaving;
    private bool _settled;

    /// <summary>One action of the player, then a random time before the next (sometimes until the game is quiet).</summary>
    private void Act()
    {
        if (InterstitialShowing)
        {
            // An interstitial covers the game until the player closes it.
            _what = "interstitial closed";
            Frames(_random.Next(40));
            CloseInterstitial();
            Pause();
            return;
        }

        var board = _expected!.Board;
        var roll = _random.Next(100);
        var pairs = board.LegalPairs();
        var settledBefore = _settled;
        _settled = false;
        switch (roll)
        {
            case < 45 when pairs.Count > 0:
                TapPair(pairs[_random.Next(pairs.Count)], settledBefore);
                break;
            case < 45 when _expected.Copies > 0 && !_expected.StageDue:
                _what = "copy when stuck";
                TapButton(_screen!.copyButton.Node);
                break;
            case < 52 when pairs.Count > 0:
                DoubleTapPair(pairs[_random.Next(pairs.Count)]);
                break;
            case < 60:
                TapAnyCell();
                break;
            case < 66:
                TapBlockedPair(board);
                break;
            case < 71:
                _what = "copy";
                TapButton(_screen!.copyButton.Node);
                break;
            case < 78:
                AskForHint();
                break;
            case < 83:
                LeaveAndContinue(longAbsence: false, withSettings: false);
                break;
            case < 85:
                LeaveAndContinue(longAbsence: true, withSettings: _random.Next(2) == 0);
                break;
            case < 87:
                OpenAndCloseSettings();
                break;
            case < 89:
                ShortAbsence();
                break;
            default:
                _what = "wait";
                break;
        }

        if (!_over && !_broken)
        {
            Pause();
        }
    }

    private void TapPair((int X1, int Y1, int X2, int Y2) pair, bool quiet)
    {
        _what = $"pair ({pair.X1},{pair.Y1})-({pair.X2},{pair.Y2})";
        var nothingSelected = Session?.CellSelected is null;
        var pairsBefore = _expected!.Pairs;
        TapCell(pair.X1, pair.Y1);
        Frames(_random.Next(4));
        TapCell(pair.X2, pair.Y2);
        if (!quiet || !nothingSelected || _over || _broken)
        {
            return;
        }

        // On a quiet board with nothing selected, a legal pair tapped cell after cell is cleared.
        Settle();
        if (!_over && !_broken && _expected!.Pairs == pairsBefore)
        {
            Break($"the legal pair {_what} tapped on a quiet board was not cleared");
        }
    }

    /// <summary>A pair, then one of its cells again (or both) while the pair is being accepted, then a digit that pairs with it.</summary>
    private void DoubleTapPair((int X1, int Y1, int X2, int Y2) pair)
    {
        _what = $"double tap on pair ({pair.X1},{pair.Y1})-({pair.X2},{pair.Y2})";
        var digit = _expected!.Board.Digit(pair.X2, pair.Y2);
        TapCell(pair.X1, pair.Y1);
        TapCell(pair.X2, pair.Y2);
        Frames(_random.Next(3));
        if (_random.Next(2) == 0)
        {
            TapCell(pair.X1, pair.Y1);
        }

        TapCell(pair.X2, pair.Y2);
        Frames(_random.Next(30));
        var partners = Enumerable.Range(0, _expected.Board.Length)
            .Select(o => (X: o % _expected.Board.Width, Y: o / _expected.Board.Width))
            .Where(c => _expected.Board.IsActive(c.X, c.Y) && (_expected.Board.Digit(c.X, c.Y) == digit || _expected.Board.Digit(c.X, c.Y) + digit == 10))
            .ToList();
        if (partners.Count > 0)
        {
            var (x, y) = partners[_random.Next(partners.Count)];
            TapCell(x, y);
        }
    }

    private void TapAnyCell()
    {
        var board = _screen!.gameBoard;
        var cells = board.gridCells.SelectMany(r => r).Where(c => c.Number > 0).ToList();
        if (cells.Count == 0)
        {
            _what = "tap on an empty board";
            Tap(board.viewPort);
            return;
        }

        var cell = cells[_random.Next(cells.Count)];
        _what = $"tap {cell.index2d}";
        var (x, y) = (cell.index2d.X, cell.index2d.Y);
        TapCell(x, y);
        if (_random.Next(4) == 0)
        {
            _what += " twice";
            TapCell(x, y);
        }
    }

    /// <summary>Two digits that pair with something between them, or two that do not pair at all.</summary>
    private void TapBlockedPair(ShadowBoard board)
    {
        var blocked = board.BlockedPairs(_random, 20);
        if (blocked.Count > 0 && _random.Next(3) > 0)
        {
            var (x1, y1, x2, y2) = blocked[0];
            _what = $"blocked pair ({x1},{y1})-({x2},{y2})";
            TapCell(x1, y1);
            Frames(_random.Next(3));
            TapCell(x2, y2);
            return;
        }

        _what = "two digits that do not pair";
        var active = Enumerable.Range(0, board.Length).Select(o => (X: o % board.Width, Y: o / board.Width)).Where(c => board.IsActive(c.X, c.Y)).ToList();
        for (var i = 0; i < 10 && active.Count > 1; i++)
        {
            var (a, b) = (active[_random.Next(active.Count)], active[_random.Next(active.Count)]);
            var (da, db) = (board.Digit(a.X, a.Y), board.Digit(b.X, b.Y));
            if (da != db && da + db != 10)
            {
                TapCell(a.X, a.Y);
                TapCell(b.X, b.Y);
                return;
            }
        }
    }

    /// <summary>The hints button; out of hints it offers a video, which the player watches to its end or skips.</summary>
    private void AskForHint()
    {
        _what = "hint";
        TapButton(_screen!.showHintsButton.Node);
        if (_ads.PendingVideo is not null)
        {
            Frames(_random.Next(10));
            var watched = _random.Next(5) > 0;
            _what = watched ? "hint video watched" : "hint video skipped";
            _ads.AnswerVideo(watched);
            Frames(1);
        }
    }

    private void OpenAndCloseSettings()
    {
        _what = "settings";
        TapButton(_screen!.btnSettings.Node);
        Frames(_random.Next(1, 10));
        _scene.Test.Host.PressBack();
        Frames(1);
        if (_scene.Open<UISettingsView>().Any())
        {
            Break($"the back key did not close the settings over the game (open: {string.Join(", ", _scene.Open<UIView>().Select(v => v.GetType().Name))})");
        }
    }

    /// <summary>Away for less than the long absence: the game goes on where it was.</summary>
    private void ShortAbsence()
    {
        _what = "short absence";
        _scene.Test.Host.SendToBackground();
        Frames(1);
        _clockShiftMs += _random.Next(1_000, (int)(UIGame.LongAbsenceSeconds * 1000) - 1_000);
        _scene.Test.Host.BringToForeground();
        Frames(1);
        if (!_over && _screen is not { IsOpen: true })
        {
            Break("a short absence closed the game");
        }
    }

    /// <summary>
    /// Taps a node's centre: pressed for one frame, released; the release is handled on the next frame. On a
    /// screen or dialog that has just come to the front the press waits until it counts, as a player looks
    /// at what came before tapping it.
    /// </summary>
    private void Tap(Node node)
    {
        var centre = node.WorldRect.Center;
        _scene.Test.Host.WaitUntilPressCounts(centre);
        _scene.Test.Host.PointerDown(centre);
        Frames(1);
        _scene.Test.Host.PointerUp(centre);
    }

    /// <summary>A button acts on its release, which the next frame handles.</summary>
    private void TapButton(Node node)
    {
        Tap(node);
        Frames(1);
    }

    /// <summary>Taps a cell, first scrolling the board until the cell is in view, as a player would.</summary>
    private void TapCell(int x, int y)
    {
        if (_screen is not { IsOpen: true } screen || screen.gameBoard.GetCellByIndex(new Point2D(x, y)) is not { } cell)
        {
            return;
        }

        if (!InView(screen, cell))
        {
            screen.boardScroll.RevealRow(y);
            for (var i = 0; i < 60 && screen.IsOpen && !cell.Node.IsDestroyed && !InView(screen, cell); i++)
            {
                Frames(1);
            }

            if (!screen.IsOpen || cell.Node.IsDestroyed)
            {
                return;
            }
        }

        Tap(cell.Node);
    }

    private static bool InView(UIGame screen, UINumberCell cell)
    {
        var rect = screen.gameBoard.viewPort.WorldRect;
        var centre = cell.Node.WorldRect.Center;
        var margin = new Vector2(2f, 2f);
        return rect.Contains(centre + margin) && rect.Contains(centre - margin);
    }

    /// <summary>Most actions follow each other quickly; some wait a while, some until nothing moves.</summary>
    private void Pause()
    {
        var roll = _random.Next(100);
        if (roll < 25)
        {
            return;
        }

        if (roll < 65)
        {
            Frames(_random.Next(1, 6));
        }
        else if (roll < 85)
        {
            Frames(_random.Next(6, 40));
        }
        else
        {
            Settle();
            _settled = !_over && !_broken && !InterstitialShowing;
        }
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count && !_broken; i++)
        {
            _scene.Test.RunFrames(1);
        }

        NoticeGameOver();
    }

    /// <summary>Runs until no command, wait or effect is left and the game is running (or over).</summary>
    private void Settle()
    {
        for (var round = 0; round < 2 && !_broken; round++)
        {
            if (!_scene.Test.RunUntil(IsQuiet, SettleLimitMs))
            {
                Break($"the game did not settle within {SettleLimitMs / 1000} s");
                return;
            }

            Frames(2);
        }
    }

    private bool IsQuiet() =>
        _broken || _screen is not { IsOpen: true } || InterstitialShowing || (Session is { State: VeloraGameBase.GameState.Running } session
            && _scene.Test.Host.Loop.Scheduler.PendingCount == 0
            && !session.HasCommand<GameCommandBase>());

    private bool ResultOpen => _scene.Open<UIGameResult>().Any() || _scene.Open<UIDailyChallengeResultView>().Any();

    private bool InterstitialShowing => _ads.InterstitialShowing;

    private void CloseInterstitial()
    {
        if (!InterstitialShowing)
        {
            return;
        }

        _ads.CloseInterstitial();
        Frames(1);
    }

    /// <summary>Goes home (the home button, or a long absence with the settings open or not), waits there, and continues from the stored account.</summary>
    private void LeaveAndContinue(bool longAbsence, bool withSettings)
    {
        _what = longAbsence ? withSettings ? "long absence over the settings" : "long absence" : "home";

        // An interstitial that began since the action started covers the buttons; the player closes it first.
        CloseInterstitial();
        if (_over || _broken || _screen is not { IsOpen: true })
        {
            return;
        }

        if (withSettings)
        {
            TapButton(_screen!.btnSettings.Node);
            Frames(_random.Next(1, 4));
        }

        _leaving = true;
        if (longAbsence)
        {
            _scene.Test.Host.SendToBackground();
            Frames(1);
            _clockShiftMs += UIGame.LongAbsenceSeconds * 1000 + _random.Next(100_000);
            _scene.Test.Host.BringToForeground();
        }
        else
        {
            TapButton(_screen!.btnHome.Node);
        }

        Frames(1);

        // The game may have ended during the tap, its result waiting behind an interstitial; a screen
        // opened for the first time in a program arrives over a few frames.
        CloseInterstitial();
        _scene.Test.RunUntil(() => ResultOpen || _scene.Main is not null, 2_000);
        if (ResultOpen)
        {
            // The game ended before the tap reached the home button.
            _leaving = false;
            NoticeGameOver();
            return;
        }

        if (_screen!.IsOpen || _scene.Main is null)
        {
            Break("going home did not close the game and open the home screen");
            return;
        }

        if (_scene.Open<UISettingsView>().Any())
        {
            Break("the settings opened over the game stayed open after going home");
            return;
        }

        Leaves++;
        _everLeft = true;
        var left = _expected!.Left();
        var stock = _scene.User.HintsPropCount;
        Frames(_random.Next(30));
        ContinueLeftGame(left, stock);
    }

    /// <summary>Continues as a player does days later: the account read back from the store, then the continue button.</summary>
    private void ContinueLeftGame(ExpectedGame left, int stock)
    {
        _what = "continue";
        AccountManager.LoadSignedInUser();
        var user = _scene.User;
        var saved = _daily ? AccountManager.GetAccountDailyChallengeGameData(user, Today) : user.NormalGameData;
        if (saved is null)
        {
            Break("the game that was left has no stored save");
            return;
        }

        if (user.HintsPropCount != stock)
        {
            Break($"the stored hint stock is {user.HintsPropCount}, the game was left with {stock}");
            return;
        }

        if (_daily)
        {
            _scene.Main!.StartDailyChallengePlay(Today);
        }
        else
        {
            _scene.Main!.ContinueGamePlay();
        }

        _screen = _scene.Open<UIGame>().FirstOrDefault();
        if (_screen?.Game is not { } session)
        {
            _leaving = false;
            _expected = left;
            _scene.Test.RunUntil(() => ResultOpen, 2_000);
            if (ResultOpen)
            {
                // A game saved between its last move and its end check ends as it opens.
                GameOver();
            }
            else
            {
                Break("continuing did not open the game");
            }

            return;
        }

        var shown = ShadowBoard.Read(_screen.gameBoard);
        var now = (session.StageLevel, session.CopyLeftTimes, session.Score, _screen.txtScore.Content);
        if (left.StageDue)
        {
            var next = (left.Stage + 1, left.NextStageCopies, left.Score, ScoreText(left.Score));
            Expect(now != next ? $"a game left at the completion of stage {left.Stage} continued as {now}, expected {next}" : null);
            Expect(ExpectedGame.FreshBlockFault(shown));
            _expected = left.ContinuedAtNextStage(shown);
        }
        else
        {
            var expected = (left.Stage, left.Copies, left.Score, ScoreText(left.Score));
            Expect(now != expected ? $"the continued game has (stage, copies, score, shown score) {now}, it was left with {expected}" : null);
            Expect(left.Board.Difference(shown) is { } diff ? $"the continued board: {diff}" : null);
            _expected = left;
        }

        Attach();
        _leaving = false;
        Frames(1);
    }

    private static string ScoreText(int score) => string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0:N0}", score);
}
