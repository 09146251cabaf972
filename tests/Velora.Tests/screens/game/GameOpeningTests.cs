/*
 * Tests what the game screen shows and stores when it opens on a new, saved, daily or refused
 * game, and what a match writes afterwards. A test starts a HomeScene, seeds records or a save
 * through the callback or straight into the settings, and only then calls OpenGame, because the
 * goal line and the board are taken from that data at opening. Labels, board and score are read
 * from the returned screen; stored results are loaded again through AccountManager or read as raw
 * text from GameApplication.Setting. A save that cannot be used is expected under a second key
 * ending in a time stamp, with one warning in the log.
 */
using Newtonsoft.Json;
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
    /// <summary>
    /// The expected texts and keys hang on this date, 5 March 2024: three days earlier reads "March
    /// 2", and the day before appears as 20240304 in a storage key.
    /// </summary>
    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>
    /// A record counts only when it is strictly above the score: with 300 everywhere it matters and
    /// a score of 300, no line shows. When records are equal the widest period gives the name, so
    /// four records of 300 read "Best score". With a score of 250 the day's 120 is passed over and
    /// the week's 300 is named; a record of 0 is never named.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string?, string?> GoalLines => new()
    {
        // day, week, month, all time, score so far → label, number
        { 120, 300, 0, 300, 0, "Best today", "120" },
        { 300, 300, 300, 300, 0, "Best score", "300" },
        { 120, 300, 0, 1500, 250, "Best this week", "300" },
        { 0, 0, 800, 12000, 900, "Best score", "12,000" },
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

        // The arguments of Saved are the score, the copies left and then the board's digits. A
        // score of 0 opens the classic game with no save at all, so those rows cover a new game.
        var game = scene.OpenGame(PlayScene.Classic(score > 0 ? PlayScene.Saved(score, 5, 1, 2, 3, 4, 5) : null));

        // A null label means the whole goal object is hidden; its texts are then left unchecked.
        Assert.Equal(label is not null, game.objTarget.ActiveSelf);
        if (label is not null)
        {
            Assert.Equal(label, game.txtGoalText.Content);
            Assert.Equal(number, game.txtGoalScoreText.Content);
        }
    }

    [Fact]
    public void TheClassicGoalLineMovesToTheNextRecordAsEachIsBeatenUntilTheBestIsBeaten()
    {
        using var scene = HomeScene.Start(Today, user =>
        {
            user.SetDateHighestScore(Today, 120);
            user.SetWeekHighestScore(Today, 300);
            user.HighestScore = 1500;
        });
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(100, 5, 1, 2, 3, 4, 5)));
        // Joins label and number with a space, so a line without a number ends in that space, as
        // the last expected entry does.
        string Line() => game.txtGoalText.Content + " " + game.txtGoalScoreText.Content;
        Assert.Equal("Best today 120", Line());

        var seen = new List<string>();
        // The scores sit on and just past each record: 120 only ties the day's best and keeps its
        // line, 161 moves on to the week's 300, 301 to the all-time 1,500, and 1501 beats them
        // all.
        foreach (var score in new[] { 120, 161, 300, 301, 1400, 1501 })
        {
            // A stage end stores a new best while the game runs; the line keeps to the records it opened with.
            scene.User.HighestScore = Math.Max(scene.User.HighestScore, score);
            game.ScaleAndSetScore(score);
            // Runs past both halves of the score pulse, with 50 ms to spare, before the line is
            // read.
            scene.Test.RunFor(2 * UIGame.ScorePulseHalfMs + 50);
            seen.Add(Line());
        }

        Assert.Equal(["Best today 120", "Best this week 300", "Best this week 300", "Best score 1,500", "Best score 1,500", "New best score! "], seen);
        // Beating the best during play keeps the goal object visible for its message, whereas a
        // game opened with its score already at the best hides it.
        Assert.True(game.objTarget.ActiveSelf);
    }

    [Fact]
    public void ADailyGameNamesItsDayAndShowsItsGoalPlainAndTheRunningScoreGrouped()
    {
        // A best of 90,000 would give a classic game a "Best score" line, so the "Goal" label
        // below shows that a daily game does not use it.
        using var scene = HomeScene.Start(Today, user => user.HighestScore = 90000);

        var game = scene.OpenGame(PlayScene.Daily(Today.AddDays(-3), PlayScene.Saved(320, 5, 1, 2, 3, 4, 5)));
        Assert.Equal("March 2 · Stage", game.txtStageCaption.Node.GetComponent<Text>()!.Content);

        Assert.True(game.objTarget.ActiveSelf);
        Assert.Equal("Goal", game.txtGoalText.Content);
        // Formatted without group separators, unlike the records of a classic game, which read
        // "12,000".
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
        // Subscribed before the first game opens, so that both starts are recorded in order.
        GameApplication.Event.Subscribe(GameStartEvent.EventId, (_, e) => starts.Add((((GameStartEvent)e).IsNew, ((GameStartEvent)e).Stage)));

        var fresh = scene.OpenGame(null);
        Assert.Equal(GameChallengeType.Normal, fresh.ViewData!.ChallengeType);
        Assert.Equal(9, fresh.gameBoard.GridWidth);
        // Nine columns and 27 digits make three full rows.
        Assert.Equal(27, fresh.gameBoard.GetActiveNumbers().Count);
        Assert.Equal("1", fresh.txtStage.Content);
        Assert.True(AccountManager.LoadAccount(AccountManager.DefaultUserId)!.hadPlayedGame);

        fresh.GotoMainView();
        scene.Test.RunFrames(2);
        // Fourteen digits fill two rows of the width 7 set below; a game that fell back to nine
        // columns would fail the width check.
        var saved = PlayScene.Saved(40, 2, 1, 2, 3, 4, 5, 6, 7, 8, 9, 1, 2, 3, 4, 5);
        saved.GridWidth = 7;
        saved.level = 3;
        var continued = scene.OpenGame(PlayScene.Classic(saved));

        // The screen object is reused for the second game, so the checks after this also show that
        // nothing of the first game's width, digits, stage or score remains.
        Assert.Same(fresh, continued);
        Assert.Equal(7, continued.gameBoard.GridWidth);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 1, 2, 3, 4, 5], continued.gameBoard.GetActiveNumbers());
        Assert.Equal("3", continued.txtStage.Content);
        Assert.Equal("40", continued.txtScore.Content);
        Assert.Equal("2", continued.copyButton.txtCount.Content);
        Assert.Equal([(true, 1), (false, 3)], starts);
    }

    [Theory]
    [InlineData(VeloraGameBase.MinGridWidth)]
    [InlineData(VeloraGameBase.MaxGridWidth)]
    public void ASaveAtTheNarrowestOrTheWidestWidthContinuesAsItWasLeft(int width)
    {
        // Two full rows at the given width, with digits running 1 to 9 and starting over: index 8
        // gives 9 and index 9 gives 1 again.
        var digits = Enumerable.Range(0, 2 * width).Select(i => i % 9 + 1).ToArray();
        var saved = new GameDataSaved { level = 4, GridWidth = width, Score = 900, CopyCount = 2, Numbers = digits };
        using var scene = HomeScene.Start(Today, user => user.NormalGameData = saved);

        var game = scene.OpenGame(PlayScene.Classic(scene.User.NormalGameData));
        scene.Test.RunFrames(3);

        // Compared as one tuple inside Assert.True so that a failure message names the width,
        // stage and score that were opened.
        Assert.True(
            (width, 4, 900) == (game.gameBoard.GridWidth, game.Game!.StageLevel, game.Game.Score),
            $"a save {width} wide opens {game.gameBoard.GridWidth} wide at stage {game.Game!.StageLevel} with {game.Game.Score}");
        Assert.Equal(digits, game.gameBoard.GetActiveNumbers());
        Assert.DoesNotContain(scene.Test.LogLines(LogLevel.Warning), l => l.Contains("saved game cannot be continued"));
    }

    /// <summary>
    /// Each row holds a description for the failure message, the width, the number of digits and
    /// the text the warning must contain. The last row has a playable width of 9, so only its digit
    /// count can get it refused.
    /// </summary>
    public static TheoryData<string, int, int, string> RefusedForms => new()
    {
        { "a negative width", -1, 27, "board width -1" },
        { "no width", 0, 27, "board width 0" },
        { "a width below three", 2, 4, "board width 2" },
        { "a width above sixty-four", 65, 27, "board width 65" },
        { "a width that would take seconds to build", 20_000, 27, "board width 20000" },
        { "more digits than play can make", 9, 1_800_000, "1800000 digits" },
    };

    [Theory]
    [MemberData(nameof(RefusedForms))]
    public void AClassicSaveWhoseFormCannotBeBuiltGivesANewGameWithOneWarningAndIsKeptAside(string what, int width, int digits, string logged)
    {
        var refused = new GameDataSaved { level = 4, GridWidth = width, Score = 900, CopyCount = 2, Numbers = Enumerable.Range(0, digits).Select(i => i % 9 + 1).ToArray() };
        using var scene = HomeScene.Start(Today, user => user.NormalGameData = refused);

        var game = scene.OpenGame(PlayScene.Classic(scene.User.NormalGameData));
        scene.Test.RunFrames(3);

        Assert.True(game.IsOpen, what);
        Assert.Equal((1, 0, VeloraGameBase.GameState.Running), (game.Game!.StageLevel, game.Game.Score, game.Game.State));
        Assert.Equal(9, game.gameBoard.GridWidth);
        Assert.Equal(27, game.gameBoard.GetActiveNumbers().Count);
        // Counts all cells, empty ones included, so a board still built at the refused size, such
        // as 20,000 columns, would fail here even with 27 digits on it.
        Assert.InRange(game.gameBoard.gridCells.Sum(r => r.Length), 27, 200);
        Assert.Single(scene.Test.LogLines(LogLevel.Warning), l => l.Contains("saved game cannot be continued") && l.Contains(logged));
        // The copy's key is the account's own key and the field name, followed by the scene's
        // time, 09:30:00 on 5 March 2024.
        var kept = JsonConvert.DeserializeObject<GameDataSaved>(GameApplication.Setting.GetString("account_default.NormalGameData.corrupt-20240305093000"))!;
        Assert.Equal((width, 900, digits), (kept.GridWidth, kept.Score, kept.Numbers!.Length));
        // The stored account already holds the new game, so the refused save is no longer the one
        // a later start would continue.
        Assert.Equal(9, AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData!.GridWidth);
    }

    [Fact]
    public void ADailySaveWhoseFormCannotBeBuiltIsKeptAsItsStoredTextAndTheDayStartsAfresh()
    {
        var day = Today.AddDays(-1);
        // The unknown "note" field and the spacing would be lost if the save were parsed and
        // written again, so finding this exact text later proves that the stored string itself was
        // copied.
        const string Stored = "{ \"level\": 2, \"GridWidth\": -1, \"Score\": 40, \"Numbers\": [1, 2, 3], \"note\": \"kept as written\" }";
        using var scene = HomeScene.Start(Today);
        GameApplication.Setting.SetString(AccountManager.DailyChallengeKey(AccountManager.DefaultUserId, day), Stored);

        var game = scene.OpenGame(PlayScene.Daily(day, AccountManager.GetAccountDailyChallengeGameData(scene.User, day)));
        scene.Test.RunFrames(3);

        Assert.Equal((1, 0, 9), (game.Game!.StageLevel, game.Game.Score, game.gameBoard.GridWidth));
        Assert.Equal(Stored, GameApplication.Setting.GetString("DailyChallenge_default_20240304.corrupt-20240305093000"));
        // The day's own key now holds the fresh nine-wide game.
        Assert.Equal(9, AccountManager.GetAccountDailyChallengeGameData(scene.User, day)!.GridWidth);
        Assert.Single(scene.Test.LogLines(LogLevel.Warning), l => l.Contains("saved game cannot be continued"));
    }

    /// <summary>A board with a digit no cell holds goes on at its stage with a fresh block; the save it replaces is kept aside first, a daily one as its stored text.</summary>
    [Theory]
    [InlineData(false, "account_default.NormalGameData.corrupt-20240305093000")]
    [InlineData(true, "DailyChallenge_default_20240304.corrupt-20240305093000")]
    public void ASaveWithADigitNoCellHoldsIsKeptAsideBeforeAFreshBlockTakesItsPlace(bool daily, string asideKey)
    {
        var day = Today.AddDays(-1);
        // The 10 stands at index 2, counted from zero, which is the position the warning names. In
        // the classic case the save is handed over as an object, so this text must also match what
        // the serializer writes, in field order and without spaces.
        const string Stored = "{\"level\":3,\"GridWidth\":9,\"Score\":210,\"CopyCount\":2,\"Numbers\":[1,2,10,4,5,6,7,8,9],\"PairedNumbers\":[]}";
        var saved = JsonConvert.DeserializeObject<GameDataSaved>(Stored)!;
        using var scene = HomeScene.Start(Today, user => user.NormalGameData = daily ? null : saved);
        if (daily)
        {
            GameApplication.Setting.SetString(AccountManager.DailyChallengeKey(AccountManager.DefaultUserId, day), Stored);
        }

        var game = scene.OpenGame(daily
            ? PlayScene.Daily(day, AccountManager.GetAccountDailyChallengeGameData(scene.User, day))
            : PlayScene.Classic(scene.User.NormalGameData));
        scene.Test.RunFrames(3);

        // Stage 3 and score 210 are carried over; only the nine stored digits give way to a block
        // of 27.
        Assert.Equal((3, 210, 27), (game.Game!.StageLevel, game.Game.Score, game.gameBoard.GetActiveNumbers().Count));
        Assert.Equal(Stored, GameApplication.Setting.GetString(asideKey));
        Assert.Single(scene.Test.LogLines(LogLevel.Warning), l => l.Contains("digit 10 at position 2", StringComparison.Ordinal) && l.Contains(asideKey, StringComparison.Ordinal));
    }

    [Fact]
    public void EveryMatchIsSavedClassicInsideTheAccountDailyUnderItsDayWithTheDaysScore()
    {
        using var scene = HomeScene.Start(Today);
        var classic = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1, 2, 3)));
        // Cells are given as column, then row, so this pairs the two ones at the start of the
        // first row for one point.
        scene.Pair(classic, (0, 0), (1, 0));

        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!.NormalGameData!;
        Assert.Equal(1, stored.Score);
        Assert.Equal([new Tovan.Game.Point2D(0, 0), new Tovan.Game.Point2D(1, 0)], stored.PairedNumbers);

        classic.GotoMainView();
        scene.Test.RunFrames(2);
        // The pair here is 4 and 6, unequal digits that add up to ten; it lifts the score from 30
        // to 31.
        var daily = scene.OpenGame(PlayScene.Daily(Today.AddDays(-2), PlayScene.Saved(30, 5, 4, 6, 7, 8)));
        scene.Pair(daily, (0, 0), (1, 0));

        var account = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        Assert.Equal(31, AccountManager.GetAccountDailyChallengeGameData(account, Today.AddDays(-2))!.Score);
        // A daily score is kept twice, in the day's own save and in the account's state for that
        // day, and both must agree. The classic save keeps its 1.
        Assert.Equal(31, account.GetDateChallengeState(Today.AddDays(-2), false)!.Score);
        Assert.Equal(1, account.NormalGameData!.Score);
    }
}
