/*
 * Checks that score texts fit the canvas at their largest animated size, not just at rest. Each
 * test opens a real play screen, triggers the text directly with a chosen value, then multiplies
 * the measured width by the animation's peak scale, so no frames need to run.
 */
using System.Numerics;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Game;

/// <summary>Long scores and fly-ups stay inside the canvas, even at the peak of their pulse or pop.</summary>
public class ScoreFitTests
{
    /// <summary>The canvas's width less a margin on either side.</summary>
    private const float Room = 1080f - 2f * 40f;

    [Theory]
    [InlineData(12_345, false)]
    [InlineData(1_234_567_890, true)]
    public void TheRunningScoreStaysInsideTheCanvasWhileItPulses(int score, bool shrinks)
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5)));

        game.UpdateScore(score);

        var text = game.txtScore;
        // Room is 1080 - 80 = 1000 units, so the resting width times the pulse scale may not
        // exceed that.
        Assert.True(TextFit.Width(text.Content, text.FontSize) * UIGame.ScorePulseScale <= Room, $"\"{text.Content}\" at {text.FontSize} runs past the canvas while it pulses");
        Assert.Equal(shrinks, text.FontSize < GameViewTemplate.ScoreSize);
    }

    [Theory]
    [InlineData(-520f, 684)]
    [InlineData(520f, 1_234_567)]
    [InlineData(0f, 12)]
    public void AFlyUpOverACellAtTheBoardsEdgePopsUpInsideTheCanvas(float x, int points)
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5)));

        game.ShowGetScore(points, points, new Vector3(x, 0f, 0f));

        var fly = game.m_ScoreTextContainer.GetComponentsInChildren<GameGotScore>().Single();
        // The fly-up is placed by its centre, so half its width at peak scale must fit on either
        // side. With a half width of 100 and an edge at 540, the centre could lie between -440 and
        // 440.
        var half = GameGotScore.AppearPeakScale * fly.Node.SizeDelta.X / 2f;
        var edge = game.m_ScoreTextContainer.Rect.Width / 2f;
        Assert.InRange(fly.CachedTranform.LocalPosition.X, -edge + half, edge - half);
        Assert.True(fly.Node.SizeDelta.X >= TextFit.Width(fly.scoreText.Content, GameViewTemplate.FlyUpTextSize), "the pill is narrower than its text");
        // A fly-up over the middle has room on both sides, so keeping it inside must not shift it.
        if (x == 0f)
        {
            Assert.Equal(0f, fly.CachedTranform.LocalPosition.X);
        }
    }
}
