/*
 * Plays the tutorial as a player would and checks its script, its pointing hand, and what it
 * reports to analytics, ads and the account. Start opens the tutorial, on a first start by itself
 * and for a replay through the settings, and hands back a Tutorial that joins the scene, the view
 * and the two recorders. PlayPair waits for a highlighted pair, taps it and waits until it is
 * cleared; PlayToStep5 chains it through the first four steps. AnalyticsManager and PlayScreenAds
 * are static, so Start puts fresh recorders into them.
 */
using Tovan.Analytics;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Tutorial;

public class TutorialTests
{
    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>An analytics back-end that keeps the names of the events it is sent.</summary>
    private sealed class RecordingAnalytics : AnalyticsAbstract
    {
        /// <summary>
        /// Keeps the names in the order they were sent and keeps repeats, so a test can check the
        /// sequence and that nothing was reported twice.
        /// </summary>
        public List<string> Events { get; } = new();

        public override void OnEvent(string eventName) => Events.Add(eventName);
    }

    private sealed class Tutorial(HomeScene scene, RecordingAnalytics analytics, RecordingAds ads, UITutorialView view)
    {
        /// <summary>
        /// This wrapper is not disposable. A test takes the scene out of it in a using declaration,
        /// and that is what ends the scene.
        /// </summary>
        public HomeScene Scene { get; } = scene;

        /// <summary>The tutorial's own events (its hints also reach analytics, as "UseHints").</summary>
        public IEnumerable<string> GuideEvents => analytics.Events.Where(e => e.StartsWith("guide_", StringComparison.Ordinal));

        public RecordingAds Ads { get; } = ads;

        public UITutorialView View { get; } = view;

        public Scripts.Core.UINumberCell Cell(Point2D p) => View._gameBoard.GetCellByIndex(p)!;

        /// <summary>Waits for the pair to light up, then taps its two cells and lets the pair clear.</summary>
        public void PlayPair(Point2D[] pair)
        {
            // The highlight has to come first, because the board turns away taps on cells outside
            // the pair of the moment. RunUntil answers false after 3000 ms, which fails the test
            // with the name of the pair.
            Assert.True(Scene.Test.RunUntil(() => Cell(pair[0]).HintsMark && Cell(pair[1]).HintsMark, 3000), $"the pair {pair[0]}–{pair[1]} never lit up");
            // Both cells are looked up before the taps, so the wait below watches the very cells
            // that were tapped.
            var (first, second) = (Cell(pair[0]), Cell(pair[1]));
            Scene.Test.Host.Tap(first.Node);
            Scene.Test.Host.Tap(second.Node);
            Assert.True(Scene.Test.RunUntil(() => !first.IsActive && !second.IsActive, 1000), $"the pair {pair[0]}–{pair[1]} was not cleared");
        }

        public void PlayToStep5()
        {
            // The pairs must be played in script order. No wait is needed between the steps, as
            // PlayPair itself waits until the next pair lights up.
            foreach (var pair in UITutorialView.GuideStep1Pairs.Concat(UITutorialView.GuideStep2Pairs).Concat(UITutorialView.GuideStep3Pairs).Concat(UITutorialView.GuideStep4Pairs))
            {
                PlayPair(pair);
            }

            // Step 5 has no pair to wait for, so the step number shows that the change has
            // happened.
            Assert.True(Scene.Test.RunUntil(() => View.CurrentStep == 5, 2000));
        }
    }

    /// <summary>A new player's first start: the tutorial opens over the main screen.</summary>
    private static Tutorial Start(bool guideCompleted = false)
    {
        var scene = HomeScene.Start(Today, user => user.GuideCompleted = guideCompleted);
        var analytics = new RecordingAnalytics();
        // The recorder goes in before the frames below are run, so the events sent from then on,
        // the first step's among them, are caught.
        AnalyticsManager.ResetInstance();
        AnalyticsManager.Instance.Init([analytics]);
        scene.Test.RunFrames(2);
        // A player who has finished the tutorial is not shown it at the start, so it is opened
        // from the settings, which then stay beneath it.
        if (guideCompleted)
        {
            scene.Main!.OpenSettings();
            scene.Test.RunFrames(2);
            Assert.Single(scene.Open<UISettingsView>()).ShowTutorial();
            scene.Test.RunFrames(2);
        }

        var view = Assert.Single(scene.Open<UITutorialView>());
        var ads = new RecordingAds();
        // Put in once the view is open, so it records the ad calls made from here on.
        PlayScreenAds.Current = ads;
        return new Tutorial(scene, analytics, ads, view);
    }

    [Fact]
    public void TheHandsOutlineRunsEvenlyRoundEveryPartOfTheHandBeneathIt()
    {
        var tutorial = Start();
        using var scene = tutorial.Scene;
        var picture = tutorial.View.finger.Node.Find("Picture")!;
        var hand = picture.Find("Hand")!.GetComponent<Image>()!;
        var outline = picture.Find("HandOutline")!.GetComponent<Image>()!;
        // Later children are drawn over earlier ones, so the outline needs the lower index to lie
        // beneath the hand.
        Assert.True(picture.Children.ToList().IndexOf(outline.Node) < picture.Children.ToList().IndexOf(hand.Node), "the outline is drawn over the hand");
        var sprites = GameApplication.Resource!.Sprites;
        Assert.True(sprites.TryGet(hand.Sprite, out var handSprite));
        Assert.True(sprites.TryGet(outline.Sprite, out var outlineSprite));
        // The parts are compared index by index below, so both sprites need the same number of
        // shapes in the same order.
        Assert.Equal(handSprite.Shapes.Count, outlineSprite.Shapes.Count);

        // Turns a shape's area, given in fractions of its picture, into layout units: an X of 0.5
        // on a picture 170 wide that starts at 100 gives 185.
        static Rect Place(Rect unit, Rect on) => new(on.X + unit.X * on.Width, on.Y + unit.Y * on.Height, unit.Width * on.Width, unit.Height * on.Height);
        for (var i = 0; i < handSprite.Shapes.Count; i++)
        {
            var inner = Place(handSprite.Shapes[i].Area, hand.Node.WorldRect);
            var outer = Place(outlineSprite.Shapes[i].Area, outline.Node.WorldRect);
            // Some 7.7 layout units (0.045 of the 170-unit hand) on each side of each part, the thin index finger's too.
            foreach (var band in new[] { inner.X - outer.X, outer.Max.X - inner.Max.X, inner.Y - outer.Y, outer.Max.Y - inner.Max.Y })
            {
                Assert.InRange(band, 7f, 8.5f);
            }
        }
    }

    /// <summary>The hand's picture starts at the cell it points at, its fingertip in the cell, and leaves the digit in the middle in sight.</summary>
    [Fact]
    public void TheHandTouchesTheCellItPointsAtWithoutCoveringItsDigit()
    {
        var tutorial = Start();
        using var scene = tutorial.Scene;
        var target = tutorial.Cell(UITutorialView.GuideStep1Pairs[0][0]);
        // Runs 700 ms past the delay, so the hand is measured some time after it has appeared and
        // not in its first frame.
        scene.Test.RunFor(UITutorialView.FirstGuideDelaySeconds * 1000 + 700);
        Assert.True(tutorial.View.finger.IsShown);

        var hand = tutorial.View.finger.Node.Find("Picture")!.WorldRect;
        var cell = target.Node.WorldRect;
        var digit = BoardTemplates.DigitSize * TutorialViewTemplate.BoardScale;
        // An estimate of the digit's ink, 0.72 of its size wide and 0.8 high, centred on the cell;
        // 0.36 and 0.4 are the halves of these.
        var digitBox = new Rect(cell.Center.X - 0.36f * digit, cell.Center.Y - 0.4f * digit, 0.72f * digit, 0.8f * digit);
        // It counts as covering only if the hand both starts left of the digit's right edge and
        // reaches in Y beyond the digit's middle. One of the two alone is allowed.
        Assert.False(hand.X < digitBox.Max.X && hand.Max.Y > digitBox.Y + digitBox.Height / 2f, $"the hand {hand} covers the digit {digitBox}");
        // The fingertip is taken to be a tenth of the picture in from the corner with the smallest
        // X and the largest Y.
        Assert.True(cell.Contains(new System.Numerics.Vector2(hand.X + 0.1f * hand.Width, hand.Max.Y - 0.1f * hand.Height)), $"the fingertip of the hand {hand} is not on the cell {cell}");
    }

    [Fact]
    public void DuringAPairStepOnlyTheTwoHighlightedCellsCanBeSelected()
    {
        var tutorial = Start();
        using var scene = tutorial.Scene;
        var pair = UITutorialView.GuideStep1Pairs[0];
        // The pair lights up before the finger comes: the finger is still hidden here and appears
        // once the delay has run as well.
        Assert.True(scene.Test.RunUntil(() => tutorial.Cell(pair[0]).HintsMark, 2000));
        Assert.False(tutorial.View.finger.IsShown);
        scene.Test.RunFor(UITutorialView.FirstGuideDelaySeconds * 1000 + 50);
        Assert.True(tutorial.View.finger.IsShown);

        // None of these cells belongs to the first pair. Each tap must select nothing, play the
        // refusal sound once and shake that cell's number.
        foreach (var other in new Point2D[] { new(0, 0), new(4, 0), new(1, 1), new(4, 2) })
        {
            // Remembers how many sounds were played so far, so that Skip leaves just those of this
            // tap.
            var before = scene.Test.Audio.Played.Count;
            scene.Test.Host.Tap(tutorial.Cell(other).Node);
            scene.Test.RunFrames(2);
            Assert.Null(tutorial.View.Game!.CellSelected);
            Assert.Equal([Constant.Audio.PairRefused], scene.Test.Audio.Played.Skip(before).Select(p => p.Asset));
            Assert.Equal(UINumberCell.ShakeClip, tutorial.Cell(other).CachedNumberShakeAnimation.PlayingClip);
        }

        // Taps the second cell of the pair first, as either of the two may start the selection.
        scene.Test.Host.Tap(tutorial.Cell(pair[1]).Node);
        scene.Test.RunFrames(2);
        Assert.Same(tutorial.Cell(pair[1]), tutorial.View.Game!.CellSelected);
    }

    [Fact]
    public void TheWholeScriptReportsEveryStepAndTheCompletionOnceAndMarksTheTutorialDone()
    {
        var tutorial = Start();
        using var scene = tutorial.Scene;

        tutorial.PlayToStep5();
        Assert.Equal([5, 9, 6], tutorial.View._gameBoard.GetActiveNumbers());
        scene.Tap(tutorial.View._copyNumberButton.button.Node);
        scene.Test.RunFor(500);
        // Adding numbers appends a copy of the three that are left, in the same order, and these
        // six are what the pairs of step 6 clear.
        Assert.Equal([5, 9, 6, 5, 9, 6], tutorial.View._gameBoard.GetActiveNumbers());
        foreach (var pair in UITutorialView.GuideStep6Pairs)
        {
            tutorial.PlayPair(pair);
        }

        scene.Test.RunFor(1000);
        Assert.Empty(scene.Open<UITutorialView>());
        Assert.Single(scene.Open<UITutorialCompletedView>());
        // Comparing the whole list checks the order and also that no step and no completion was
        // reported twice.
        Assert.Equal(["guide_step_1", "guide_step_2", "guide_step_3", "guide_step_4", "guide_step_5", "guide_step_6", "guide_completed"], tutorial.GuideEvents);
        Assert.Equal(["NewUserInterstitial"], tutorial.Ads.Calls);
        // Asks LoadAccount and not CurrentUser, so the mark must have been saved and not merely
        // set on the user in play.
        Assert.True(AccountManager.LoadAccount(AccountManager.DefaultUserId)!.GuideCompleted);
    }

    [Fact]
    public void SkippingInStepTwoAsksFirstThenMarksTheTutorialDoneWithoutTheCompletionEvent()
    {
        var tutorial = Start();
        using var scene = tutorial.Scene;
        foreach (var pair in UITutorialView.GuideStep1Pairs)
        {
            tutorial.PlayPair(pair);
        }

        Assert.True(scene.Test.RunUntil(() => tutorial.View.CurrentStep == 2, 1000));
        scene.Tap(tutorial.View.btnSkip.Node);
        var popup = Assert.Single(scene.Open<UITutorialSkipConfirmPopup>());
        // Continue must leave the tutorial open and the account unmarked; only the skip button of
        // the popup ends it.
        scene.Tap(popup.btnContinue.Node);
        Assert.True(tutorial.View.IsOpen);
        Assert.False(AccountManager.CurrentUser!.GuideCompleted);

        // The back key has to ask the same question as the skip button and must not close the
        // tutorial at once.
        scene.PressBack();
        scene.Tap(Assert.Single(scene.Open<UITutorialSkipConfirmPopup>()).btnSkip.Node);

        Assert.False(tutorial.View.IsOpen);
        Assert.Same(scene.Main, scene.TopView);
        // No pair of step 2 was played, yet its event is there: a step is reported when it begins,
        // not when it is finished.
        Assert.Equal(["guide_step_1", "guide_step_2"], tutorial.GuideEvents);
        Assert.Equal(["NewUserInterstitial"], tutorial.Ads.Calls);
        Assert.True(AccountManager.LoadAccount(AccountManager.DefaultUserId)!.GuideCompleted);
    }

    [Fact]
    public void StepFivePointsTheFingerAtAddNumbersAfterAPauseAndAddsOnlyOnce()
    {
        var tutorial = Start();
        using var scene = tutorial.Scene;
        tutorial.PlayToStep5();
        var finger = tutorial.View.finger;

        // The two waits bracket the pause: after 1400 ms the finger is still hidden, and 200 ms
        // later it is shown.
        scene.Test.RunFor(1400);
        Assert.False(finger.IsShown);
        scene.Test.RunFor(200);
        Assert.True(finger.IsShown);
        // Taps the fifth cell of each row to show that the board takes no selection while the step
        // waits for the button.
        foreach (var row in tutorial.View._gameBoard.gridCells)
        {
            scene.Test.Host.Tap(row[4].Node);
        }

        Assert.Null(tutorial.View.Game!.CellSelected);
        scene.Tap(tutorial.View._copyNumberButton.button.Node);
        // Asks a second time right after the tap, past the button itself. The three numbers must
        // become six and not twelve.
        tutorial.View.AddMoreNumbers();
        scene.Test.RunFor(500);

        Assert.Equal(6, tutorial.View._gameBoard.GetActiveNumbers().Count);
        Assert.False(finger.IsShown);
        Assert.False(tutorial.View._copyNumberButton.Node.ActiveSelf);
        Assert.Equal(6, tutorial.View.CurrentStep);
    }

    [Fact]
    public void AReplayFromTheSettingsReportsNothingAndAsksForNoInterstitial()
    {
        var tutorial = Start(guideCompleted: true);
        using var scene = tutorial.Scene;
        // Plays one pair so that a step has really been worked on; silence after merely opening
        // the tutorial would prove less.
        tutorial.PlayPair(UITutorialView.GuideStep1Pairs[0]);

        tutorial.View.Close();
        scene.Test.RunFrames(2);

        Assert.Empty(tutorial.GuideEvents);
        Assert.Empty(tutorial.Ads.Calls);
        Assert.IsType<UISettingsView>(scene.TopView);
    }
}
