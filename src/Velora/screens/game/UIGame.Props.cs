using System.Globalization;
using Tovan;
using Velora.Platform.Framework;
using Velora.Scripts.Core;
using Velora.Scripts.Data;

namespace Velora.Scripts.Screens;

/// <summary>The two props: hints (refilled by a rewarded video once used up) and adding numbers.</summary>
public sealed partial class UIGame
{
    public const string HintsPropUsedLogFormat = "HintsPropUsedEventHandler:{0}";

    /// <summary>
    /// Out of hints: a rewarded video when one is ready. Otherwise one hint, paid for when it shows (see
    /// <see cref="HintsPropUsedEventHandler"/>); a tap while a hint shows or waits to show does nothing.
    /// </summary>
    public void UseHints()
    {
        if (m_Game is null || User is not { } user)
        {
            return;
        }

        if (user.HintsPropCount <= 0)
        {
            if (Ads.IsVideoReady())
            {
                Ads.ShowRewardedVideo(HintsVideoFinishCallback);
            }

            return;
        }

        if (m_Game.HintShowing || m_Game.HasCommand<GameCommandHints>())
        {
            return;
        }

        m_Game.ShowHints();
    }

    /// <summary>Only while copies are left; the add-numbers interstitial moment comes first.</summary>
    public void AddCopyNumbers()
    {
        if (m_Game is not { CopyLeftTimes: > 0 } game)
        {
            return;
        }

        ShowAds(Constant.Ad.AdTriggerScene.AddNumbers, () => game.AddMoreNumbers());
    }

    /// <summary>A video watched to its end refills the hints; the event's handlers show and save the new stock.</summary>
    public void HintsVideoFinishCallback(bool succ)
    {
        if (!succ || User is not { } user)
        {
            return;
        }

        user.FillHintsProp();
        GameApplication.Event.Fire(this, HintsPropAddedEvent.Create());
    }

    private void HintsPropAddedEventHandler(object? sender, GameEventArgs e) => UpdateHintsCount(User?.HintsPropCount ?? 0);

    /// <summary>
    /// Runs for refills too (both events share an id), which is what stores a refilled stock. A hint this
    /// game shows is paid for here rather than at the tap: one asked for while a pair is being cleared may
    /// find no pair left to show once the pair is gone.
    /// </summary>
    private void HintsPropUsedEventHandler(object? sender, GameEventArgs e)
    {
        if (e is HintsPropUsedEvent && m_Game is not null && ReferenceEquals(sender, m_Game))
        {
            User?.DecreaseHintsProp();
        }

        var count = User?.HintsPropCount ?? 0;
        TovanLog.Error(string.Format(CultureInfo.InvariantCulture, HintsPropUsedLogFormat, count));
        UpdateHintsCount(count);
        SaveGameData();
    }
}
