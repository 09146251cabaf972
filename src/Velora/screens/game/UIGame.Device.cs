using Velora.Platform.Engine;

namespace Velora.Scripts.Screens;

/// <summary>The device around the screen: the background notification, the back key and keyboard play.</summary>
public sealed partial class UIGame
{
    private FrameLoop? m_Loop;

    private void ListenToDevice(bool listen)
    {
        if (m_Loop is not null)
        {
            m_Loop.ApplicationPause -= OnApplicationPause;
            m_Loop = null;
        }

        if (!listen || FrameLoop.Current is not { } loop)
        {
            return;
        }

        m_Loop = loop;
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

    /// <summary>Arrows and Enter or Space play on the board, H asks for a hint, A adds numbers.</summary>
    private void OnKeyPressed(InputKey key)
    {
        if (m_Game is null || boardFocus.HandleKey(key))
        {
            return;
        }

        if (key == InputKey.H)
        {
            UseHints();
        }
        else if (key == InputKey.A)
        {
            AddCopyNumbers();
        }
    }
}
