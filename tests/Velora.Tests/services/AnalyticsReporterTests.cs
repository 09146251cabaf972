/*
 * Checks which analytics events AnalyticsReporter sends for the game's own events. Start sets up
 * analytics, a pinned clock, a signed-in player and a listening reporter; Deliver then fires game
 * events and runs a frame, after which the journals are read through the fixture. The player's
 * counters live on AccountManager.CurrentUser and decide which milestones go out. The clock
 * matters as well, because the first-day events compare it with the age of the account.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Analytics;
using Velora.Scripts.Core;
using Velora.Scripts.Data;

namespace Velora.Tests.Services;

public class AnalyticsReporterTests
{
    private static readonly DateTime Day = new(2024, 3, 7);

    private sealed record Challenge(GameChallengeType ChallengeType, DateTime ChallengeDate) : IChallengeInfo;

    /// <summary>
    /// A classic game has no date of its own and carries DateTime.MinValue, which shows up in the
    /// resume event as "1-01-01".
    /// </summary>
    private static readonly Challenge Classic = new(GameChallengeType.Normal, DateTime.MinValue);
    private static readonly Challenge Daily = new(GameChallengeType.Daily, Day);

    /// <summary>Analytics started, a fresh player signed in and the reporter listening.</summary>
    private static AnalyticsFixture Start()
    {
        var fixture = new AnalyticsFixture();
        // The clock has to be set before LoadSignedInUser, so that the fresh account dates from
        // 09:00 on 7 March. The first-day test measures its 24 hours from that moment.
        WallClock.Override(() => new DateTime(2024, 3, 7, 9, 0, 0, DateTimeKind.Local));
        fixture.StartAnalytics();
        AccountManager.LoadSignedInUser();
        new Node("Scene").AddComponent<AnalyticsReporter>().Init();
        return fixture;
    }

    private static void Deliver(AnalyticsFixture fixture, params GameEventArgs[] events)
    {
        foreach (var e in events)
        {
            GameApplication.Event.Fire(null, e);
        }

        // The frame gives the fired events their turn before a test reads the journals. Events
        // passed in one call share that frame and the same clock time.
        fixture.Test.RunFrames(1);
    }

    private static GameEndEvent End(Challenge challenge, int stage, int goal, int score, double seconds)
    {
        var start = new DateTime(2024, 3, 7, 10, 0, 0);
        return GameEndEvent.Create(new GameResultData
        {
            ChallengeType = challenge.ChallengeType, ChallengeDate = challenge.ChallengeDate, Stage = stage,
            GoalScore = goal, Score = score, StartTime = start, EndTime = start.AddSeconds(seconds),
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Milestones_go_out_at_one_and_every_fifth_up_to_two_hundred(bool stageCompletions)
    {
        using var fixture = Start();
        // Going on to 205 passes the end of the range: 205 is a multiple of five but must not be
        // reported. The expected list is 1, then 5 to 200 in steps of five, 41 events in all,
        // while the player's counter still rises to 205.
        for (var i = 0; i < 205; i++)
        {
            Deliver(fixture, stageCompletions ? GameStageCompleteEvent.Create(Daily, 1) : GameStartEvent.Create(Daily, isNew: true, 1));
        }

        var prefix = stageCompletions ? "game_stage_completed_" : "game_start_";
        var milestones = fixture.DesignEvents().Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { 1 }.Concat(Enumerable.Range(1, 40).Select(k => k * 5)).Select(n => prefix + n), milestones);
        Assert.Equal(205, stageCompletions ? AccountManager.CurrentUser!.GameStageCompletedTimes : AccountManager.CurrentUser!.GameStartTimes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_count_at_its_largest_value_stays_there(bool stageCompletions)
    {
        using var fixture = Start();
        // One more step from int.MaxValue would wrap to a negative number in unchecked arithmetic,
        // so the count has to stop here instead.
        AccountManager.CurrentUser!.GameStageCompletedTimes = int.MaxValue;
        AccountManager.CurrentUser.GameStartTimes = int.MaxValue;

        Deliver(fixture, stageCompletions ? GameStageCompleteEvent.Create(Daily, 1) : GameStartEvent.Create(Daily, isNew: true, 1));

        Assert.Equal(int.MaxValue, stageCompletions ? AccountManager.CurrentUser.GameStageCompletedTimes : AccountManager.CurrentUser.GameStartTimes);
    }

    [Fact]
    public void First_day_events_follow_every_start_and_completion_within_a_day_of_the_account()
    {
        using var fixture = Start();
        Deliver(fixture, GameStartEvent.Create(Classic, isNew: true, 1), GameStageCompleteEvent.Create(Classic, 1));
        // Exactly 24 hours after the account was made still counts as the first day, and gives
        // first_day_start_2. One second later the start is no longer reported as such.
        WallClock.Override(() => new DateTime(2024, 3, 8, 9, 0, 0, DateTimeKind.Local));
        Deliver(fixture, GameStartEvent.Create(Classic, isNew: true, 1));
        WallClock.Override(() => new DateTime(2024, 3, 8, 9, 0, 1, DateTimeKind.Local));
        Deliver(fixture, GameStartEvent.Create(Classic, isNew: true, 1));

        var firstDay = fixture.DesignEvents().Where(e => e.StartsWith("first_day_", StringComparison.Ordinal));
        Assert.Equal(["first_day_start_1", "first_day_stage_completed_1", "first_day_start_2"], firstDay);
    }

    [Fact]
    public void A_new_daily_game_reports_its_stage_start_then_its_game_start_each_with_a_progression_start()
    {
        using var fixture = Start();

        Deliver(fixture, GameStageStartEvent.Create(1, GameChallengeType.Daily, Day), GameStartEvent.Create(Daily, isNew: true, 1));

        Assert.Equal(
            ["""daily_stage_start {"date":"2024-03-07"}""", """DailyGameStart {"date":"2024-03-07"}""", "game_start_1", "first_day_start_1"],
            fixture.FirebaseEvents());
        // Each of the two events sends its own progression start, hence the pair. The progression
        // writes the date without dashes, unlike the event parameter.
        Assert.Equal(["Start:20240307", "Start:20240307"], fixture.Progressions());
    }

    [Fact]
    public void Classic_stages_report_with_a_capital_stage_and_resumes_with_a_small_one_without_counting()
    {
        using var fixture = Start();

        Deliver(fixture,
            GameStartEvent.Create(Classic, isNew: true, 1),
            GameStageStartEvent.Create(3, GameChallengeType.Normal, DateTime.MinValue),
            GameStageCompleteEvent.Create(Classic, 3),
            GameStartEvent.Create(Classic, isNew: false, 4),
            GameStartEvent.Create(Daily, isNew: false, 2));

        // The key is "Stage" for a stage's start and completion but "stage" for a resume, and the
        // services would treat these as different parameters. A resume also raises no counter and
        // sends no progression, so GameStartTimes stays at 1 after three start events.
        Assert.Equal(
        [
            "StageStart", "game_start_1", "first_day_start_1", """stage_start {"Stage":"3"}""",
            """GameStageComplete {"Stage":"3"}""", "game_stage_completed_1", "first_day_stage_completed_1",
            """normal_game_resume {"stage":"4","date":"1-01-01"}""", """daily_game_resume {"stage":"2","date":"2024-03-07"}""",
        ], fixture.FirebaseEvents());
        Assert.Equal(["Start:Stage3", "Complete:Stage3"], fixture.Progressions());
        Assert.Equal(1, AccountManager.CurrentUser!.GameStartTimes);
    }

    /// <summary>
    /// A daily game succeeds or fails by its goal: against 500, a score of 512 gives succ and
    /// Complete, 499 gives fail and Fail. A classic end has no result parameter and sends Fail for
    /// its stage, even with 1234 points against a goal of 0.
    /// </summary>
    [Theory]
    [InlineData(GameChallengeType.Daily, 500, 512, """DailyGameEnd {"date":"2024-03-07","result":"succ","score":"512","duration":"95.5"}""", "Complete:20240307")]
    [InlineData(GameChallengeType.Daily, 500, 499, """DailyGameEnd {"date":"2024-03-07","result":"fail","score":"499","duration":"95.5"}""", "Fail:20240307")]
    [InlineData(GameChallengeType.Normal, 0, 1234, """GameEnd {"score":"1234","duration":"95.5"}""", "Fail:Stage6")]
    public void A_game_end_reports_its_result_and_the_matching_progression(GameChallengeType type, int goal, int score, string expected, string progression)
    {
        using var fixture = Start();

        Deliver(fixture, End(type == GameChallengeType.Daily ? Daily : Classic, stage: 6, goal, score, seconds: 95.5));

        Assert.Equal([expected], fixture.FirebaseEvents());
        Assert.Equal([progression], fixture.Progressions());
    }

    [Fact]
    public void Hint_events_are_reported_only_while_no_game_screen_listens_to_them()
    {
        using var fixture = Start();
        Deliver(fixture, HintsPropUsedEvent.Create(), HintsPropAddedEvent.Create());

        EventHandler<GameEventArgs> gameScreen = (_, _) => { };
        // Listening to the "used" event alone silences both hint reports: the second delivery adds
        // neither UseHints nor AddHintsProp, so the list below holds only the pair from the first.
        GameApplication.Event.Subscribe(HintsPropUsedEvent.EventId, gameScreen);
        Deliver(fixture, HintsPropUsedEvent.Create(), HintsPropAddedEvent.Create());

        Assert.Equal(["UseHints", "AddHintsProp"], fixture.FirebaseEvents());
    }
}
