/*
 * Runs the home screen, the calendar, the awards and open games across midnight on a virtual
 * clock. Each test starts a HomeScene shortly before midnight, ties the wall clock to the scene
 * with RunClockFrom, and then runs the scene until the date has changed. It checks what the open
 * screens show without reopening them, except where the reopening is the point. The two score
 * tests also load the account again, to see which day each score was stored under.
 */
using System.Globalization;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Screens;

/// <summary>
/// The game left open past midnight, on the virtual clock: every screen that shows today moves on to the
/// new day, month and year, and what was played before midnight stays with its own day.
/// </summary>
public class MidnightTests
{
    /// <summary>
    /// The rows cover an ordinary night, a month end, a year end and the night into a leap day, as
    /// 2028 has a 29 February.
    /// </summary>
    public static TheoryData<DateTime, string, string> Midnights => new()
    {
        // a minute before midnight → the card's day and goal once it has passed
        { new DateTime(2027, 3, 15, 23, 59, 0), "March 16", "Goal 650" },
        { new DateTime(2027, 1, 31, 23, 59, 0), "February 1", "Goal 600" },
        { new DateTime(2027, 12, 31, 23, 59, 0), "January 1", "Goal 450" },
        { new DateTime(2028, 2, 28, 23, 59, 0), "February 29", "Goal 600" },
    };

    [Theory]
    [MemberData(nameof(Midnights))]
    public void The_home_card_turns_to_the_new_day_and_plays_the_day_it_shows(DateTime start, string date, string goal)
    {
        using var scene = HomeScene.Start(start);
        scene.RunClockFrom(start);
        var card = scene.Main!.m_MainTabView;
        Assert.Equal(start.Day.ToString(CultureInfo.InvariantCulture), card.txtDay.Content);

        // Seventy seconds from 23:59:00 ends about ten seconds into the new day.
        scene.Test.RunFor(70_000);

        var tomorrow = start.Date.AddDays(1);
        Assert.Equal((date, goal, tomorrow.Day.ToString(CultureInfo.InvariantCulture)), (card.txtDate.Content, card.txtGoal.Content, card.txtDay.Content));
        scene.Tap(card.btnDailyChallengePlay.Node);
        var game = Assert.Single(scene.Open<UIGame>());
        Assert.Equal(tomorrow, game.ViewData!.ChallengeDate.Date);
        // The goal is worked out from the date, so the game must have taken the new day for its
        // goal as well as for its label.
        Assert.Equal(DailyChallengeUtils.GetDateGoalScore(tomorrow), game.dailyChallengeGoalScore);
    }

    [Fact]
    public void The_card_tapped_in_the_frame_that_passes_midnight_plays_the_day_it_showed()
    {
        // Only 25 ms are left of the day, less than a tap takes, so midnight falls between press
        // and release.
        var start = new DateTime(2028, 2, 28, 23, 59, 59, 975);
        using var scene = HomeScene.Start(start);
        var card = scene.Main!.m_MainTabView;
        // Has to come before the clock is started, or the wait would use up the 25 ms and the
        // press would fall on the next day.
        scene.Test.Host.WaitUntilPressCounts(card.btnDailyChallengePlay.Node);
        scene.RunClockFrom(start);

        // Pressed in the last frame of the day and released in the first of the next, which reads the
        // release before its views follow the clock.
        scene.Tap(card.btnDailyChallengePlay.Node);

        Assert.Equal(start.Date, Assert.Single(scene.Open<UIGame>()).ViewData!.ChallengeDate.Date);
        // Shows that midnight really did pass during the tap; without it the check above could
        // succeed on a tap that ended too early.
        Assert.Equal(start.Date.AddDays(1), WallClock.Now.Date);
    }

    /// <summary>
    /// Takes the start column of Midnights, so the calendar is tried on the same nights as the
    /// card.
    /// </summary>
    public static TheoryData<DateTime> MidnightStarts()
    {
        var starts = new TheoryData<DateTime>();
        foreach (var row in Midnights)
        {
            starts.Add((DateTime)row[0]);
        }

        return starts;
    }

    [Theory]
    [MemberData(nameof(MidnightStarts))]
    public void The_calendar_open_past_midnight_shows_the_new_day_playable_in_its_month_and_plays_it(DateTime start)
    {
        using var scene = HomeScene.Start(start);
        scene.RunClockFrom(start);
        var tab = scene.OpenDailyTab();
        var today = tab.currentCalendarView!.GetDayCell(start.Day)!;
        Assert.True(today.IsToday);
        // The current month is the last one the calendar can show, so there is no next month to go
        // to.
        Assert.False(tab.nextButton.Interactable);

        scene.Test.RunFor(70_000);

        var tomorrow = start.Date.AddDays(1);
        // Read again after midnight, because the page of the new month need not be the view that
        // was current before.
        var page = tab.currentCalendarView!;
        Assert.Equal((tomorrow.Year, tomorrow.Month), (tab.CurrentMonth.Year, tab.CurrentMonth.Month));
        var cell = page.GetDayCell(tomorrow.Day)!;
        Assert.True(cell.IsEnabled && cell.IsToday);
        // The old day's number is looked up on the page now shown. After 31 January that page is
        // February, which has no 31st, so a missing cell passes as well as one that is not today.
        Assert.False(page.GetDayCell(start.Day) is { IsToday: true });
        Assert.False(tab.nextButton.Interactable);
        Assert.True(tab.prevButton.Interactable);

        // Holds for the rows that start on 31 January and 31 December; the other two stay in their
        // month.
        if (tomorrow.Month != start.Month)
        {
            // The page moved on to the new month with its new day selected; the month before is one step back.
            Assert.Equal(tomorrow.Day, page.CellSelected!.day);
            tab.ShowPrevMonth();
            Assert.True(tab.nextButton.Interactable);
            // Back to the new month, since the taps below look for tomorrow's cell on the current
            // page.
            tab.ShowNextMonth();
        }

        scene.Tap(tab.currentCalendarView!.GetDayCell(tomorrow.Day)!.Node);
        scene.Tap(tab.playButton.Node);
        Assert.Equal(tomorrow, Assert.Single(scene.Open<UIGame>()).ViewData!.ChallengeDate.Date);
    }

    [Fact]
    public void The_calendar_left_on_the_home_tab_over_a_month_end_opens_on_the_new_month()
    {
        var start = new DateTime(2027, 1, 31, 23, 59, 0);
        using var scene = HomeScene.Start(start);
        scene.RunClockFrom(start);
        var tab = scene.OpenDailyTab();
        // Leaves the calendar hidden while the month ends, so it has to catch up when its tab is
        // opened again.
        scene.Tap(scene.Main!.m_TabBtnMain.Node);

        scene.Test.RunFor(70_000);
        scene.OpenDailyTab();

        Assert.Equal((2027, 2), (tab.CurrentMonth.Year, tab.CurrentMonth.Month));
        // The selection moves to the first of February as well; 31, the day selected before, does
        // not exist there.
        Assert.Equal(1, tab.currentCalendarView!.CellSelected!.day);
    }

    [Fact]
    public void The_awards_open_over_a_year_end_bring_the_new_month_in_at_the_top()
    {
        var start = new DateTime(2027, 12, 31, 23, 59, 0);
        // An account made in June 2027 gives the awards a single year to begin with, so the block
        // for 2028 can only come from midnight passing.
        using var scene = HomeScene.Start(start, user => user.CreatedAt = new DateTime(2027, 6, 1));
        scene.RunClockFrom(start);
        scene.Main!.OpenAwardPanel();
        scene.Test.RunFrames(3);
        var awards = Assert.Single(scene.Open<UIAwardView>());
        Assert.Equal([2027], awards.YearBlocks.Select(b => b.Year));

        scene.Test.RunFor(70_000);

        Assert.Equal([2028, 2027], awards.YearBlocks.Select(b => b.Year));
        // Single also checks that the new year starts with January alone and not with all twelve
        // months.
        var newest = awards.YearBlocks.First().Node.GetComponentsInChildren<MonthCupComponent>().Single();
        Assert.Equal("January", newest.monthText.Content);
        // No day of January has been won yet, out of its 31.
        Assert.Equal("0/31", newest.challengeDaysText.Content);
    }

    [Fact]
    public void A_daily_game_played_across_midnight_keeps_its_score_for_its_own_day()
    {
        var start = new DateTime(2027, 1, 31, 23, 59, 59);
        using var scene = HomeScene.Start(start);
        scene.RunClockFrom(start);
        var game = scene.OpenGame(PlayScene.Daily(start, PlayScene.Saved(0, 3, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9, 8, 7, 6, 5, 4, 3, 2, 1, 5, 5, 1, 9, 2, 8, 3, 7, 4)));
        scene.Pair(game, (0, 0), (0, 1));
        // Asks without creating, so the lookup can't itself make the state it is looking for.
        var beforeMidnight = scene.User.GetDateChallengeState(start, createIfNotExists: false)!.Score;
        Assert.True(beforeMidnight > 0);

        // From 23:59:59 this ends about one second into 1 February, with the same game still open.
        scene.Test.RunFor(2_000);
        Assert.Equal(new DateTime(2027, 2, 1), WallClock.Now.Date);
        scene.Pair(game, (1, 0), (1, 1));

        // Loads the stored account instead of reading the one in memory, so the score has to have
        // been saved under the old day.
        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        Assert.True(stored.GetDateChallengeState(start, createIfNotExists: false)!.Score > beforeMidnight);
        // The pair matched after midnight raised January's score, and playing must not have made
        // an entry for 1 February.
        Assert.Null(stored.GetDateChallengeState(WallClock.Now, createIfNotExists: false));
        Assert.NotNull(AccountManager.GetAccountDailyChallengeGameData(stored, start));
    }

    [Fact]
    public void A_classic_game_across_midnight_raises_each_day_with_what_was_made_in_it_and_its_result_gains_on_what_it_found()
    {
        // Sunday 31 January 2027: the week goes on into Monday, the day and the month do not.
        var start = new DateTime(2027, 1, 31, 23, 59, 58);
        // Four different records, so each number in the result shows which record it was taken
        // from.
        using var scene = HomeScene.Start(start, user =>
        {
            user.SetDateHighestScore(start, 100);
            user.SetWeekHighestScore(start, 120);
            user.SetMonthHighestScore(start, 130);
            user.HighestScore = 140;
            user.HintsPropCount = 50;
        });
        scene.RunClockFrom(start);

        // The second stage has no copies, so it ends once its planted pairs are matched.
        AdConfig.Instance.ChooseProvider(new TableConfigProvider(new() { [Constant.Game.StageCopyLimitKey] = "[5, 0]" }));
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 1)));
        scene.Pair(game, (0, 0), (1, 0));
        // 161 beats all four records while it is still 31 January, so the day, week, month and
        // overall records are raised before midnight.
        Assert.True(scene.Test.RunUntil(() => scene.User.GetDateHighestScore(start) == 161, 1000));
        Assert.Equal(start.Date, WallClock.Now.Date);
        Assert.True(scene.Test.RunUntil(() => game.Game?.StageLevel == 2, 5000));

        // Carries the game past midnight, so its end and its result belong to 1 February.
        scene.PlayHintedPairsToTheEnd(game);

        Assert.True(scene.Test.RunUntil(() => scene.Open<UIGameResult>().Any(), 5000));
        var february = WallClock.Now;
        Assert.Equal(new DateTime(2027, 2, 1), february.Date);
        var result = Assert.Single(scene.Open<UIGameResult>()).ViewData!;
        Assert.True(result.Score > 161);
        // The result compares with what the game found, not with its own 161: the week had 120 and
        // the overall record was 140. The first of February and its month had no score yet, so
        // both are 0.
        Assert.Equal((0, 120, 0, 140), (result.dayHighestScore, result.weekHighestScore, result.monthHighestScore, result.highestScore));

        var stored = AccountManager.LoadAccount(AccountManager.DefaultUserId)!;
        // January keeps what had been reached by midnight; the higher final score must not flow
        // back into it.
        Assert.Equal((161, 161), (stored.GetDateHighestScore(start), stored.GetMonthHighestScore(start)));
        // The new day gets the game's whole running score, not just the part made after midnight.
        // The week takes it too, since Monday 1 February still belongs to the week of Sunday 31
        // January.
        Assert.Equal(
            (result.Score, result.Score, result.Score, result.Score),
            (stored.GetDateHighestScore(february), stored.GetWeekHighestScore(february), stored.GetMonthHighestScore(february), stored.HighestScore));
    }
}
