using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Game;

public class GameOpeningTests
{
    private static readonly DateTime Today = PlayScene.Today;

    public static TheoryData<int, int, int, int, int, string?, string?> GoalLines => new()
    {
        // day, week, month, all time, score so far → label, number
        { 120, 300, 0, 300, 0, "Best today", "120" },
        { 300, 300, 300, 300, 0, "Best score", "300" },
        { 120, 300, 0, 1500, 250, "Best this week", "300" },
        { 0, 0, 800, 12000, 900, "Best score", "12000" },
        { 0, 0, 0, 0, 0, null, null },
        { 120, 300, 0, 300, 300, null, null },
    };

    [Theory]
    [MemberData(nameof(GoalLines))]
    public void TheClassicGoalLineNamesTheFirstRecordAboveTheScore(int day, int week, int month, int allTime, int score, string? label, string? number)
    {
        using var scene = HomeScene.Start(Today, user =>
        {
            user.SetDateHighestScore(Today, day);
            user.SetWeekHighestScore(Today, week);
            user.SetMonthHighestScore(Today, month);
            user.HighestScore = allTime;
        });

        var game = scene.OpenGame(PlayScene.Classic(score > 0 ? PlayScene.Saved(score, 5, 1, 2, 3, 4, 5) : null));

        Assert.Equal(label is not null, game.objTarget.ActiveSelf);
        if (label is not null)
        {
            Assert.Equal(label, game.txtGoalText.Content);
            Assert.Equal(number, game.txtGoalScoreText.Content);
        }
    }

    [Fact]
    public void ADailyGameNamesItsDayAndShowsItsGoalPlainAndTheRunningScoreGrouped()
    {
        using var scene = HomeScene.Start(Today, user => user.HighestScore = 90000);

        var game = scene.OpenGame(PlayScene.Daily(Today.AddDays(-3), PlayScene.Saved(320, 5, 1, 2, 3, 4, 5)));
        Assert.Equal("March 2 · Stage", game.txtStageCaption.Node.GetComponent<Text>()!.Content);

        Assert.True(game.objTarget.ActiveSelf);
        Assert.Equal("Goal", game.txtGoalText.Content);
        Assert.Equal(DailyChallengeUtils.GetDateGoalScore(Today.AddDays(-3)).ToString(System.Globalization.CultureInfo.InvariantCulture), game.txtGoalScoreText.Content);
        Assert.Equal(DailyChallengeUtils.GetDateGoalScore(Today.AddDays(-3)), game.Game!.GoalScore);
        Assert.Equal("320", game.txtScore.Content);

        // A daily score never passes its goal while the game runs; a classic one shows the grouping.
        game.GotoMainView();
        scene.Test.RunFrames(2);
        var classic = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(12345, 5, 1, 2, 3, 4, 5)));
        Assert.Equal("12,345", classic.txtScore.Content);
        Assert.Equal("Stage", classic.txtStageCaption.Node.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ANewGameIsNineWideAndASavedOneContinuesAtItsOwnWidthAndStage()
    {
        using var scene = HomeScene.Start(Today);
        var starts = new List<(bool IsNew, int Stage)>();
        GameApplication.Event.Subscribe(GameStartEvent.EventId, (_, e) => starts.Add((((GameStartEvent)e).IsNew, ((GameStartEvent)e).Stage)));

        var fresh = scene.OpenGame(null);
        Assert.Equal(GameChallengeType.Normal, fresh.ViewData!.ChallengeType);
        Assert.Equal(9, fresh.gameBoard.GridWidth);
        Assert.Equal(27, fresh.gameBoard.GetActiveNumbers().Count);
        Assert.Equal("1", fresh.txtStage.Content);
        Assert.True(AccountManager.LoadAccount(AccountManager.DefaultUserId)!.hadPlayedGame);

        fresh.GotoMainView();
        scene.Test.RunFrames(2);
        var saved = PlayScene.Saved(40, 2, 1, 2, 3, 4, 5, 6, 7, 8, 9, 1, 2, 3, 4, 5);
        saved.GridWidth = 7;
        saved.level = 3;
        var continued = scene.OpenGame(PlayScene.Classic(saved));

        Assert.Same(fresh, continued);
        Assert.Equal(7, continued.gameBoard.GridWidth);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 1, 2, 3, 4, 5], continued.gameBoard.GetActiveNumbers());
        Assert.Equal("3", continued.txtStage.Content);
        Assert.Equal("40", continued.txtScore.Content);
        Assert.Equal("2", continued.copyButton.txtCount.Content);
        Assert.Equal([(true, 1), (false, 3)], starts);
    }

    [Fact]
    public void EveryMatchIsSavedClassicInsideTheAccountDailyUnderItsDayWithTheDaysScore()
    {
        using var scene = HomeScene.Start(Today);
        var classic = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1, 2, 3)));
        scene.Pair(classic, (0, 0), (1, 0));

        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData!;
        Assert.Equal(1, stored.Score);
        Assert.Equal([new Tovan.Game.Point2D(0, 0), new Tovan.Game.Point2D(1, 0)], stored.PairedNumbers);

        classic.GotoMainView();
        scene.Test.RunFrames(2);
        var daily = scene.OpenGame(PlayScene.Daily(Today.AddDays(-2), PlayScene.Saved(30, 5, 4, 6, 7, 8)));
        scene.Pair(daily, (0, 0), (1, 0));

        var account = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        Assert.Equal(31, AccountManager.GetAccountDailyChallengeGameData(account, Today.AddDays(-2))!.Score);
        Assert.Equal(31, account.GetDateChallengeState(Today.AddDays(-2), false)!.Score);
        Assert.Equal(1, account.NormalGameData!.Score);
    }
}
