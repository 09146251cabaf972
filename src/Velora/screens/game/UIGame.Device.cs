using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Core;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The device around the screen: the background notification, the back key and keyboard play.</summary>
public sealed partial class UIGame
{
    private FrameLoop? _loop;

    private void ListenToDevice(bool listen)
    {
        if (_loop is not null)
        {
            _loop.ApplicationPause -= OnApplicationPause;
            _loop = null;
        }

        if (!listen || FrameLoop.Current is not { } loop)
        {
            return;
        }

        _loop = loop;
        loop.ApplicationPause += OnApplicationPause;
    }

    /// <summary>Away for five minutes or more: back home, from where the saved game continues.</summary>
    private void OnApplicationPause(bool paused)
    {
        if (!Visible)
        {
            return;
        }

        if (paused)
        {
            _pauseTime = WallClock.Now;
            return;
        }

        if ((WallClock.Now - _pauseTime).TotalSeconds >= LongAbsenceSeconds)
        {
            GotoMainView();
        }
    }

    /// <summary>
    /// The hint and add-numbers actions use the props; the status and row keys say the game's counts and
    /// the focused row; the focus moves over the board and the buttons round it.
    /// </summary>
    private bool OnKeyPressed(GameAction action)
    {
        switch (action)
        {
            case GameAction.SayStatus when m_Game is not null:
                GameApplication.Narrator.Say(StatusKey, SpeechMode.Interrupt, ScreenText.Score(m_Game.Score), m_Game.StageLevel, m_Game.CopyLeftTimes, User?.HintsPropCount ?? 0);
                return true;
            case GameAction.ReadRow when m_Game is not null && boardFocus.Focus.Y < gameBoard.GridHeight:
                GameApplication.Narrator.Speak(CellSpeech.DescribeRow(gameBoard.gridCells[boardFocus.Focus.Y], boardFocus.Focus.Y), SpeechMode.Interrupt);
                return true;
            case GameAction.Hint when m_Game is not null:
                UseHints();
                return true;
            case GameAction.AddNumbers when m_Game is not null:
                AddCopyNumbers();
                return true;
            default:
                return false;
        }
    }
}
