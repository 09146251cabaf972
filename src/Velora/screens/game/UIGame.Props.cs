using System.Globalization;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Tweening;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The two props: hints (refilled by a rewarded video once used up) and adding numbers.</summary>
public sealed partial class UIGame
{
    public const string HintsPropUsedLogFormat = "HintsPropUsedEventHandler:{0}";
    public const string NoVideoKey = "UIGame.NoVideo";
    public const string BoardFullKey = "UIGame.BoardFull";
    public const double HintNoticeFadeMs = 200;
    public const double HintNoticeHoldMs = 1800;

    private Sequence? _hintNoticeSeq;

    // The dictionary key of what the props' notice says, read again when the language changes.
    private string _propNoticeKey = NoVideoKey;

    /// <summary>
    /// Out of hints: a rewarded video when one is ready. Otherwise one hint, paid for when it shows (see
    /// <see cref="HintsPropUsedEventHandler"/>); a tap while a hint shows or waits to show does nothing, and
    /// so does one on a board with no pair left to hint at (the game has ended, or its stage is being
    /// celebrated): no video is offered for hints that could not be used.
    /// </summary>
    public void UseHints()
    {
        if (GameInPlay is null || User is not { } user)
        {
            return;
        }

        if (user.HintsPropCount <= 0)
        {
            if (Ads.IsVideoReady())
            {
                HideHintNotice();
                Ads.ShowRewardedVideo(HintsVideoFinishCallback);
            }
            else
            {
                ShowNoVideoNotice();
            }

            return;
        }

        if (m_Game!.HintShowing || m_Game.HasCommand<GameCommandHints>())
        {
            return;
        }

        m_Game.ShowHints();
    }

    /// <summary>The session while its board is in play: none once the game has ended or while a completed stage is celebrated.</summary>
    private VeloraGame? GameInPlay => m_Game is { IsGameOver: false } game && !game.IsStageCompleted() ? game : null;

    /// <summary>
    /// Out of hints with no video to refill them (none loaded yet, or none to be had): a short notice over
    /// the hint button says so, instead of a tap that seems to do nothing. A second tap shows it afresh.
    /// </summary>
    private void ShowNoVideoNotice()
    {
        TovanLog.Info("out of hints and no rewarded video is ready: the hint button says so");
        ShowPropNotice(NoVideoKey);
    }

    /// <summary>A short notice over the props, fading in and out again, saying why a tap on one does nothing.</summary>
    private void ShowPropNotice(string key)
    {
        HideHintNotice();
        _propNoticeKey = key;
        txtHintNotice.Content = ScreenText.Get(key);
        GameApplication.Narrator.Speak(txtHintNotice.Content, SpeechMode.Interrupt);
        _hintNoticeSeq = Notices.Flash(objHintNotice, HintNoticeFadeMs, HintNoticeHoldMs);
    }

    private void HideHintNotice()
    {
        _hintNoticeSeq?.Kill();
        _hintNoticeSeq = null;
        objHintNotice.SetActive(false);
    }

    /// <summary>
    /// Only while copies are left and the board is in play; the add-numbers interstitial moment comes first.
    /// A copy that would make the board larger than a saved game may be is not made (nor is an ad asked
    /// for it): the notice over the props says the board is full.
    /// </summary>
    public void AddCopyNumbers()
    {
        if (GameInPlay is not { CopyLeftTimes: > 0 } game)
        {
            return;
        }

        if (!game.CopyFits)
        {
            TovanLog.Info($"a copy would bring the board to {game.DigitsAfterCopy} digits, past the {VeloraGameBase.MaxDigits} a saved game may hold: the add-numbers button says the board is full");
            ShowPropNotice(BoardFullKey);
            return;
        }

        ShowAds(Constant.Ad.AdTriggerScene.AddNumbers, () => game.AddMoreNumbers());
    }

    /// <summary>
    /// A video watched to its end refills the hints, stored at once: the video can end after this screen has
    /// gone (home after a long absence, or on to the result), when no handler of the event is left to save
    /// it. Whatever game screen is open shows the new stock through the event.
    /// </summary>
    public void HintsVideoFinishCallback(bool succ)
    {
        if (!succ || User is not { } user)
        {
            return;
        }

        user.FillHintsProp();
        AccountManager.SaveAccount(user);
        GameApplication.Event.Fire(this, HintsPropAddedEvent.Create());
    }

    /// <summary>A hint paid for is seen: the board scrolls the marked pair into view (at once with reduced motion).</summary>
    private void RevealHint(VeloraGame game)
    {
        if (game.HintedPair is not { } pair)
        {
            return;
        }

        var (first, second) = (pair.Cell1.index2d.Y, pair.Cell2.index2d.Y);
        boardScroll.RevealRows(Math.Min(first, second), Math.Max(first, second), ComfortSettings.Current.ReducedMotion);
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
            RevealHint(m_Game);
        }

        var count = User?.HintsPropCount ?? 0;
        TovanLog.Error(string.Format(CultureInfo.InvariantCulture, HintsPropUsedLogFormat, count));
        UpdateHintsCount(count);
        SaveGameData();
    }
}
