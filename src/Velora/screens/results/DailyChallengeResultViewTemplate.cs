/*
 * Builds the node tree of the daily result screen and hands its parts to the fields of the
 * UIDailyChallengeResultView on the root. Texts, trophy sprite and bar amount start blank, since
 * the view sets them from its data when it opens. Once the bar's tween ends, the view shows the
 * buttons that fit the outcome.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The daily result's look: the title, the day's trophy with a burst of confetti behind it, the score
/// against the goal, the progress bar on its track, and the buttons that appear when the bar is full.
/// </summary>
public static class DailyChallengeResultViewTemplate
{
    public static readonly Vector2 BarSize = new(800f, 44f);

    public static Node Build()
    {
        var root = Widgets.Filling("UIDailyChallengeResultView");
        Widgets.Fill(root, Palette.Page);
        var view = root.AddComponent<UIDailyChallengeResultView>();

        view.txtTitle = Widgets.Label(Widgets.AtTop(root, "Title", 300f, new Vector2(960f, 110f)), string.Empty, 76f, Palette.Ink, bold: true);
        // Shares the trophy's 640 offset and is added before it, which keeps the confetti behind
        // the cup.
        var burst = Widgets.AtTop(root, "Celebration", 640f, new Vector2(10f, 10f));
        view.celebration = burst.AddComponent<ParticleBurst>();
        var trophy = Widgets.AtTop(root, "Trophy", 640f, new Vector2(380f, 380f));
        view.rewardIcon = trophy.AddComponent<Image>();
        view.rewardIcon.RaycastTarget = false;
        view.txtScore = Widgets.Label(Widgets.AtTop(root, "ScoreLine", 900f, new Vector2(900f, 80f)), string.Empty, 56f, Palette.Ink, bold: true);

        var track = Widgets.AtTop(root, "Track", 1000f, BarSize);
        Widgets.Fill(track, Palette.Track, BarSize.Y / 2f).RaycastTarget = false;
        // The fill amount runs from 0 to 1 across the track: 150 points of a 600 goal give 0.25,
        // or 200 of the 800 units.
        view.imgProgress = Widgets.Fill(Widgets.Stretch(track, "Progress"), Palette.Accent, BarSize.Y / 2f);
        view.imgProgress.FillMethod = FillMethod.Horizontal;
        view.imgProgress.FillAmount = 0f;
        view.imgProgress.RaycastTarget = false;

        view.txtDesc = Widgets.Label(Widgets.AtTop(root, "Description", 1120f, new Vector2(900f, 120f)), string.Empty, 44f, Palette.SecondaryText);
        view.txtDesc.Wrap = true;

        view.copy = GameResultViewTemplate.CopyButton(root, 1310f);
        // Complete and Restart share the offset 1500 because the view shows one or the other,
        // never both.
        view.btnComplete = GameResultViewTemplate.ResultButton(root, "Complete", "DailyChallengeResult.collect", 1500f, outlined: false);
        view.btnRestart = GameResultViewTemplate.ResultButton(root, "Restart", "DailyChallengeResult.retry", 1500f, outlined: false, sound: Constant.Audio.AudioID.StartPlay);
        view.btnDailyChallenge = GameResultViewTemplate.ResultButton(root, "Calendar", "DailyChallengeResult.calendar", 1680f, outlined: true);
        // Hidden until the fill ends; the view's back key looks at which button is active, so it
        // does nothing before then.
        view.btnComplete.Node.SetActive(false);
        view.btnRestart.Node.SetActive(false);
        view.btnDailyChallenge.Node.SetActive(false);
        view.copy.Node.SetActive(false);
        return root;
    }
}
