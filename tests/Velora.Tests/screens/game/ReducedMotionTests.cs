using System.Numerics;
using System.Text;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Game;

public class ReducedMotionTests
{
    private const double SampleMs = 25;

    /// <summary>
    /// Row 0 holds one pair left (the two 5s), so pairing it clears the row; in row 1 the two 1s are
    /// refused (the 2 stands between them) and 4 and 6 pair.
    /// </summary>
    private static GameDataSaved Board() => new()
    {
        level = 1,
        GridWidth = 9,
        CopyCount = 5,
        Numbers = [5, 5, 1, 2, 3, 4, 6, 7, 8, 1, 2, 1, 4, 6, 3, 7, 2, 9],
        PairedNumbers = Enumerable.Range(2, 7).Select(x => new Point2D(x, 0)).ToList(),
    };

    /// <summary>Everything the game holds that the player could see change: the session, the score on screen and each cell.</summary>
    private static string State(UIGame game)
    {
        var board = game.gameBoard;
        var text = new StringBuilder($"{game.Game!.Score}|{game.txtScore.Content}|{board.GridHeight}|{board.lastNumberCellIndex}|{game.Game.CellSelected?.index2d}|");
        foreach (var cell in board.gridCells.SelectMany(row => row))
        {
            text.Append(cell.Number).Append(cell.Paired ? 'p' : '-').Append(cell.Selected ? 's' : '-').Append(cell.HintsMark ? 'h' : '-').Append(' ');
        }

        return text.ToString();
    }

    /// <summary>The look every cell settles to once the effects are over.</summary>
    private static string RestingLook(UIGame game) =>
        string.Join(" ", game.gameBoard.gridCells.SelectMany(row => row).Select(cell => $"{cell.imgBg.Color}/{cell.txtNumber.Color}"));

    /// <summary>A clearing pair, a refusal, a copy of the digits and a plain pair, with the state taken every 25 ms throughout.</summary>
    private static (List<string> Timeline, string Look) Play(bool calm)
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        ComfortSettings.SetReducedMotion(calm);
        var game = scene.OpenGame(PlayScene.Classic(Board()));
        var timeline = new List<string>();
        void Run(double ms)
        {
            for (var t = 0.0; t < ms; t += SampleMs)
            {
                scene.Test.RunFor(SampleMs);
                timeline.Add(State(game));
            }
        }

        void Tap(int x, int y)
        {
            scene.Test.Host.Tap(game.Cell(x, y).Node);
            Run(SampleMs * 2);
        }

        Tap(0, 0);
        Tap(1, 0);
        Run(2_000);
        Tap(0, 0);
        Tap(2, 0);
        Run(600);
        scene.Test.Host.Tap(game.copyButton.button.Node);
        Run(1_500);
        Tap(3, 0);
        Tap(4, 0);
        Run(2_000);
        return (timeline, RestingLook(game));
    }

    [Fact]
    public void TheSameMovesLeaveTheGameInTheSameStateAtEveryMomentWithTheCalmEffects()
    {
        var moving = Play(calm: false);
        var calm = Play(calm: true);

        // The moves did what they were meant to: the row went, the copy added a row of digits.
        Assert.NotEqual(moving.Timeline[0], moving.Timeline[^1]);
        Assert.Equal(moving.Timeline, calm.Timeline);
        Assert.Equal(moving.Look, calm.Look);
    }

    [Fact]
    public void WithReducedMotionTheClearedRowFadesAllAtOnceAndTheFlyUpAndTheDigitsStayInPlace()
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        ComfortSettings.SetReducedMotion(true);
        var game = scene.OpenGame(PlayScene.Classic(Board()));
        var digits = game.gameBoard.gridCells.SelectMany(row => row).Select(cell => cell.txtNumber.Node).ToArray();
        var places = digits.Select(node => node.LocalPosition).ToArray();

        // Refused: the 2 between the 1s would shake.
        scene.Test.Host.Tap(game.Cell(0, 1).Node);
        scene.Test.RunFrames(2);
        scene.Test.Host.Tap(game.Cell(2, 1).Node);
        for (var i = 0; i < 20; i++)
        {
            scene.Test.RunFor(SampleMs);
            Assert.Equal(places, digits.Select(node => node.LocalPosition));
        }

        scene.Test.Host.Tap(game.Cell(0, 0).Node);
        scene.Test.RunFrames(2);
        scene.Test.Host.Tap(game.Cell(1, 0).Node);
        scene.Test.RunFor(VeloraGameBase.PairAcceptDelayMs + 30);
        var flyUp = Assert.Single(game.m_ScoreTextContainer.Children);
        var at = (flyUp.LocalPosition, flyUp.LocalScale);

        // The wave starts a pause after the score; one step into it the last column fades as the first does.
        scene.Test.RunFor(VeloraGameBase.RowRemoveDelayMs + 30);
        Assert.NotEqual(BoardTemplates.PairedDigitColor, game.Cell(8, 0).txtNumber.Color);
        Assert.Equal(at, (flyUp.LocalPosition, flyUp.LocalScale));
        Assert.Equal(1f, game.txtScore.Node.LocalScale.X);
    }

    /// <summary>
    /// A new player's tutorial with the hand guiding its first pair for a few rounds, taken every 25 ms:
    /// where the hand stands (to a tenth of a unit), how much of it shows and whether it is tapping.
    /// </summary>
    private static List<(Vector3 At, float Alpha, bool Tapping)> GuideHand(bool calm)
    {
        using var scene = HomeScene.Start(PlayScene.Today, user => user.GuideCompleted = false);
        ComfortSettings.SetReducedMotion(calm);
        Assert.True(scene.Test.RunUntil(() => scene.Open<UITutorialView>().Any(), 3_000), "the tutorial did not open");
        var finger = scene.Open<UITutorialView>().Single().finger;
        Assert.True(scene.Test.RunUntil(() => finger.IsShown, 3_000), "the hand never came");
        var samples = new List<(Vector3, float, bool)>();
        for (var t = 0.0; t < 5_000; t += SampleMs)
        {
            scene.Test.RunFor(SampleMs);
            var at = finger.Node.LocalPosition;
            samples.Add((new Vector3(MathF.Round(at.X, 1), MathF.Round(at.Y, 1), 0f), finger.Node.GetComponent<CanvasGroup>()?.Alpha ?? 1f, finger._animator.IsPlaying));
        }

        return samples;
    }

    [Fact]
    public void WithReducedMotionTheTutorialsHandFadesFromCellToCellInsteadOfSlidingAndTapsAtTheSameMoments()
    {
        var moving = GuideHand(calm: false);
        var calm = GuideHand(calm: true);
        var cells = moving.Where(s => s.Tapping).Select(s => s.At).Distinct().ToList();
        Assert.Equal(2, cells.Count);
        Assert.Contains(moving, s => !cells.Contains(s.At));

        Assert.All(calm, s => Assert.Contains(s.At, cells));
        Assert.Contains(calm, s => s.Alpha < 0.5f);
        Assert.All(calm.Where(s => s.Tapping), s => Assert.Equal(1f, s.Alpha));
        Assert.Equal(moving.Select(s => s.Tapping), calm.Select(s => s.Tapping));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ConfettiFliesOrWithReducedMotionLiesStillAndFadesSooner(bool calm)
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        ComfortSettings.SetReducedMotion(calm);
        var burst = scene.Test.Host.Root.AddChild(new Node("Burst")).AddComponent<ParticleBurst>();

        burst.Play();
        scene.Test.RunFrames(1);
        var pieces = burst.Node.Children.ToArray();
        var start = pieces.Select(p => p.LocalPosition).ToArray();
        scene.Test.RunFor(300);

        Assert.Equal(calm, pieces.Select(p => p.LocalPosition).SequenceEqual(start));
        Assert.Equal(calm, pieces.All(p => p.LocalScale == System.Numerics.Vector3.One));
        scene.Test.RunFor(ParticleBurst.CalmLifetimeSeconds * 1000 - 200);
        Assert.Equal(!calm, burst.IsPlaying);
    }
}
