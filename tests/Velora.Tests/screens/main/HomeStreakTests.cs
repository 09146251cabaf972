/*
 * Plays whole headless games to check the streak and the progress bar on the home card. `History`
 * builds the account hook that `HomeScene.Start` runs before it stores the account, so the past
 * days exist before the card is first drawn. One test reads the card as it stands after the start,
 * in several languages. The others change the day under a running game: one completes today and
 * comes back through the daily tab, the other lets the clock pass midnight.
 */
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;

namespace Velora.Tests.Screens.Main;

/// <summary>The home card's streak and the day's progress, and the raise a completed day brings when the player comes back home.</summary>
public class HomeStreakTests
{
    private static readonly DateTime Today = new(2024, 3, 5, 9, 30, 0);

    /// <summary>
    /// The score equals the goal of 500 that the cards below expect for this date.
    /// </summary>
    private static readonly AccountData.DailyChallengeState Done = new() { Score = 500, Completed = true };

    /// <summary>Challenges completed on that many days before today, and today's score so far (completed at its goal).</summary>
    private static Action<AccountData> History(int daysBefore, int todayScore) => account =>
    {
        // The days run back from yesterday without a gap, so `daysBefore` is also the streak's
        // length: 3 marks March 4, 3 and 2, and 0 marks none.
        for (var d = 1; d <= daysBefore; d++)
        {
            account.SetDateChallengeState(Today.AddDays(-d), Done);
        }

        // Zero leaves today without an entry, instead of storing one with a score of 0.
        if (todayScore > 0)
        {
            account.SetDateChallengeState(Today, new AccountData.DailyChallengeState { Score = todayScore, Completed = todayScore >= DailyChallengeUtils.GetDateGoalScore(Today) });
        }
    };

    /// <summary>
    /// The streak counts today only once it is completed: four days and 125 points stay at 4, four
    /// days and 1,500 points make 5. The bar is score over goal, capped at full, so 125 / 500 gives
    /// 0.25 and 1,500 / 500 gives 1.
    /// </summary>
    public static TheoryData<string, int, int, string?, string, float> Cards => new()
    {
        // language, days completed before today, today's score → streak shown (none: hidden), progress line, bar
        { "en-US", 0, 0, null, "Goal 500", 0f },
        { "en-US", 1, 0, "1-day streak", "Goal 500", 0f },
        { "en-US", 4, 125, "4-day streak", "Score 125 / 500", 0.25f },
        { "en-US", 4, 1_500, "5-day streak", "Score 1,500 / 500", 1f },
        { "zh-Hans", 4, 250, "连续完成 4 天", "得分 250 / 500", 0.5f },
        { "zh-Hans", 0, 0, null, "目标 500", 0f },
        // the count in each of Russian's plural forms
        { "ru-RU", 1, 0, "1 день подряд", "Цель: 500", 0f },
        { "ru-RU", 3, 0, "3 дня подряд", "Цель: 500", 0f },
        { "ru-RU", 4, 500, "5 дней подряд", "Счёт: 500 / 500", 1f },
        { "ru-RU", 11, 0, "11 дней подряд", "Цель: 500", 0f },
        { "ru-RU", 21, 0, "21 день подряд", "Цель: 500", 0f },
        { "fr-FR", 1, 0, "Série de 1 jour", "Objectif\u00A0: 500", 0f },
        { "de-DE", 2, 0, "2 Tage in Folge", "Ziel: 500", 0f },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_card_shows_the_current_streak_and_the_days_score_against_its_goal(string language, int daysBefore, int todayScore, string? streak, string progress, float bar)
    {
        using var scene = HomeScene.Start(Today, History(daysBefore, todayScore), language);
        var card = scene.Main!.m_MainTabView;

        Assert.Equal(streak is not null, card.objStreak.ActiveSelf);
        if (streak is not null)
        {
            Assert.Equal(streak, card.txtStreak.Content);
        }

        // The expected fractions (0, 0.25, 0.5, 1) are exact in binary, so the floats can be
        // compared without a tolerance.
        Assert.Equal((progress, bar), (card.txtGoal.Content, card.imgDayProgress.FillAmount));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(0, true)]
    public void A_day_completed_raises_the_streak_in_sight_once_the_player_comes_back_to_the_home_tab(int daysBefore, bool calm)
    {
        using var scene = HomeScene.Start(Today, History(daysBefore, 0));
        ComfortSettings.SetReducedMotion(calm);
        var card = scene.Main!.m_MainTabView;
        Assert.Equal(daysBefore, card.ShownStreak);

        // The game completes today, and its result leads to the calendar.
        scene.User.SetDateChallengeState(Today, Done);
        // The home tab is out of sight after this reopening, so the card must hold the old count
        // until the player can see it change.
        scene.Main.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(UIMain), UIManager.DefaultGroup, new UIMain.MainViewData { selectTab = UIMain.MainTabView.DailyChallenge });
        scene.Test.RunFrames(3);
        Assert.Same(card, scene.Main!.m_MainTabView);
        Assert.Equal(daysBefore, card.ShownStreak);

        // The host is tapped directly because `scene.Tap` would run three frames that the sampling
        // below has to see.
        scene.Test.Host.Tap(scene.Main.m_TabBtnMain.Node);

        var (largest, faintest) = (0f, 1f);
        for (var frame = 0; frame < 60; frame++)
        {
            largest = MathF.Max(largest, card.objStreak.LocalScale.X);
            faintest = MathF.Min(faintest, card.objStreak.GetComponent<CanvasGroup>()!.Alpha);
            scene.Test.RunFrames(1);
        }

        Assert.Equal(daysBefore + 1, card.ShownStreak);
        Assert.True(card.objStreak.ActiveSelf);
        Assert.Equal($"{daysBefore + 1}-day streak", card.txtStreak.Content);
        Assert.Equal((1f, 1f), (card.objStreak.LocalScale.X, card.objStreak.GetComponent<CanvasGroup>()!.Alpha));
        // Reduced motion swaps the growth for a fade: the scale stays at 1 while the alpha dips.
        // With full motion the alpha stays at 1 and the scale must pass 1.2, except from 0 days,
        // where no streak was showing that could grow.
        if (calm)
        {
            Assert.Equal(1f, largest);
            Assert.True(faintest < 0.5f, $"the streak faded only to {faintest}");
        }
        else
        {
            Assert.True(daysBefore == 0 || largest > 1.2f, $"the streak grew only to {largest}");
            Assert.Equal(1f, faintest);
        }
    }

    [Fact]
    public void A_streak_that_ends_at_midnight_leaves_the_card_at_once()
    {
        var start = new DateTime(2024, 3, 5, 23, 59, 0);
        using var scene = HomeScene.Start(start, History(3, 0));
        // `Start` freezes the wall clock at the given time, so it has to be set running before
        // midnight can come.
        scene.RunClockFrom(start);
        var card = scene.Main!.m_MainTabView;
        Assert.Equal("3-day streak", card.txtStreak.Content);

        // 70 seconds after 23:59:00 it is 00:00:10 on March 6. March 5 is then a missed day, and
        // the streak that ended on March 4 drops from 3 to 0.
        scene.Test.RunFor(70_000);

        Assert.Equal(0, card.ShownStreak);
        Assert.False(card.objStreak.ActiveSelf);
    }
}
